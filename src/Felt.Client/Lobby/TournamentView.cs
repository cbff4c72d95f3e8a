using System.Globalization;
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

    /// <summary>The player's own finishing place and prize, once out of the tournament (or its winner).</summary>
    public Text? Standing;

    /// <summary>The Structure page, filled from the same record.</summary>
    public TournamentStructure? Structure;

    public void Creating(TournamentLobbyViewModel viewModel)
    {
        Set(Name, viewModel.Name + " [" + Plain(viewModel.PlayersCount) + " Players, " + Plain(viewModel.RebuyPeriod) + " BTC, "
            + viewModel.Type + " ]");
        Set(Status, viewModel.State.ToString());
        if (Status is not null)
            Status.Color = StatusColor(viewModel.State);
        Set(Entries, "Entries : " + viewModel.Players.Count.ToString(CultureInfo.InvariantCulture));
        Set(BuyIn, "Buy-In : " + Plain(viewModel.BuyIn) + " + " + Plain(viewModel.Fee));
        Set(PrizePool, "Prize Pool: " + Plain(viewModel.PrizePool));
        Set(StartChips, "Starting chips: " + Plain(viewModel.StartingChips));
        Set(StartingLevel, viewModel.BlindsStructure is [{ } first, ..]
            ? "Starting level: " + Plain(first.SmallBlind) + " / " + Plain(first.BigBlind) + ", ante " + Plain(first.Ante)
            : "");
        Set(Standing, StandingOf(viewModel, StaticInfo.Name));
        Structure?.Show(viewModel);
    }

    /// <summary>"Your place: 2 of 6, prize 105" for the named player once finished; empty before.</summary>
    public static string StandingOf(TournamentLobbyViewModel viewModel, string name)
    {
        if (viewModel.Players.FirstOrDefault(p => p.Name == name) is not { IsFinished: true, Place: > 0 } own)
            return "";
        var text = "Your place: " + own.Place.ToString(CultureInfo.InvariantCulture) + " of "
            + viewModel.Players.Count.ToString(CultureInfo.InvariantCulture);
        return own.Payout > 0 ? text + ", prize " + Plain(own.Payout) : text;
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
