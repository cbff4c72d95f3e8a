/*
 * Starts several silos and drives them over HTTP through ClusterPlayer, sending one player's
 * successive requests to different silos so that the answers have to come from what the cluster
 * shares. Which silo holds a tournament is learnt from lines in the silos' output, and the
 * tournament test uses that to kill the right one in the middle of a hand. Results are then
 * checked over HTTP and with SQL in the shared database. Games start and robots sit down in the
 * servers' own time, so the tests poll against deadlines. The expected tables, robots and kinds of
 * sit-and-go are read from the settings file beside the server's assembly.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Assets.Scripts;
using Assets.Scripts.PokerTableChoose;
using Dapper;
using Felt.Server.Hosting;
using Felt.Server.Robots;
using Felt.Server.Storage;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;
using Xunit.Abstractions;

namespace Felt.Server.Tests.Cluster;

/// <summary>
/// What players share beyond a cash table's grain: tournaments, each with its tables on a silo
/// of its own, going on when that silo dies while the others play on; each table's chat; and the
/// robots, one seat each in the cluster.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class ClusterPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared with the names in the tournament list, so it has to match the silos' settings
    /// exactly.
    /// </summary>
    private const string SitAndGo = "Heads-up Sit & Go"; // two players of 1,000 chips; robots fill it a second after the first person
    /// <summary>
    /// Times the starting chips, this gives the 2,000 that the tournament's chip sums must come to,
    /// before and after further play.
    /// </summary>
    private const int Entrants = 2;
    private const int StartingChips = 1_000;

    [ClusterFact]
    public async Task A_tournament_registered_on_one_silo_plays_through_others_and_goes_on_with_every_chip_when_its_silo_dies_while_one_elsewhere_plays_on()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var (first, second, third) = (cluster.Silos[0], cluster.Silos[1], cluster.Silos[2]);
        // The token comes from the first silo, yet the second and third have to accept it too.
        var ann = await ClusterPlayer.LoginAsync(first, "Ann");
        var tournament = JsonHelper.getJsonArray<TournamentViewModel>(await ann.ReadAsync(first, Api.Tournaments))
            .First(t => t.Name == SitAndGo && t.State == TournamentState.Registration).Id;
        using (var joined = await ann.SendAsync(first, HttpMethod.Post, "/API/v1/tournaments/joinTournament", null, tournamentId: tournament))
            Assert.Equal(HttpStatusCode.OK, joined.StatusCode);

        // Asks a silo other than the one that took the registration, and waits until the robot has
        // joined and the table exists.
        var table = await TournamentTableAsync(ann, second, tournament);
        // Its chat is the cluster's too, though the table runs beside the director.
        await PostAsync(ann, third, table, "good luck");
        Assert.Equal("good luck", Assert.Single(JsonHelper.getJsonArray<RessivedMessage>(await ann.ReadAsync(first, Api.Chat, table))).Text);
        // At least one finished hand is stored before the kill, so the tournament has real play
        // behind it when it has to resume.
        await ann.PlayUntilHandsAsync(third, cluster, table, hands: 1);
        // Any silo finds the player's tournament table and its standing; a table no tournament holds is not found.
        Assert.Contains(table, await ann.ReadAsync(first, Api.UserTables), StringComparison.Ordinal);
        Assert.Contains(tournament, await ann.ReadAsync(second, "/api/v1/tournaments/getStanding", table), StringComparison.Ordinal);
        using (var unknown = await ann.SendAsync(third, HttpMethod.Get, Api.TableState, $"t-{Guid.NewGuid():N}-1"))
            Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        // The silo that wrote the opening line is the one to kill; killing another would not test
        // the takeover.
        var holder = await cluster.SiloSayingAsync(Opened(tournament), TimeSpan.FromSeconds(5));
        // Another tournament, played on another silo, is not touched when this one's silo dies.
        var (bob, elsewhere, elsewhereTable, elsewhereHolder) = await TournamentElsewhereAsync(cluster, holder);
        // Requests from here until the table is back go to a silo that stays alive, so failed
        // polls come from the table's move and not from asking a dead silo.
        var survivor = cluster.Silos.First(s => s != holder);
        // The kill has to land while cards are out, because the chip checks further down are about
        // a hand cut short.
        await ann.WaitMidHandAsync(survivor, table);
        holder.KillHard();

        var back = Stopwatch.StartNew();
        // Started but not awaited until later, so Bob plays while Ann's table is down. The target
        // is his stored hands so far plus two, which he can reach only by finishing hands after
        // the kill.
        var elsewherePlays = bob.PlayUntilHandsAsync(elsewhereHolder, cluster, elsewhereTable, hands: ClusterPlayer.HandsOf(cluster, bob.Name) + 2);
        // An answer counts as the table being back only if Ann is still seated at it; a table
        // reopened without her would not do.
        var failedPolls = await ann.PollUntilBackAsync(survivor, table, state => state.Players.Any(p => p.Name == ann.Name), TimeSpan.FromSeconds(30));
        Assert.True(back.Elapsed < TimeSpan.FromSeconds(30), $"the tournament's table came back after {back.Elapsed}");
        // The silo that takes over writes its own line, different from the opening one, which
        // tells a resumed tournament from a newly opened one.
        var resumedOn = await cluster.SiloSayingAsync($"Tournament {tournament} goes on here from where it stood", TimeSpan.FromSeconds(5));
        Assert.NotSame(holder, resumedOn);
        await elsewherePlays;
        // One opening line, on the silo that held it from the start, and no resuming line
        // anywhere: Bob's tournament neither moved nor restarted.
        Assert.Equal([elsewhereHolder], cluster.Silos.Where(s => s.Output.Contains(Opened(elsewhere), StringComparison.Ordinal)));
        Assert.DoesNotContain(cluster.Silos, s => s.Output.Contains($"Tournament {elsewhere} goes on here", StringComparison.Ordinal));
        output.WriteLine($"silo {holder.Number} killed mid-hand; the tournament went on on silo {resumedOn.Number}, its table answering on silo " +
            $"{survivor.Number} after {back.Elapsed.TotalSeconds:F1} s ({failedPolls} failed polls); the one on silo {elsewhereHolder.Number} played on");

        // The hand cut short is void: its chips are back with those who held them when it was dealt.
        var lobby = await LobbyAsync(ann, survivor, tournament);
        Assert.Equal(TournamentState.Started, lobby.State);
        // Chips bet in the cut hand would be missing from the stacks if the pot had been lost, and
        // the sum would fall short of 2,000.
        Assert.Equal(Entrants * StartingChips, lobby.Players.Where(p => !p.IsFinished).Sum(p => p.Stack));
        var other = cluster.Silos.First(s => s != holder && s != survivor);
        // One more stored hand, played through yet another silo, shows that the resumed table
        // really deals and saves and does not merely answer.
        await ann.PlayUntilHandsAsync(other, cluster, table, hands: ClusterPlayer.HandsOf(cluster, ann.Name) + 1);
        // Entries without a place belong to players still in, so their stored chips must make up
        // the whole 2,000.
        using (var connection = cluster.Database.Open())
            Assert.Equal(Entrants * StartingChips, connection.ExecuteScalar<long>(
                "SELECT SUM(chips) FROM tournament_entries WHERE tournament_id = @tournament AND place IS NULL", new { tournament }));
        Assert.Equal(Entrants * StartingChips, (await LobbyAsync(ann, first == holder ? second : first, tournament)).Players.Sum(p => p.Stack));
        // This ledger is built in the test itself over the cluster's database, so the totals do
        // not rely on any silo's word.
        var totals = new Ledger(cluster.Database, new ServerClock(TimeProvider.System)).Totals();
        Assert.True(totals.Balanced, $"granted {totals.Granted}, balances {totals.Balances}, stacks {totals.Stacks}, rake {totals.Rake}");
        // However many silos and whichever was lost, the cluster opened each tournament once: one of each kind takes registrations.
        using (var connection = cluster.Database.Open())
        {
            var open = connection.Query<(string Template, long Count)>(
                "SELECT template, COUNT(*) FROM tournaments WHERE state = @state GROUP BY template", new { state = (int)TournamentState.Registration }).ToList();
            // The first argument is the required subset: each shipped kind of sit-and-go must be
            // open, and other templates may be as well. The next check then holds all of them to
            // one open tournament each.
            Assert.Superset(SitAndGoKinds().ToHashSet(), open.Select(t => t.Template).ToHashSet());
            Assert.All(open, t => Assert.Equal(1, t.Count));
        }
    }

    [ClusterFact]
    public async Task Chat_posted_on_one_silo_is_read_on_every_other_and_no_robot_sits_at_two_tables_of_the_cluster()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var (first, second, third) = (cluster.Silos[0], cluster.Silos[1], cluster.Silos[2]);
        var ann = await ClusterPlayer.LoginAsync(first, "Ann");
        var bob = await ClusterPlayer.LoginAsync(second, "Bob");
        await PostAsync(ann, first, Api.NoLimit12, "hello from one");
        // Bob logged in on the second silo but posts through the third, so the author's name has
        // to be known there too.
        await PostAsync(bob, third, Api.NoLimit12, "and from three");
        // Must not turn up in the lines read below, which belong to the other table.
        await PostAsync(bob, second, Api.HeadsUp, "another table");
        foreach (var silo in cluster.Silos)
        {
            var lines = JsonHelper.getJsonArray<RessivedMessage>(await ann.ReadAsync(silo, Api.Chat, Api.NoLimit12));
            Assert.Equal(["Ann: hello from one", "Bob: and from three"], lines.Select(m => $"{m.NickName}: {m.Text}"));
        }
        using (var unknown = await ann.SendAsync(second, HttpMethod.Get, Api.Chat, "no-such-table"))
            Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);

        // Each table opens on a silo of its own choosing and seats the robots it wants from the one roster.
        var wanted = ShippedTables().ToDictionary(t => t.Id, t => RobotRoster.Target(t.Robots, t.Seats, people: 0));
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        Dictionary<string, string[]> robots;
        // Each round reads all tables afresh and stops once every one has its wanted number of
        // robots. When the deadline passes, the loop simply ends and the comparison below reports
        // which tables differ.
        do
        {
            var tables = wanted.Keys.ToList();
            robots = [];
            for (var i = 0; i < tables.Count; i++)
            {
                // Takes the silos in turn, so with three of them the first and fourth tables are
                // read through the same silo.
                var state = await ann.StateAsync(cluster.Silos[i % cluster.Silos.Count], tables[i]);
                robots[tables[i]] = [.. state.Players.Select(p => p.Name).Where(RobotNames.All.Contains)];
            }
            if (robots.All(t => t.Value.Length == wanted[t.Key]))
                break;
            await Task.Delay(250);
        }
        while (DateTime.UtcNow < until);

        Assert.Equal(wanted, robots.ToDictionary(t => t.Key, t => t.Value.Length));
        // Turns the tables into pairs of robot and table and groups them by robot; a group of more
        // than one is a robot in two places, reported with the tables it was seen at.
        var twice = robots.SelectMany(t => t.Value.Select(name => (name, t.Key))).GroupBy(r => r.name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} at {string.Join(", ", g.Select(r => r.Key))}").ToList();
        Assert.True(twice.Count == 0, string.Join("; ", twice));
        Assert.True(cluster.Silos.Count(s => s.Output.Contains("opened on this silo", StringComparison.Ordinal)) > 1);
    }

    /// <summary>
    /// Has to match the silo's log line word for word, since it serves both to find the holder and
    /// to prove that no other silo opened the tournament.
    /// </summary>
    private static string Opened(string tournament) => $"Tournament {tournament} opened on this silo";

    /// <summary>
    /// A heads-up sit-and-go started by a player of its own on a silo other than <paramref name="avoided"/>: each
    /// tournament opens on a silo of its own choosing, so players enter the next one until one lands elsewhere.
    /// </summary>
    private static async Task<(ClusterPlayer Player, string Tournament, string Table, SiloCluster.Silo Holder)> TournamentElsewhereAsync(
        SiloCluster cluster, SiloCluster.Silo avoided)
    {
        // One new player for each try, because the one before is still enrolled in a tournament on
        // the avoided silo.
        string[] names = ["Bob", "Cid", "Dan", "Eve", "Fay", "Gus", "Hal", "Ivy"];
        foreach (var name in names)
        {
            var silo = cluster.Silos.First(s => s != avoided);
            var player = await ClusterPlayer.LoginAsync(silo, name);
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            // Asking for nobody enrolled passes over a tournament that someone has entered but
            // that has not started yet.
            TournamentViewModel? open;
            // The next sit-and-go opens as the last one starts.
            while ((open = JsonHelper.getJsonArray<TournamentViewModel>(await player.ReadAsync(silo, Api.Tournaments))
                       .FirstOrDefault(t => t.Name == SitAndGo && t.State == TournamentState.Registration && t.Enrolled == 0)) is null)
            {
                Assert.True(DateTime.UtcNow < until, "no next sit-and-go opened");
                await Task.Delay(100);
            }
            using (var joined = await player.SendAsync(silo, HttpMethod.Post, "/API/v1/tournaments/joinTournament", null, tournamentId: open.Id))
                Assert.Equal(HttpStatusCode.OK, joined.StatusCode);
            var table = await TournamentTableAsync(player, silo, open.Id);
            var holder = await cluster.SiloSayingAsync(Opened(open.Id), TimeSpan.FromSeconds(5));
            // A tournament that lands on the avoided silo is left to run, and the next name tries
            // again.
            if (holder != avoided)
                return (player, open.Id, table, holder);
        }
        throw new InvalidOperationException($"{names.Length} tournaments in a row opened on silo {avoided.Number}.");
    }

    private static async Task<string> TournamentTableAsync(ClusterPlayer player, SiloCluster.Silo silo, string tournament)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            using var answer = await player.SendAsync(silo, HttpMethod.Get, Api.TournamentUserTables, null, tournamentId: tournament);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            // The pattern matches a list of exactly one table. An empty list means the tournament
            // has not started, so the loop asks again until the deadline.
            if (JsonHelper.getJsonArray<TableAnswerModel>(await answer.Content.ReadAsStringAsync()) is [var table])
                return table.Id;
            Assert.True(DateTime.UtcNow < until, "the tournament did not start with its robot");
            await Task.Delay(200);
        }
    }

    private static async Task<TournamentLobbyViewModel> LobbyAsync(ClusterPlayer player, SiloCluster.Silo silo, string tournament)
    {
        using var answer = await player.SendAsync(silo, HttpMethod.Get, "/api/v1/tournaments/getTournament", null, tournamentId: tournament);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return TournamentLobbyViewModel.CreateFromJSON(await answer.Content.ReadAsStringAsync());
    }

    private static async Task PostAsync(ClusterPlayer player, SiloCluster.Silo silo, string table, string text)
    {
        using var answer = await player.SendAsync(silo, HttpMethod.Post, Api.PostMessage, table, [("Text", text)]);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    /// <summary>The keys of the sit-and-gos of the felt-server.json the silos run with.</summary>
    private static IEnumerable<string> SitAndGoKinds() =>
        [.. ShippedSettings("Tournaments").Where(t => t.GetProperty("Type").GetString() == "SitNGo").Select(t => t.GetProperty("Key").GetString()!)];

    /// <summary>The cash tables of the felt-server.json the silos run with: their ids, seats and robots.</summary>
    private static IEnumerable<(string Id, int Seats, int Robots)> ShippedTables() =>
        [.. ShippedSettings("Tables").Select(t => (t.GetProperty("Id").GetString()!, t.GetProperty("Seats").GetInt32(), t.GetProperty("Robots").GetInt32()))];

    private static JsonElement[] ShippedSettings(string section)
    {
        // Looks beside the server's assembly, not the test's working directory, so the
        // expectations follow the settings shipped with the server.
        var file = Path.Combine(Path.GetDirectoryName(typeof(FeltServerApp).Assembly.Location)!, FeltServerApp.SettingsFile);
        using var settings = JsonDocument.Parse(File.ReadAllText(file));
        // The elements belong to the document, which is disposed on return; without Clone the
        // callers would read from a disposed document.
        return [.. settings.RootElement.GetProperty(section).EnumerateArray().Select(e => e.Clone())];
    }
}
