/*
 * Plays one arranged hand from the deal to the payout and checks after each street what each
 * player is shown. Moves go through PlayAsync, which requires each to be accepted and lets the
 * table settle, and the clock is moved with AdvanceAsync to start and end the hand. The steps
 * depend on each other: every expected stack and pot follows from the bets before it. At the end
 * the balances and the ledger confirm that the chips reached the winner's account.
 */
using System.Net;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests.Game;

/// <summary>
/// A whole heads-up hand through the game endpoints, as two clients see it: blinds 10/20, ann
/// on the button at seat 1 with aces, bob at seat 2 with kings, all in on the flop.
/// </summary>
public sealed class HeadsUpHandTests
{
    private const string Table = Api.HeadsUp;

    [Fact]
    public async Task Raise_call_check_bet_raise_and_all_in_go_to_a_showdown_that_pays_the_best_hand()
    {
        await using var server = await GameServer.StartAsync();
        var (ann, bob) = (await server.LoginAsync("ann"), await server.LoginAsync("bob"));
        // Has to come before the deal, because it replaces the source of the next deck. The cards
        // are ann's two, bob's two, then the board.
        await server.ArrangeAsync(Table, "As Ad | Kc Kd | 2c 7d 9h Js 3c");
        await ann.SitAsync(Table, 1, 1000);
        await bob.SitAsync(Table, 2, 1000);
        // Both are seated, but no hand starts until the clock moves.
        Assert.False((await ann.StateAsync(Table)).IsGameActive);

        await server.AdvanceAsync(Table, 2);
        var first = await ann.StateAsync(Table);
        Assert.True(first.IsGameActive);
        Assert.Equal(Stage.PreFlop, first.Stage);
        Assert.Equal(first.Seat(1).Id, first.ButtonPlayerId);
        Assert.Equal(first.Seat(1).Id, first.CurrentTurnPlayerId);        // heads-up the button acts first
        Assert.True(first.IsMyTurn);
        // Each sat down with 1000, and the blinds of 10 and 20 have moved from the stacks to the
        // current bets.
        Assert.Equal((990, 10, 980, 20), (first.Seat(1).Stack, first.Seat(1).CurrentBet, first.Seat(2).Stack, first.Seat(2).CurrentBet));
        Assert.Equal("As Ad", first.Seat(1).Cards.Text());
        Assert.Equal("?? ??", first.Seat(2).Cards.Text());
        Assert.Equal(20_000, first.TurnTimeLeft);
        Assert.NotEmpty(first.RoundId);
        Assert.Equal(new[] { ActionType.SmallBlind, ActionType.BigBlind }, first.GameActionHistory.Select(a => a.Type));
        Assert.All(first.GameActionHistory, a => Assert.True(DateTimeOffset.TryParse(a.DateTime, out _)));

        var forBob = await bob.StateAsync(Table);
        Assert.False(forBob.IsMyTurn);
        Assert.Empty(forBob.AvailableActions);
        Assert.Equal("?? ??", forBob.Seat(1).Cards.Text());
        Assert.Equal("Kc Kd", forBob.Seat(2).Cards.Text());

        // Amounts are totals, not additions: ann raises to 60 and bob calls up to it, so the pot
        // is 2 x 60 = 120 and each has 940 left.
        await server.PlayAsync(Table, (ann, "r60"), (bob, "c"));
        var flop = await bob.StateAsync(Table);
        Assert.Equal((Stage.Flop, "2c 7d 9h", 120), (flop.Stage, flop.Cards.Text(), flop.Pot));
        Assert.Equal(flop.Seat(2).Id, flop.CurrentTurnPlayerId);         // after the flop the big blind acts first

        await server.PlayAsync(Table, (bob, "x"), (ann, "r100"), (bob, "r300"));
        var raised = await ann.StateAsync(Table);
        Assert.Equal((ActionType.Raise, 300, "bob"), (raised.LastAction.Type, raised.LastAction.Value, raised.LastAction.UserName));
        // Bets of the running round stay in front of the players. The pot remains at the 120 from
        // before the flop until the round closes.
        Assert.Equal((100, 300, 120), (raised.Seat(1).CurrentBet, raised.Seat(2).CurrentBet, raised.Pot));

        // 940 is all ann has left after the 60 before the flop, and bob's call adds 640 to his
        // 300. Both are then all in, so the turn and river come without further moves.
        await server.PlayAsync(Table, (ann, "r940"), (bob, "c"));
        var shown = await bob.StateAsync(Table);
        Assert.Equal(Stage.PotDistribution, shown.Stage);
        Assert.Equal("2c 7d 9h Js 3c", shown.Cards.Text());
        Assert.Equal("As Ad", shown.Seat(1).Cards.Text());                // shown down to everyone
        Assert.True(shown.Seat(1).IsAllInShowdown && shown.Seat(2).IsAllInShowdown);
        // Equal stacks leave no side pot, so there is a single winner entry, worth 120 + 2 x 940 =
        // 2000.
        var winner = Assert.Single(shown.WinnersList);
        Assert.Equal((shown.Seat(1).Id, "ann", 2000, (int)HandType.Pair), (winner.Id, winner.UserName, winner.PotSize, winner.WinCardsHandType));
        // The best five of seven: the aces, then the three highest board cards as kickers. Bob's
        // kings make only a lower pair.
        Assert.Equal("As Ad Js 9h 7d", winner.Cards.Text());
        Assert.Equal((ActionType.PlayerPrize, shown.Seat(1).Id, 2000), (shown.LastAction.Type, shown.LastAction.PlayerId, shown.LastAction.Value));
        // The prize is already in ann's stack while the winner is still being shown.
        Assert.Equal((2000, 0), (shown.Seat(1).Stack, shown.Seat(2).Stack));
        Assert.Equal("", shown.CurrentTurnPlayerId);
        Assert.Equal(0, shown.TurnTimeLeft);

        // One winner is shown for 3 s plus 1 s; then the table rests between hands.
        await server.AdvanceAsync(Table, 3.5);
        // 3.5 of the 4 seconds have passed, so the result is still up. The next half second ends
        // it.
        Assert.Equal(Stage.PotDistribution, (await ann.StateAsync(Table)).Stage);
        await server.AdvanceAsync(Table, 0.5);
        var after = await ann.StateAsync(Table);
        Assert.False(after.IsGameActive);
        Assert.Equal(("", "", 0), (after.ButtonPlayerId, after.RoundId, after.GameActionHistory.Length));
        // Bob has no chips left, so he keeps his seat but sits out, while ann waits for an
        // opponent.
        Assert.Equal((2000, Status.Waiting, 0, Status.SittingOut), (after.Seat(1).Stack, after.Seat(1).Status, after.Seat(2).Stack, after.Seat(2).Status));
        Assert.Empty(after.Seat(2).Cards);

        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync(Api.LeaveTable, Table)).StatusCode);
        // Ann took 1000 of her 10,000 to the table and brings 2000 back: 9000 + 2000 = 11,000.
        Assert.Equal(10_000 + 1000, (await ann.InfoAsync()).Balance);
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }
}
