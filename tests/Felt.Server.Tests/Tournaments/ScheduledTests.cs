/*
 * Follows scheduled tournaments through their states by moving the fake clock, and checks the ways
 * one can end: played out, called off for too few entrants, or interrupted by a server stop. Each
 * step advances the clock by the exact time to the next change and then reads the lobby, so the
 * steps depend on their order and on the times in the shape. The interrupted case uses a
 * robot-filled sit-and-go instead, since it only needs a tournament that is under way.
 */
using System.Net;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

/// <summary>
/// A scheduled tournament on the fake clock, which starts at 12:00: announced at once for its
/// start at 12:30, registration from 12:10, late registration for its first level.
/// </summary>
public sealed class ScheduledTests
{
    /// <summary>
    /// Counted from the server's start, registration opens after 600 seconds, play begins 1200
    /// later and late entry ends 60 after that; the tests advance by these amounts. Changing a time
    /// here means changing them too.
    /// </summary>
    private static readonly TournamentShape Hourly = new(Type: TournamentType.Scheduled, Players: 6, RobotFill: null,
        EverySeconds: 3600, OffsetSeconds: 1800, AnnounceSeconds: 3600, RegistrationSeconds: 1200, LateLevels: 1, LevelSeconds: 60);

    [Fact]
    public async Task It_is_announced_opens_registration_starts_takes_late_entries_for_a_level_then_plays_to_the_end()
    {
        await using var server = await TournamentServer.StartAsync(Hourly);
        var (anna, ben, cleo) = (await server.LoginAsync("anna"), await server.LoginAsync("benno"), await server.LoginAsync("cleo"));
        var row = Assert.Single(await anna.TournamentsAsync(), t => t.Name == "Test turbo");
        var id = row.Id;
        Assert.Equal((TournamentState.Announced, new DateTime(2030, 1, 1, 12, 30, 0), new DateTime(2030, 1, 1, 12, 10, 0)),
            (row.State, row.StartDate, row.RegistrationDate));
        Assert.Equal(1800, (await anna.LobbyAsync(id)).StartsIn);
        // Being announced is not enough to enter: until registration opens, joining is a conflict.
        Assert.Equal(HttpStatusCode.Conflict, await server.JoinAsync(anna, id));

        await server.AdvanceAsync(id, 600);
        Assert.Equal(TournamentState.Registration, (await anna.LobbyAsync(id)).State);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(anna, id));
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(ben, id));
        Assert.Equal(1200, (await anna.LobbyAsync(id)).StartsIn);

        // Registration opened 1200 seconds before the start, so this lands exactly on 12:30. Two
        // entrants meet the default minimum of two, and play begins.
        await server.AdvanceAsync(id, 1200);
        var started = await anna.LobbyAsync(id);
        Assert.Equal((TournamentState.LateRegistration, 0), (started.State, started.StartsIn));
        Assert.Single(await anna.TournamentTablesAsync(id));
        // The next hour's tournament is announced once this one has begun.
        Assert.Contains(await anna.TournamentsAsync(), t => t.Name == "Test turbo" && t.StartDate == new DateTime(2030, 1, 1, 13, 30, 0));

        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(cleo, id));
        // The late entrant's table is compared next, so the tables must first finish their pending
        // work. The third buy-in lifts the pool from 200 to 300.
        await server.SettleAsync(id);
        Assert.Equal((await anna.TournamentTablesAsync(id)).Single().Id, (await cleo.TournamentTablesAsync(id)).Single().Id);
        Assert.Equal(300m, (await cleo.LobbyAsync(id)).PrizePool);

        // The joins took no time on the fake clock, so 60 seconds end the first level, and late
        // registration with it.
        await server.AdvanceAsync(id, 60);
        Assert.Equal(TournamentState.Started, (await anna.LobbyAsync(id)).State);
        var dave = await server.LoginAsync("davide");
        Assert.Equal(HttpStatusCode.Conflict, await server.JoinAsync(dave, id));

        // Actions are sent for anna only; the other two never answer, and the tournament must
        // still finish.
        Assert.True(await server.PlayToTheEndAsync(anna, id, limitSeconds: 3600) < 3600, "the tournament did not end");
        var end = await anna.LobbyAsync(id);
        Assert.Equal(TournamentState.Finished, end.State);
        // Late entry counts in full: 65 and 35 percent of 300 are 195 and 105.
        Assert.Equal([195m, 105m, 0m], end.Players.OrderBy(p => p.Place).Select(p => p.Payout));
        Assert.True(server.Totals().Balanced);
    }

    [Fact]
    public async Task Too_few_entrants_at_the_start_call_it_off_and_every_entry_gets_buy_in_and_fee_back()
    {
        // Two users will join, one fewer than this minimum; with the shape's default of 2 the
        // tournament would start.
        await using var server = await TournamentServer.StartAsync(Hourly with { MinPlayers = 3 });
        var (anna, ben) = (await server.LoginAsync("anna"), await server.LoginAsync("benno"));
        var id = await anna.TournamentIdAsync(TournamentState.Announced);
        await server.AdvanceAsync(id, 600);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(anna, id));
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(ben, id));
        // Shows that 110 chips really left the balance, so the full balance checked later proves a
        // refund.
        Assert.Equal(TournamentServer.StartingBalance - 110, (await anna.InfoAsync()).Balance);

        await server.AdvanceAsync(id, 1200);

        Assert.Equal(TournamentState.Rejected, (await anna.LobbyAsync(id)).State);
        var balances = new[] { (await anna.InfoAsync()).Balance, (await ben.InfoAsync()).Balance };
        Assert.All(balances, b => Assert.Equal(TournamentServer.StartingBalance, b));
        Assert.Empty(await anna.TournamentTablesAsync(id));
        var totals = server.Totals();
        Assert.Equal((0, true), (totals.Pools, totals.Balanced));
    }

    [Fact]
    public async Task A_tournament_that_a_stop_interrupted_is_called_off_at_the_next_start_with_every_entry_refunded()
    {
        // Robots fill the other two places at once, and 5000 chips against blinds of 10/20 keep
        // the tournament from ending before the stop.
        await using var server = await TournamentServer.StartAsync(new TournamentShape(Players: 3, RobotFill: 0, StartingChips: 5000));
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.AdvanceAsync(id, 3);
        Assert.Equal(TournamentState.Started, (await me.LobbyAsync(id)).State);

        // The same client and token are used on both sides of the restart. Afterwards the
        // tournament must be gone from the list, not resumed, with the 110 chips back.
        await server.RestartAsync();

        Assert.DoesNotContain(await me.TournamentsAsync(), t => t.Id == id);
        Assert.Equal(TournamentServer.StartingBalance, (await me.InfoAsync()).Balance);
        Assert.Empty(await me.UserTablesAsync());
        Assert.True(server.Totals().Balanced);
    }
}
