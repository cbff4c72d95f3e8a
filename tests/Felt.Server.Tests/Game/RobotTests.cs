/*
 * Checks how robots share a table with people: how many stay seated, how long they think, who may
 * hurry them with botsTurn, and when they deal among themselves. The tests that play start a live
 * server with GameServer.RobotsAt, which sets a robot count for each table in the settings, then
 * log people in and move the fake clock. One test only builds the application and reads its
 * settings. Reading the state as a user counts as watching the table, so the order of looks and
 * clock steps matters.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

public sealed class RobotTests
{
    /// <summary>
    /// At the six-seat table the robots number the smaller of those wanted and the seats left after
    /// the people and one free seat: with 3 people, 6 - 3 - 1 = 2, and with 5 people none.
    /// </summary>
    public static TheoryData<string, int, int, int> Seatings => new()
    {
        // table, robots wanted, people seated, robots seated: one seat stays free for the next person
        { Api.NoLimit12, 3, 0, 3 },
        { Api.NoLimit12, 3, 2, 3 },
        { Api.NoLimit12, 3, 3, 2 },
        { Api.NoLimit12, 3, 5, 0 },
        { Api.NoLimit12, 5, 0, 5 },
        { Api.NoLimit12, 5, 1, 4 },
        // ...but at a table of two a person alone still gets a robot to play, which fills it
        { Api.HeadsUp, 1, 0, 1 },
        { Api.HeadsUp, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Seatings))]
    public async Task Robots_keep_their_seats_while_a_seat_stays_free_and_leave_as_people_come(string table, int wanted, int people, int robots)
    {
        await using var server = await GameServer.StartAsync(GameServer.RobotsAt(table, wanted));
        var buyIn = table == Api.HeadsUp ? 1000 : 100;
        await server.SettledAsync(table);
        for (var i = 0; i < people; i++)
        {
            var person = await server.LoginAsync("person" + i);
            var state = await person.StateAsync(table);
            // The free seat is looked up again for each person, because robots hold some seats and
            // may have given one up since the last arrival. First throws if the table is full.
            var free = state.Seats.Select(s => s.Number).Except(state.Players.Select(p => p.SeatNumber)).First();
            var reserve = await person.PostAsync(Api.ReserveSeat + free, table);
            Assert.True(reserve.IsSuccessStatusCode, await reserve.Content.ReadAsStringAsync() + " seat " + free);
            await person.SitAsync(table, free, buyIn);
        }
        // Lets robots that have to leave do so before the seats are counted.
        await server.SettledAsync(table);

        var seated = (await (await server.LoginAsync("watcher")).StateAsync(table)).Players;
        // Robots are told apart only by name, so each person seated above must be called "person"
        // something. The watcher takes no seat and is not counted.
        var robotNames = seated.Where(p => !p.Name.StartsWith("person", StringComparison.Ordinal)).ToArray();
        Assert.Equal(robots, robotNames.Length);
        Assert.Equal(people, seated.Length - robotNames.Length);
        // With these buy-ins the range is 80 to 200 at the no-limit table and 800 to 2,000
        // heads-up.
        Assert.All(robotNames, r => Assert.InRange(r.Stack, buyIn * (table == Api.HeadsUp ? 0.8 : 0.8), buyIn * 2));
    }

    [Fact]
    public async Task Robots_take_their_think_time_and_botsTurn_makes_them_act_at_once()
    {
        // Equal bounds make the think time exactly 1.5 s, and as later settings win they replace
        // the zeros GameServer sets.
        await using var server = await GameServer.StartAsync([
            .. GameServer.RobotsAt(Api.NoLimit12, 3),
            ("Robots:ThinkMinMilliseconds", "1500"), ("Robots:ThinkMaxMilliseconds", "1500")]);
        var me = await server.LoginAsync("watcher");
        // This look is needed for its effect: robots alone deal only while someone watches.
        await me.StateAsync(Api.NoLimit12);
        await server.AdvanceAsync(Api.NoLimit12, 2);
        var dealt = await me.StateAsync(Api.NoLimit12);
        Assert.True(dealt.IsGameActive);
        // A baseline rather than zero, since the blinds are already in the history. The first move
        // is due 1.5 s after the deal, so 1 s adds nothing and another 0.5 s adds one.
        var moves = dealt.GameActionHistory.Length;

        await server.AdvanceAsync(Api.NoLimit12, 1);
        Assert.Equal(moves, (await me.StateAsync(Api.NoLimit12)).GameActionHistory.Length);   // still thinking
        await server.AdvanceAsync(Api.NoLimit12, 0.5);
        var thought = await me.StateAsync(Api.NoLimit12);
        Assert.Equal(moves + 1, thought.GameActionHistory.Length);

        // Only a player seated here may hurry the robots; sitting down during the hand plays from the next one.
        Assert.Equal(HttpStatusCode.Conflict, await me.ActAsync(Api.NoLimit12, "b"));
        Assert.Equal(moves + 1, (await me.StateAsync(Api.NoLimit12)).GameActionHistory.Length);
        await me.SitAtFreeSeatAsync(Api.NoLimit12, 100);
        // The newcomer is not in this hand, so only robots are left to act and the one call plays
        // it to the end without the clock moving.
        Assert.Equal(HttpStatusCode.OK, await me.ActAsync(Api.NoLimit12, "b"));
        var done = await me.StateAsync(Api.NoLimit12);
        Assert.Equal(Stage.PotDistribution, done.Stage);
        Assert.NotEmpty(done.WinnersList);
    }

    [Theory]
    [InlineData(null, true)]        // the embedded server offers it
    [InlineData("false", false)]
    public async Task The_robots_turn_call_is_a_setting_of_the_server(string? setting, bool offered)
    {
        await using var server = await GameServer.StartAsync([.. GameServer.RobotsAt(Api.NoLimit12, 3), ("Robots:BotsTurnCall", setting)]);
        var me = await server.LoginAsync("person1");
        // Sitting down first rules out the Conflict a spectator gets, so the answer depends on the
        // setting alone.
        await me.SitAtFreeSeatAsync(Api.NoLimit12, 100);

        Assert.Equal(offered ? HttpStatusCode.OK : HttpStatusCode.NotFound, await me.ActAsync(Api.NoLimit12, "b"));
    }

    [Fact]
    public void The_server_run_alone_leaves_the_robots_turn_call_out_unless_its_settings_ask_for_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var (args, expected) in new[] { (Array.Empty<string>(), false), (["--Robots:BotsTurnCall=true"], true) })
            {
                var app = Felt.Server.Hosting.FeltServerApp.Build(["--data", folder, "--urls", "http://127.0.0.1:0", .. args]);
                // Disposes each application even when the assertion fails, before the next one
                // uses the same folder and before the folder is deleted.
                try
                {
                    Assert.Equal(expected, app.Services.GetRequiredService<Felt.Server.Hosting.ServerSettings>().Robots.BotsTurnCall);
                }
                finally
                {
                    ((IDisposable)app).Dispose();
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Robots_alone_at_a_table_deal_only_while_someone_watches()
    {
        await using var server = await GameServer.StartAsync([.. GameServer.RobotsAt(Api.NoLimit12, 3), ("Robots:WatchedSeconds", "30")]);
        // Ten seconds is well past the 2 s in which a watched table deals, so a missing hand is
        // not just a pause.
        await server.AdvanceAsync(Api.NoLimit12, 10);
        var watcher = await server.LoginAsync("watcher");
        // Read from the table itself, because StateAsync would count as a look and wake the
        // robots.
        Assert.Equal(0, server.Table(Api.NoLimit12).Snapshot.Hand is null ? 0 : 1);

        // The first look wakes the table; the next hand is dealt after the usual pause.
        Assert.False((await watcher.StateAsync(Api.NoLimit12)).IsGameActive);
        await server.AdvanceAsync(Api.NoLimit12, 2);
        Assert.True((await watcher.StateAsync(Api.NoLimit12)).IsGameActive);

        // Without another look the table stops once its watcher has been gone for 30 s.
        await server.AdvanceAsync(Api.NoLimit12, 60);
        await server.AdvanceAsync(Api.NoLimit12, 20);
        // The 80 s outlast the 30 s of watching and leave time for a hand under way to finish.
        // Again the snapshot is read, so that the check is not itself a look.
        Assert.Null(server.Table(Api.NoLimit12).Snapshot.Hand);
    }
}
