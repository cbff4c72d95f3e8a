using Felt.Client.Session;
using Felt.Client.Table;

namespace Felt.Client.DevTools;

/// <summary>
/// Moments of a live table worth a screenshot, named by the setting `DevShotWhen`: "turn" (the
/// player's turn with the action panel up), "preflop" (that turn before the flop), "bets" (a hand
/// past the flop with chips in front of the seats), "hand" (the player's own hand dealt, every card
/// face up), "winner" (the winner panel), "sidepots" (the winner panel of a hand with side pots),
/// "refill" (the refill offer after an all-in while the winners are shown), "dialog" (the buy-in dialog),
/// "sitout" (the player's own seat sitting out, with I'm back offered).
/// </summary>
public static class ScreenshotMoments
{
    public static Func<bool>? For(string moment) => moment switch
    {
        "turn" => () => Seated && Table is { _table: { IsMyTurn: true, IsGameActive: true } } table
                        && table.Node.Parent?.GetBehaviourInChildren<PlayerInputController>() is { ParentObj.IsLive: true },
        "bets" => () => Seated && Table is { _table: { IsGameActive: true, Cards.Length: >= 3, Stage: not Stage.PotDistribution } state }
                        && state.Players.Any(p => p.CurrentBet > 0),
        "preflop" => () => For("turn")!() && Dealt && Table is { _table.Stage: Stage.PreFlop },
        "hand" => () => Seated && Dealt && OwnSeat is { } seat && seat.PlayerLargeCards.Count > 0
                        && seat.PlayerLargeCards.All(c => c.IsLive) && Table is { _table: { IsGameActive: true } state }
                        && state.Players.Any(p => p.Cards.Length == seat.PlayerLargeCards.Count && p.Cards.All(c => c.IsPublic)),
        "winner" => () => Seated && Table?.winnerPanel is { ActiveSelf: true },
        "sidepots" => () => Seated && Table is { winnerPanel.ActiveSelf: true, _table.SidePots.Length: > 0 } table
                            && table._spotsCreated.Any(label => label.Node.IsLive),
        "refill" => () => Seated && Table is { _refillAllIn: true, winnerPanel.ActiveSelf: true, SeatTable.Dialog.ActiveSelf: true },
        "dialog" => () => Table?.SeatTable?.Dialog is { ActiveSelf: true },
        "sitout" => () => Seated && OwnSeat?.SitOutText is { IsActiveAndEnabled: true }
                          && Table?.Node.Parent?.GetBehaviourInChildren<SitOutController>() is { BackButton.IsActiveAndEnabled: true },
        _ => null,
    };

    private static PokerTableController? Table => PokerTableController.Instance;

    /// <summary>The deal's animation is over: no seat holds back a card.</summary>
    private static bool Dealt => Table is { } table && table.Players.All(seat => !seat.LargeCardAnimHide.Contains(true));

    private static TablePlayerModel? OwnSeat =>
        Table is { } table ? table.SeatView(StaticInfo.SeatNum.GetValueOrDefault(table.TableKey, -1)) : null;

    /// <summary>The player sits at the table in the last answer: the pictures show a table as its player sees it.</summary>
    private static bool Seated => Table is { _table: { } state } table
                                  && StaticInfo.SeatNum.GetValueOrDefault(table.TableKey, -1) is var seat and > 0
                                  && state.Players.Any(p => p.SeatNumber == seat);
}
