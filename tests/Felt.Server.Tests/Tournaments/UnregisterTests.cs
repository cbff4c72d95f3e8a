/*
 * Covers leaving a tournament before it starts, and the requests to leave that must be refused.
 * Both tests join through the server's own endpoint and compare the lobby, the player's balance
 * and the ledger totals. The refusal cases take one snapshot with Look before the request and one
 * after, and expect the two to be equal.
 */
using System.Net;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

public sealed class UnregisterTests
{
    private const string UnregisterPath = "/api/v1/tournaments/unregister";

    /// <summary>Unregistering before the start gives buy-in and fee back through the books, and the user may enter again.</summary>
    [Fact]
    public async Task Unregistering_before_the_start_refunds_buy_in_and_fee_and_leaves_room_to_register_again()
    {
        // Three places, two entrants and no robot fill keep the tournament in registration while
        // the test runs.
        await using var server = await TournamentServer.StartAsync(new TournamentShape(Players: 3, BuyIn: 40, Fee: 4, RobotFill: null));
        var (me, other) = (await server.LoginAsync("myself"), await server.LoginAsync("another"));
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(other, id));

        Assert.Equal(HttpStatusCode.OK, await UnregisterAsync(server, me, id));

        var record = await me.LobbyAsync(id);
        // Two buy-ins made a pool of 80; one refund leaves the other player's 40.
        Assert.Equal((false, 40m, TournamentState.Registration), (record.IsRegistered, record.PrizePool, record.State));
        Assert.Equal(["another"], record.Players.Select(p => p.Name));
        Assert.Equal(TournamentServer.StartingBalance, (await me.InfoAsync()).Balance);
        Assert.Equal(1, (await me.TournamentsAsync()).Single(t => t.Id == id).Enrolled);
        var totals = server.Totals();
        // Only the other entrant's 40 and 4 remain, so the fee went back out of the rake as well.
        Assert.Equal((40, 4, true), (totals.Pools, totals.Rake, totals.Balanced));

        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        // 44 is buy-in plus fee, charged once: the first entry left no trace in the balance.
        Assert.Equal(TournamentServer.StartingBalance - 44, (await me.InfoAsync()).Balance);
        Assert.True((await me.LobbyAsync(id)).IsRegistered);
    }

    /// <summary>
    /// The first value is a keyword the test turns into setup and request; a new one needs its own
    /// handling there, or it runs as a plain valid unregistering.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "not registered", HttpStatusCode.Conflict },
        { "started", HttpStatusCode.Conflict },
        { "unknown", HttpStatusCode.NotFound },
        { "no id", HttpStatusCode.BadRequest },
        { "no token", HttpStatusCode.Unauthorized },
    };

    /// <summary>A refused unregistering changes nothing: not the balance, the entrants, the pool or the books.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_unregistering_changes_nothing(string why, HttpStatusCode expected)
    {
        // With two places, the second join is what starts the tournament.
        await using var server = await TournamentServer.StartAsync(new TournamentShape(Players: 2, RobotFill: null));
        var (me, other) = (await server.LoginAsync("myself"), await server.LoginAsync("another"));
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        // In the other cases the player really is registered, so a request wrongly let through
        // would change the snapshot.
        if (why != "not registered")
            Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        if (why == "started")
        {
            Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(other, id));
            Assert.Equal(TournamentState.Started, (await me.LobbyAsync(id)).State);
        }
        var target = why switch { "unknown" => Guid.NewGuid().ToString(), "no id" => "", _ => id };
        // Taken after all joins, so that only the refused request lies between the two snapshots.
        var before = await Look(server, me, id);

        // The id stays valid and only the Authorization header is left out, so the missing token
        // alone decides the answer.
        var answer = why == "no token"
            ? (await server.PostFormAsync(UnregisterPath, [("", "")], ("TournamentId", id))).StatusCode
            : await UnregisterAsync(server, me, target);

        Assert.Equal(expected, answer);
        Assert.Equal(before, await Look(server, me, id));
    }

    private static async Task<HttpStatusCode> UnregisterAsync(LiveServer server, UserClient user, string tournamentId) =>
        (await server.PostFormAsync(UnregisterPath, [("", "")], ("Authorization", user.Authorization), ("TournamentId", tournamentId))).StatusCode;

    /// <summary>The balance, the entrants, the pool and the books as one line.</summary>
    private static async Task<string> Look(LiveServer server, UserClient me, string id)
    {
        // Stacks are not part of the line, so it holds only what an unregistering would alter.
        var record = await me.LobbyAsync(id);
        var totals = server.Totals();
        return $"{(await me.InfoAsync()).Balance} {record.IsRegistered} {string.Join(",", record.Players.Select(p => p.Name))} "
            + $"{record.PrizePool} {totals.Pools} {totals.Rake} {totals.Balanced}";
    }
}
