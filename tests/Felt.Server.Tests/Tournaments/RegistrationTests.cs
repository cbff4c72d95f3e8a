/*
 * Checks what registering does to the balance, the entrants, the prize pool and the books, both
 * when it is refused and when it succeeds. The refusal test brings the server into the state its
 * case names, takes a snapshot with Look, tries to join, and expects the given status and an
 * identical snapshot. Robot filling is left unset throughout, so the entrants are the users the
 * test itself registers.
 */
using System.Net;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

public sealed class RegistrationTests
{
    /// <summary>
    /// The text is more than a label: the test compares it to choose the shape, the balance, the
    /// preparation and the id sent. A new case needs its branch there too.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "balance short", HttpStatusCode.BadRequest },
        { "not open yet", HttpStatusCode.Conflict },
        { "started", HttpStatusCode.Conflict },
        { "twice", HttpStatusCode.Conflict },
        { "unknown", HttpStatusCode.NotFound },
        { "no id", HttpStatusCode.BadRequest },
    };

    /// <summary>A refused registration changes nothing: not the balance, the entrants, the pool or the books.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_registration_changes_nothing(string why, HttpStatusCode expected)
    {
        var shape = why == "not open yet"
            ? new TournamentShape(Type: TournamentType.Scheduled, Players: 6, RobotFill: null)
            : new TournamentShape(Players: 2, RobotFill: null);
        // Buy-in 100 and fee 10 make 110, so a balance of 109 is one chip short.
        await using var server = await TournamentServer.StartAsync(shape,
            ("Accounts:StartingBalance", why == "balance short" ? "109" : "10000"));
        var (me, other) = (await server.LoginAsync("myself"), await server.LoginAsync("another"));
        var id = await me.TournamentIdAsync(why == "not open yet" ? TournamentState.Announced : TournamentState.Registration);
        // The two other users take both places, which starts the tournament before this user tries
        // to join.
        if (why == "started")
        {
            Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(other, id));
            var third = await server.LoginAsync("thirdone");
            Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(third, id));
            Assert.Equal(TournamentState.Started, (await me.LobbyAsync(id)).State);
        }
        if (why == "twice")
            Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        var target = why switch { "unknown" => Guid.NewGuid().ToString(), "no id" => "", _ => id };
        // Taken after the preparation, so in the "twice" case it already holds the first entry and
        // its 110 chips paid. It looks at the real tournament even when the target is unknown or
        // empty, as the lobby call must answer OK.
        var before = await Look(me, id);

        Assert.Equal(expected, await server.JoinAsync(me, target));

        Assert.Equal(before, await Look(me, id));
        Assert.True(server.Totals().Balanced);
    }

    [Fact]
    public async Task Registering_takes_buy_in_and_fee_once_and_fills_the_pool_with_the_buy_ins()
    {
        await using var server = await TournamentServer.StartAsync(new TournamentShape(Players: 3, BuyIn: 40, Fee: 4, RobotFill: null));
        var me = await server.LoginAsync("myself");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.False((await me.LobbyAsync(id)).IsRegistered);

        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));

        var record = await me.LobbyAsync(id);
        Assert.Equal((true, 40m, TournamentState.Registration), (record.IsRegistered, record.PrizePool, record.State));
        Assert.Equal(["myself"], record.Players.Select(p => p.Name));
        // The balance falls by 40 + 4 = 44, while the pool below holds only the 40: the fee does
        // not go into it.
        Assert.Equal(TournamentServer.StartingBalance - 44, (await me.InfoAsync()).Balance);
        Assert.Equal(1, (await me.TournamentsAsync()).Single(t => t.Id == id).Enrolled);
        var totals = server.Totals();
        Assert.Equal((40, true), (totals.Pools, totals.Balanced));
    }

    /// <summary>The balance, the entrants and the pool as the lobby shows them.</summary>
    private static async Task<string> Look(UserClient me, string id)
    {
        // One string holds all four values, so a single comparison covers them and a failure
        // prints both states.
        var record = await me.LobbyAsync(id);
        return $"{(await me.InfoAsync()).Balance} {record.IsRegistered} {string.Join(",", record.Players.Select(p => p.Name))} {record.PrizePool}";
    }
}
