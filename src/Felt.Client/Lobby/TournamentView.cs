using System.Globalization;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// The Home page of the tournament lobby view: the chosen tournament's heading, state, entries,
/// buy-in, prize pool, starting chips and starting level, redrawn from each lobby record.
/// </summary>
public sealed class TournamentView : Behaviour
{
    /// <summary>Status colours: open for entries, running, over. The status sits on a light badge so all three read.</summary>
    public static readonly Color OpenColor = Color.FromHex("#1E8C4E");
    public static readonly Color RunningColor = Color.FromHex("#C9302C");
    public static readonly Color ClosedColor = Color.Black;

    public Text? Name, Status, Entries, BuyIn, PrizePool, StartChips, StartingLevel;

    /// <summary>When a scheduled tournament starts; empty for a sit-and-go.</summary>
    public Text? StartsAt;

    /// <summary>The player's own finishing place and prize, once out of the tournament (or its winner).</summary>
    public Text? Standing;

    /// <summary>The Structure page, filled from the same record.</summary>
    public TournamentStructure? Structure;

    /// <summary>Redraws the page from a lobby record; <paramref name="startDate"/> is a scheduled tournament's start, from the list.</summary>
    public void Creating(TournamentLobbyViewModel viewModel, DateTime? startDate = null)
    {
        Set(Name, Heading(viewModel));
        Set(Status, Translation.TextByName(viewModel.State) is { Length: > 0 } state ? state : viewModel.State.ToString());
        if (Status is not null)
            Status.Color = StatusColor(viewModel.State);
        Set(Entries, Translation.Text(TranslationNames.EntriesLabel) + viewModel.Players.Count.ToString(CultureInfo.InvariantCulture));
        Set(BuyIn, Translation.Text(TranslationNames.BuyInLabel) + Plain(viewModel.BuyIn) + " + " + Plain(viewModel.Fee));
        Set(PrizePool, Translation.Text(TranslationNames.PrizePoolLabel) + Plain(viewModel.PrizePool));
        Set(StartChips, Translation.Text(TranslationNames.StartingChipsLabel) + Plain(viewModel.StartingChips));
        Set(StartingLevel, viewModel.BlindsStructure is [{ } first, ..]
            ? Translation.Text(TranslationNames.StartingLevelLabel) + Plain(first.SmallBlind) + " / " + Plain(first.BigBlind)
                + Translation.Text(TranslationNames.AnteLabel) + Plain(first.Ante)
            : "");
        Set(StartsAt, viewModel.Type == TournamentType.Scheduled && startDate is { } start
            ? Translation.Text(TranslationNames.StartsAtLabel) + LobbyWords.StartTime(start)
            : "");
        Set(Standing, StandingOf(viewModel, StaticInfo.Name));
        Structure?.Show(viewModel);
    }

    /// <summary>"Turbo [6 Players, 110 chips, Sit & Go]": the buy-in with its fee, in chips.</summary>
    public static string Heading(TournamentLobbyViewModel viewModel) =>
        viewModel.Name + " [" + Plain(viewModel.PlayersCount) + Translation.Text(TranslationNames.PlayersWord) + ", "
        + Plain(viewModel.BuyIn + viewModel.Fee) + Translation.Text(TranslationNames.ChipsWord) + ", "
        + LobbyWords.TournamentKind(viewModel.Type) + "]";

    /// <summary>"Your place: 2 of 6, prize 105" for the named player once finished; empty before.</summary>
    public static string StandingOf(TournamentLobbyViewModel viewModel, string name)
    {
        if (viewModel.Players.FirstOrDefault(p => p.Name == name) is not { IsFinished: true, Place: > 0 } own)
            return "";
        var text = Translation.Text(TranslationNames.YourPlaceLabel) + own.Place.ToString(CultureInfo.InvariantCulture)
            + Translation.Text(TranslationNames.OfWord) + viewModel.Players.Count.ToString(CultureInfo.InvariantCulture);
        return own.Payout > 0 ? text + Translation.Text(TranslationNames.PrizeLabel) + Plain(own.Payout) : text;
    }

    public static Color StatusColor(TournamentState state) => state switch
    {
        TournamentState.Announced or TournamentState.Registration or TournamentState.LateRegistration => OpenColor,
        TournamentState.Started => RunningColor,
        _ => ClosedColor,
    };

    /// <summary>A decimal as the server wrote it, with a point.</summary>
    public static string Plain(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
