/*
 * Follows a player who leaves at three different moments: at their own turn, before it comes, and
 * while the winners are shown. Each test deals three players in at 100 each, posts the leave call,
 * and then reads the table through a player who stayed. The seat and the chips outlast the leave
 * call until the hand is over, so the clock has to be advanced past the showing before balances
 * are checked.
 */
using System.Net;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>Leaving during a hand: the player folds, no longer has the table, and gets the chips once the hand is over.</summary>
public sealed class LeaveTests
{
    private const string Table = Api.NoLimit12;

    [Fact]
    public async Task A_player_who_leaves_at_their_turn_folds_at_once_and_is_paid_out_when_the_hand_ends()
    {
        await using var server = await GameServer.StartAsync();
        // Client players[0] sits in seat 1, on the button, and acts first with three players.
        var players = await server.DealAsync(Table, 100, 100, 100);

        Assert.Equal(HttpStatusCode.OK, (await players[0].PostAsync(Api.LeaveTable, Table)).StatusCode);
        await server.SettledAsync(Table);

        var state = await players[1].StateAsync(Table);
        Assert.Equal((ActionType.Fold, state.Seat(1).Id), (state.LastAction.Type, state.LastAction.PlayerId));
        Assert.Equal(state.Seat(2).Id, state.CurrentTurnPlayerId);
        Assert.Empty(await players[0].UserTablesAsync());                    // the client closes the table at once
        // Seat number 0 is what a viewer without a seat gets, so the leaver now sees the table as
        // an onlooker does.
        Assert.Equal(0, (await players[0].StateAsync(Table)).ActionPlayer.SeatNumber);
        Assert.Equal(HttpStatusCode.OK, (await players[0].PostAsync(Api.LeaveTable, Table)).StatusCode);   // leaving twice is harmless

        // Seat 2's fold leaves seat 3 alone and ends the hand. One winner is shown for 3 seconds
        // plus 1, which the 4 seconds below cover.
        await server.PlayAsync(Table, (players[1], "f"));
        await server.AdvanceAsync(Table, 4);
        Assert.DoesNotContain((await players[1].StateAsync(Table)).Players, p => p.SeatNumber == 1);
        // The button posted no blind and folded, so the whole buy-in of 100 comes back.
        Assert.Equal(10_000, (await players[0].InfoAsync()).Balance);
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }

    [Fact]
    public async Task A_player_who_leaves_before_their_turn_folds_without_waiting_when_it_comes()
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Table, 100, 100, 100);

        Assert.Equal(HttpStatusCode.OK, (await players[2].PostAsync(Api.LeaveTable, Table)).StatusCode);   // the big blind
        // Leaving is accepted out of turn, but a move from the same player is refused.
        Assert.Equal(HttpStatusCode.Conflict, await players[2].ActAsync(Table, "f"));
        // Nothing is sent for seat 3, so reaching the flop shows that the table folded it when its
        // turn came.
        await server.PlayAsync(Table, (players[0], "c"), (players[1], "c"));

        var flop = await players[0].StateAsync(Table);
        Assert.Equal(Stage.Flop, flop.Stage);
        Assert.Equal(ActionType.Fold, flop.GameActionHistory.Last(a => a.PlayerId == flop.Seat(3).Id).Type);
        await OfferTests.PlayScript(server, Table, players, "2:f");
        await server.AdvanceAsync(Table, 4);

        // The big blind of 2 stays in the pot, so 98 of the 100 come back.
        Assert.Equal(10_000 - 2, (await players[2].InfoAsync()).Balance);
        Assert.Equal(new[] { 1, 2 }, (await players[0].StateAsync(Table)).Players.Select(p => p.SeatNumber));
    }

    [Fact]
    public async Task A_player_who_leaves_while_the_winners_are_shown_goes_when_the_showing_ends()
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Table, 100, 100, 100);
        // Two folds leave seat 3 the winner, so there is no hand left to fold when seat 1 leaves.
        await OfferTests.PlayScript(server, Table, players, "1:f 2:f");
        Assert.Equal(Stage.PotDistribution, (await players[0].StateAsync(Table)).Stage);

        Assert.Equal(HttpStatusCode.OK, (await players[0].PostAsync(Api.LeaveTable, Table)).StatusCode);
        var showing = await players[1].StateAsync(Table);
        // The seat stays filled for the others during the showing, although the leaver's own list
        // of tables is already empty.
        Assert.Contains(showing.Players, p => p.SeatNumber == 1);
        Assert.Empty(await players[0].UserTablesAsync());

        await server.AdvanceAsync(Table, 6);
        var after = await players[1].StateAsync(Table);
        Assert.DoesNotContain(after.Players, p => p.SeatNumber == 1);
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
        Assert.Equal(10_000, (await players[0].InfoAsync()).Balance);   // the button folded before putting anything in
    }
}
