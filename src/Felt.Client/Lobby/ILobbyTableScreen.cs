using Assets.Scripts.ViewModels;

namespace Felt.Client.Lobby;

/// <summary>
/// What the lobby asks of a table screen it opened or reopened; the table screen's controller
/// answers it. The lobby finds it anywhere in the screen's copy, hidden or shown.
/// </summary>
public interface ILobbyTableScreen
{
    /// <summary>Whether the screen's empty seats offer a take-seat control; false for a table the user already sits at.</summary>
    void ChangeCanSeatTable(bool can);

    /// <summary>Leaves the table the server no longer lists for the user and brings another table to the front.</summary>
    void AutoFoldExit();

    /// <summary>The details panel's latest look at this table: whose turn it is and how much time is left.</summary>
    void ShowTurn(TableStatePlayersAndTurnTime answer);
}
