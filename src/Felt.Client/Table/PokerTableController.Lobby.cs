using Assets.Scripts.ViewModels;
using Felt.Client.Lobby;

namespace Felt.Client.Table;

/// <summary>What the lobby asks of a table screen: no seat taking, leaving, the details panel's look at the turn.</summary>
public sealed partial class PokerTableController : ILobbyTableScreen
{
    public void ChangeCanSeatTable(bool can) => ChangeCanSeatTable(can, null);

    /// <summary>
    /// The details panel's time left for the turn this screen shows. Its answers are polled apart
    /// from the screen's own and may be older: one naming another player to act, or a seat this
    /// screen shows empty or taken by someone else, is not this screen's turn and changes nothing.
    /// </summary>
    public void ShowTurn(TableStatePlayersAndTurnTime answer)
    {
        if (_table is not { } shown || answer.CurrentTurnPlayerId.Length == 0 || answer.CurrentTurnPlayerId != shown.CurrentTurnPlayerId)
            return;
        var toAct = answer.Players.FirstOrDefault(p => p.Id == answer.CurrentTurnPlayerId);
        if (toAct is null || !shown.Players.Any(p => p.Id == toAct.Id && p.SeatNumber == toAct.SeatNumber)
            || SeatView(toAct.SeatNumber) is not { IsPlayerShown: true } view)
            return;
        UpdateTimeSpanCounter(answer.TurnTimeLeft, view, toAct.IsAllInShowdown, true);
    }
}
