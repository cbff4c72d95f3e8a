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
/// What players share beyond a cash table's grain: a tournament and its table, which go on when
/// the silo holding them dies; each table's chat; and the robots, one seat each in the cluster.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class ClusterPlayTests(ITestOutputHelper output)
{
    private const string SitAndGo = "Heads-up Sit & Go"; // two players of 1,000 chips; robots fill it a second after the first person
    private const int Entrants = 2;
    private const int StartingChips = 1_000;

    [ClusterFact]
    public async Task A_tournament_registered_on_one_silo_plays_through_others_and_goes_on_with_every_chip_when_the_silo_holding_its_table_dies()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var (first, second, third) = (cluster.Silos[0], cluster.Silos[1], cluster.Silos[2]);
        var ann = await ClusterPlayer.LoginAsync(first, "Ann");
        var tournament = JsonHelper.getJsonArray<TournamentViewModel>(await ann.ReadAsync(first, Api.Tournaments))
            .First(t => t.Name == SitAndGo && t.State == TournamentState.Registration).Id;
        using (var joined = await ann.SendAsync(first, HttpMethod.Post, "/API/v1/tournaments/joinTournament", null, tournamentId: tournament))
            Assert.Equal(HttpStatusCode.OK, joined.StatusCode);

        var table = await TournamentTableAsync(ann, second, tournament);
        // Its chat is the cluster's too, though the table runs beside the director.
        await PostAsync(ann, third, table, "good luck");
        Assert.Equal("good luck", Assert.Single(JsonHelper.getJsonArray<RessivedMessage>(await ann.ReadAsync(first, Api.Chat, table))).Text);
        await ann.PlayUntilHandsAsync(third, cluster, table, hands: 1);
        // Any silo finds the player's tournament table and its standing; a table no tournament holds is not found.
        Assert.Contains(table, await ann.ReadAsync(first, Api.UserTables), StringComparison.Ordinal);
        Assert.Contains(tournament, await ann.ReadAsync(second, "/api/v1/tournaments/getStanding", table), StringComparison.Ordinal);
        using (var unknown = await ann.SendAsync(third, HttpMethod.Get, Api.TableState, $"t-{Guid.NewGuid():N}-1"))
            Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        var holder = await cluster.SiloSayingAsync(DirectorOpened, TimeSpan.FromSeconds(5));
        var survivor = cluster.Silos.First(s => s != holder);
        await ann.WaitMidHandAsync(survivor, table);
        holder.KillHard();

        var back = Stopwatch.StartNew();
        var failedPolls = await ann.PollUntilBackAsync(survivor, table, state => state.Players.Any(p => p.Name == ann.Name), TimeSpan.FromSeconds(30));
        Assert.True(back.Elapsed < TimeSpan.FromSeconds(30), $"the tournament's table came back after {back.Elapsed}");
        var resumedOn = await cluster.SiloSayingAsync("goes on here from where it stood", TimeSpan.FromSeconds(5));
        Assert.NotSame(holder, resumedOn);
        output.WriteLine($"silo {holder.Number} killed mid-hand; the tournament went on on silo {resumedOn.Number}, its table answering on silo " +
            $"{survivor.Number} after {back.Elapsed.TotalSeconds:F1} s ({failedPolls} failed polls)");

        // The hand cut short is void: its chips are back with those who held them when it was dealt.
        var lobby = await LobbyAsync(ann, survivor, tournament);
        Assert.Equal(TournamentState.Started, lobby.State);
        Assert.Equal(Entrants * StartingChips, lobby.Players.Where(p => !p.IsFinished).Sum(p => p.Stack));
        var other = cluster.Silos.First(s => s != holder && s != survivor);
        await ann.PlayUntilHandsAsync(other, cluster, table, hands: ClusterPlayer.HandsOf(cluster, ann.Name) + 1);
        using (var connection = cluster.Database.Open())
            Assert.Equal(Entrants * StartingChips, connection.ExecuteScalar<long>(
                "SELECT SUM(chips) FROM tournament_entries WHERE tournament_id = @tournament AND place IS NULL", new { tournament }));
        Assert.Equal(Entrants * StartingChips, (await LobbyAsync(ann, first == holder ? second : first, tournament)).Players.Sum(p => p.Stack));
        var totals = new Ledger(cluster.Database, new ServerClock(TimeProvider.System)).Totals();
        Assert.True(totals.Balanced, $"granted {totals.Granted}, balances {totals.Balances}, stacks {totals.Stacks}, rake {totals.Rake}");
    }

    [ClusterFact]
    public async Task Chat_posted_on_one_silo_is_read_on_every_other_and_no_robot_sits_at_two_tables_of_the_cluster()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var (first, second, third) = (cluster.Silos[0], cluster.Silos[1], cluster.Silos[2]);
        var ann = await ClusterPlayer.LoginAsync(first, "Ann");
        var bob = await ClusterPlayer.LoginAsync(second, "Bob");
        await PostAsync(ann, first, Api.NoLimit12, "hello from one");
        await PostAsync(bob, third, Api.NoLimit12, "and from three");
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
        do
        {
            var tables = wanted.Keys.ToList();
            robots = [];
            for (var i = 0; i < tables.Count; i++)
            {
                var state = await ann.StateAsync(cluster.Silos[i % cluster.Silos.Count], tables[i]);
                robots[tables[i]] = [.. state.Players.Select(p => p.Name).Where(RobotNames.All.Contains)];
            }
            if (robots.All(t => t.Value.Length == wanted[t.Key]))
                break;
            await Task.Delay(250);
        }
        while (DateTime.UtcNow < until);

        Assert.Equal(wanted, robots.ToDictionary(t => t.Key, t => t.Value.Length));
        var twice = robots.SelectMany(t => t.Value.Select(name => (name, t.Key))).GroupBy(r => r.name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} at {string.Join(", ", g.Select(r => r.Key))}").ToList();
        Assert.True(twice.Count == 0, string.Join("; ", twice));
        Assert.True(cluster.Silos.Count(s => s.Output.Contains("opened on this silo", StringComparison.Ordinal)) > 1);
    }

    private const string DirectorOpened = "The tournament director opened on this silo";

    private static async Task<string> TournamentTableAsync(ClusterPlayer player, SiloCluster.Silo silo, string tournament)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            using var answer = await player.SendAsync(silo, HttpMethod.Get, Api.TournamentUserTables, null, tournamentId: tournament);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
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

    /// <summary>The cash tables of the felt-server.json the silos run with: their ids, seats and robots.</summary>
    private static IEnumerable<(string Id, int Seats, int Robots)> ShippedTables()
    {
        var file = Path.Combine(Path.GetDirectoryName(typeof(FeltServerApp).Assembly.Location)!, FeltServerApp.SettingsFile);
        using var settings = JsonDocument.Parse(File.ReadAllText(file));
        return [.. settings.RootElement.GetProperty("Tables").EnumerateArray().Select(t =>
            (t.GetProperty("Id").GetString()!, t.GetProperty("Seats").GetInt32(), t.GetProperty("Robots").GetInt32()))];
    }
}
