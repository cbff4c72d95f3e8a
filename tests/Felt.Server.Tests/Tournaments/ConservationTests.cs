using System.Net;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

/// <summary>
/// Whole tournaments of different shapes, a person among robots, played to the end: the only
/// chips that moved between balances are the buy-ins, the fees and the payouts, the payouts are
/// the whole prize pool, and the books balance with nothing left in any pool.
/// </summary>
public sealed class TournamentConservationTests
{
    [Theory]
    [InlineData(2, 2, "100")]       // heads-up
    [InlineData(4, 2, "70,30")]     // two tables of two: one waits alone until the other frees a place
    [InlineData(12, 8, "50,30,20")] // two tables of six
    public async Task Buy_ins_fees_and_payouts_are_the_only_moves_and_the_pool_is_paid_out_whole(int players, int tableSize, string payouts)
    {
        var shape = new TournamentShape(Players: players, TableSize: tableSize, BuyIn: 30, Fee: 3, StartingChips: 200, LevelSeconds: 20,
            Payouts: payouts);
        await using var server = await TournamentServer.StartAsync(shape);
        var rakeBefore = server.Totals().Rake;
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));

        Assert.True(await server.PlayToTheEndAsync(me, id, limitSeconds: 3600) < 3600, "the tournament did not end");

        var end = await me.LobbyAsync(id);
        Assert.Equal(TournamentState.Finished, end.State);
        Assert.Equal(players * shape.BuyIn, end.Players.Sum(p => p.Payout));
        var mine = end.Players.Single(p => p.Name == "anna");
        Assert.Equal(TournamentServer.StartingBalance - shape.BuyIn - shape.Fee + mine.Payout, (await me.InfoAsync()).Balance);
        var totals = server.Totals();
        Assert.True(totals.Balanced, totals.ToString());
        Assert.Equal((0L, players * shape.Fee), (totals.Pools, totals.Rake - rakeBefore));
    }
}
