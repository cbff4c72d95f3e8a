/*
 * Plays one three-seat sit-and-go from registration to payout, with a logged-in player and two
 * robots. The test joins, settles the tables without moving the clock, checks the running
 * tournament, then lets PlayToTheEndAsync drive it to its end. Places, prizes, stacks, balance and
 * ledger are then checked against the numbers of the shape, so a chip made or lost on the way
 * shows up.
 */
using System.Net;
using Felt.Server.History;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

public sealed class SitAndGoTests
{
    [Fact]
    public async Task A_sit_and_go_filled_by_robots_starts_plays_to_the_end_and_pays_the_places_with_no_chip_made_or_lost()
    {
        // RobotFill keeps its default of 0, so the two free seats are filled with no clock
        // advance.
        var shape = new TournamentShape(Players: 3, BuyIn: 100, Fee: 10, StartingChips: 300, LevelSeconds: 20, Payouts: "65,35");
        await using var server = await TournamentServer.StartAsync(shape);
        var me = await server.LoginAsync("player");
        var id = await me.TournamentIdAsync(TournamentState.Registration);

        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        var started = await me.LobbyAsync(id);
        Assert.Equal((TournamentState.Started, true, 3), (started.State, started.IsRegistered, started.Players.Count));
        Assert.Equal(300m, started.PrizePool);
        Assert.Equal(StartingBalanceAfter(shape), (await me.InfoAsync()).Balance);
        // The next sit-and-go of the same kind is open at once.
        Assert.Contains(await me.TournamentsAsync(), t => t.Name == "Test turbo" && t.State == TournamentState.Registration && t.Id != id);

        var table = Assert.Single(await me.TournamentTablesAsync(id));
        // Both lists of the player's tables name the tournament a tournament table belongs to.
        Assert.Equal(id, table.TournamentId);
        Assert.Equal(id, Assert.Single(await me.UserTablesAsync(), t => t.Id == table.Id).TournamentId);
        Assert.True((await me.LobbyAsync(id)).isTakeASeatAvailable);
        Assert.Equal(HttpStatusCode.Conflict, (await me.PostAsync(Api.LeaveTable, table.Id)).StatusCode);

        // The result is the seconds played on the test clock; reaching 1200 means the loop gave
        // up.
        Assert.True(await server.PlayToTheEndAsync(me, id, limitSeconds: 1200) < 1200, "the tournament did not end");

        var end = await me.LobbyAsync(id);
        Assert.Equal(TournamentState.Finished, end.State);
        Assert.Equal([1, 2, 3], end.Players.Select(p => p.Place).Order());
        Assert.All(end.Players, p => Assert.True(p.IsFinished));
        var paid = end.Players.ToDictionary(p => p.Place, p => p.Payout);
        // The pool is 3 x 100 = 300, fees left out: 65% is 195, 35% is 105, and third place gets
        // nothing.
        Assert.Equal((195m, 105m, 0m), (paid[1], paid[2], paid[3]));
        Assert.Equal([900m, 0m, 0m], end.Players.OrderBy(p => p.Place).Select(p => p.Stack)); // the winner holds every chip
        var mine = end.Players.Single(p => p.Name == "player");
        Assert.Equal(StartingBalanceAfter(shape) + (int)mine.Payout, (await me.InfoAsync()).Balance);
        Assert.True(server.Host.Services.GetRequiredService<HandStore>().Count(table.Id) > 0, "no hand was stored");
        Assert.Empty(await me.UserTablesAsync());
        Assert.Empty(await me.TournamentTablesAsync(id));
        var totals = server.Totals();
        Assert.True(totals.Balanced, totals.ToString());
        // Books can balance while a pool still holds buy-ins, so the emptied pool is checked
        // separately.
        Assert.Equal(0, totals.Pools);
    }

    /// <summary>
    /// With this shape 10,000 - 100 - 10 = 9,890.
    /// </summary>
    private static int StartingBalanceAfter(TournamentShape shape) => TournamentServer.StartingBalance - shape.BuyIn - shape.Fee;
}
