using Felt.Client.Session;
using Felt.Client.Table;

namespace Felt.Client.DevTools;

/// <summary>
/// Moments of a live table worth a screenshot, named by the setting `DevShotWhen`: "turn" (the
/// player's turn with the action panel up), "bets" (a hand past the flop with chips in front of
/// the seats), "winner" (the winner panel), "dialog" (the buy-in dialog).
/// </summary>
public static class ScreenshotMoments
{
    public static Func<bool>? For(string moment) => moment switch
    {
        "turn" => () => Seated && Table is { _table: { IsMyTurn: true, IsGameActive: true } } table
                        && table.Node.Parent?.GetBehaviourInChildren<PlayerInputController>() is { ParentObj.IsLive: true },
        "bets" => () => Seated && Table is { _table: { IsGameActive: true, Cards.Length: >= 3, Stage: not Stage.PotDistribution } state }
                        && state.Players.Any(p => p.CurrentBet > 0),
        "winner" => () => Seated && Table?.winnerPanel is { ActiveSelf: true },
        "dialog" => () => Table?.SeatTable?.Dialog is { ActiveSelf: true },
        _ => null,
    };

    private static PokerTableController? Table => PokerTableController.Instance;

    /// <summary>The player sits at the table in the last answer: the pictures show a table as its player sees it.</summary>
    private static bool Seated => Table is { _table: { } state } table
                                  && StaticInfo.SeatNum.GetValueOrDefault(table.TableKey, -1) is var seat and > 0
                                  && state.Players.Any(p => p.SeatNumber == seat);
}
