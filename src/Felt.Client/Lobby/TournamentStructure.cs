using System.Globalization;
using System.Text;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// The Structure page of the tournament lobby view: every blind level with its length, and the
/// payouts by place. Lines are written into two texts, one line per level or payout.
/// </summary>
public sealed class TournamentStructure : Behaviour
{
    public Text? Levels, Payouts;

    public void Show(TournamentLobbyViewModel viewModel)
    {
        if (Levels is not null)
            Levels.Content = LevelLines(viewModel);
        if (Payouts is not null)
            Payouts.Content = PayoutLines(viewModel);
    }

    /// <summary>"1.  10 / 20, ante 0 — 300 s", one line per level, in the current language.</summary>
    public static string LevelLines(TournamentLobbyViewModel viewModel)
    {
        var lines = new StringBuilder();
        foreach (var level in viewModel.BlindsStructure)
        {
            if (lines.Length > 0)
                lines.Append('\n');
            lines.Append(CultureInfo.InvariantCulture,
                $"{level.Level}.  {TournamentView.Plain(level.SmallBlind)} / {TournamentView.Plain(level.BigBlind)}{Translation.Text(TranslationNames.AnteLabel)}{TournamentView.Plain(level.Ante)} — {level.Duration}{Translation.Text(TranslationNames.SecondsShort)}");
        }

        return lines.ToString();
    }

    /// <summary>"1st: 65 % — 130", or "4th–6th: ..." for a range of places, one line per payout.</summary>
    public static string PayoutLines(TournamentLobbyViewModel viewModel)
    {
        var lines = new StringBuilder();
        foreach (var payout in viewModel.PrizesStructure)
        {
            if (lines.Length > 0)
                lines.Append('\n');
            var places = payout.UpperPlaceBound > payout.LowerPlaceBound
                ? Ordinal(payout.LowerPlaceBound) + "–" + Ordinal(payout.UpperPlaceBound)
                : Ordinal(payout.LowerPlaceBound);
            lines.Append(CultureInfo.InvariantCulture, $"{places}: {payout.Percentage:0.##} % — {TournamentView.Plain(payout.Value)}");
        }

        return lines.ToString();
    }

    /// <summary>"1st", "2nd" in English; "1-е" in Russian.</summary>
    private static string Ordinal(int place)
    {
        if (Translation.currentLanguage == TranslationLanguage.Russian)
            return place.ToString(CultureInfo.InvariantCulture) + "-е";
        var suffix = (place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
