using Assets.Scripts.ViewModels;
using Felt.Client.Lobby;

namespace Felt.Client.Table;

/// <summary>What the lobby asks of a table screen: no seat taking, leaving, the details panel's look at the turn.</summary>
public sealed partial class PokerTableController : ILobbyTableScreen
{
    public void ChangeCanSeatTable(bool can) => ChangeCanSeatTable(can, null);

    /// <summary>The player to act runs the timer with the details panel's time; every other listed seat's timer is off.</summary>
    public void ShowTurn(TableStatePlayersAndTurnTime answer)
    {
        foreach (var player in answer.Players)
        {
            if (SeatView(player.SeatNumber) is not { } view)
                continue;
            if (player.Id == answer.CurrentTurnPlayerId)
                UpdateTimeSpanCounter(answer.TurnTimeLeft, view, player.IsAllInShowdown, true);
            else
                view.TurnTimer(false);
        }
    }
}
