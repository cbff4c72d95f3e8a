using System.Diagnostics;
using System.Net;
using Assets.Scripts;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Dapper;
using Felt.Models;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Xunit.Abstractions;

namespace Felt.Server.Tests.Cluster;

/// <summary>
/// Three silos on loopback sharing one PostgreSQL and a Redis membership table: any silo serves
/// any table, and a table whose silo dies opens on another with its chips returned.
/// </summary>
public sealed class ClusterTests(ITestOutputHelper output)
{
    private const string HeadsUp = Api.HeadsUp;
    private const int BuyIn = 1_000;
    private const int StartingBalance = 10_000;

    [ClusterFact]
    public async Task Players_log_in_on_one_silo_sit_down_on_a_second_and_play_a_hand_together_while_polling_different_silos()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var (first, second, third) = (cluster.Silos[0], cluster.Silos[1], cluster.Silos[2]);

        var ann = await Player.LoginAsync(first, "Ann");
        var bob = await Player.LoginAsync(first, "Bob");
        await ann.SitAsync(second, Api.NoLimit12, 200);
        await bob.SitAsync(second, Api.NoLimit12, 200);
        await Task.WhenAll(ann.PlayUntilHandsAsync(third, cluster, Api.NoLimit12, hands: 2), bob.PlayUntilHandsAsync(first, cluster, Api.NoLimit12, hands: 2));

        Assert.Contains(Api.NoLimit12, await ann.ReadAsync(first, Api.UserTables), StringComparison.Ordinal);
        var lobby = JsonHelper.getJsonArray<TableAnswerModel>(await bob.ReadAsync(third, Api.CashTables));
        Assert.Equal(13, lobby.Length);
        // The tables spread over the silos rather than all opening where the first request landed.
        Assert.True(cluster.Silos.Count(s => s.Output.Contains("opened on this silo", StringComparison.Ordinal)) > 1,
            string.Join('\n', cluster.Silos.Select(s => s.Output)));
        AssertBooksBalance(cluster, ann.Name);
        AssertBooksBalance(cluster, bob.Name);
        using var connection = cluster.Database.Open();
        // Both played the same hands at one table, not two copies of it on two silos.
        Assert.True(connection.ExecuteScalar<long>(
            """
            SELECT COUNT(*) FROM hand_players a JOIN hand_players b ON a.hand_id = b.hand_id
            JOIN users ua ON ua.id = a.user_id JOIN users ub ON ub.id = b.user_id WHERE ua.name = 'Ann' AND ub.name = 'Bob'
            """) >= 2);
    }

    [ClusterFact]
    public async Task A_table_whose_silo_is_killed_mid_hand_opens_on_another_with_its_chips_returned_and_play_goes_on()
    {
        await using var cluster = await SiloCluster.StartAsync();
        var ann = await Player.LoginAsync(cluster.Silos[0], "Ann");
        await ann.SitAsync(cluster.Silos[1], HeadsUp, BuyIn);
        await ann.PlayUntilHandsAsync(cluster.Silos[2], cluster, HeadsUp, hands: 1);

        var holder = await cluster.HolderOfAsync(HeadsUp, TimeSpan.FromSeconds(10));
        var survivor = cluster.Silos.First(s => s != holder);
        await ann.WaitMidHandAsync(survivor);
        holder.KillHard();

        var back = Stopwatch.StartNew();
        var failedPolls = await ann.PollUntilBackAsync(survivor, TimeSpan.FromSeconds(30));
        back.Stop();
        Assert.True(back.Elapsed < TimeSpan.FromSeconds(30), $"the table came back after {back.Elapsed}");
        var newHolder = await cluster.HolderOfAsync(HeadsUp, TimeSpan.FromSeconds(5));
        Assert.NotSame(holder, newHolder);
        output.WriteLine($"silo {holder.Number} killed mid-hand; the table answered again on silo {survivor.Number} after {back.Elapsed.TotalSeconds:F1} s " +
            $"({failedPolls} failed polls), opened on silo {newHolder.Number}");
        // The voided hand's chips went back to the balance: nothing is left seated, as after a restart.
        AssertBooksBalance(cluster, ann.Name);
        Assert.Equal(0, SeatedRows(cluster, ann.Name));

        await ann.SitAsync(survivor, HeadsUp, BuyIn);
        await ann.PlayUntilHandsAsync(cluster.Silos.First(s => s != holder && s != survivor), cluster, HeadsUp, hands: HandsOf(cluster, ann.Name) + 1);
        AssertBooksBalance(cluster, ann.Name);
        Assert.True(failedPolls < 60, $"{failedPolls} polls failed while the table moved");
    }

    /// <summary>The cluster's books balance, and the player holds exactly what the start and their settled hands say.</summary>
    private static void AssertBooksBalance(SiloCluster cluster, string name)
    {
        var totals = new Ledger(cluster.Database, new ServerClock(TimeProvider.System)).Totals();
        Assert.True(totals.Balanced, $"granted {totals.Granted}, balances {totals.Balances}, stacks {totals.Stacks}, rake {totals.Rake}");
        using var connection = cluster.Database.Open();
        var (held, net) = connection.QuerySingle<(long Held, long Net)>(
            """
            SELECT u.balance + COALESCE((SELECT SUM(s.stack) FROM table_stacks s WHERE s.user_id = u.id), 0),
                   COALESCE((SELECT SUM(p.net) FROM hand_players p WHERE p.user_id = u.id), 0)
            FROM users u WHERE u.name = @name
            """, new { name });
        Assert.Equal(StartingBalance + net, held);
    }

    private static long SeatedRows(SiloCluster cluster, string name)
    {
        using var connection = cluster.Database.Open();
        return connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM table_stacks s JOIN users u ON u.id = s.user_id WHERE u.name = @name", new { name });
    }

    private static int HandsOf(SiloCluster cluster, string name)
    {
        using var connection = cluster.Database.Open();
        return (int)connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM hand_players p JOIN users u ON u.id = p.user_id WHERE u.name = @name", new { name });
    }

    /// <summary>One logged-in player who may send each request to any silo.</summary>
    private sealed class Player(string name, string authorization)
    {
        public string Name { get; } = name;

        public static async Task<Player> LoginAsync(SiloCluster.Silo silo, string name)
        {
            var answer = await silo.Http.PostAsync(Api.Token, new FormUrlEncodedContent(
                [KeyValuePair.Create("grant_type", "password"), KeyValuePair.Create("username", name), KeyValuePair.Create("password", "secret-pass")]));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            var auth = AuthAnswer.CreateFromJSON(await answer.Content.ReadAsStringAsync());
            return new Player(name, auth.token_type + " " + auth.access_token);
        }

        public async Task<string> ReadAsync(SiloCluster.Silo silo, string path, string? tableId = null)
        {
            using var answer = await SendAsync(silo, HttpMethod.Get, path, tableId);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            return await answer.Content.ReadAsStringAsync();
        }

        public async Task<Table> StateAsync(SiloCluster.Silo silo, string tableId) =>
            FeltJson.Read(await ReadAsync(silo, Api.TableState, tableId), FeltJsonContext.Default.Table);

        /// <summary>
        /// Takes the first free seat with <paramref name="buyIn"/> chips. A table that has just opened
        /// seats its robots at once, so a seat seen free may be gone by the reservation: then look again.
        /// </summary>
        public async Task SitAsync(SiloCluster.Silo silo, string tableId, int buyIn)
        {
            for (var attempt = 1; ; attempt++)
            {
                var state = await StateAsync(silo, tableId);
                var seat = state.Seats.Where(s => !s.IsReserved).Select(s => s.Number).First(n => state.Players.All(p => p.SeatNumber != n));
                using var reserved = await SendAsync(silo, HttpMethod.Post, Api.ReserveSeat + seat, tableId);
                if (reserved.StatusCode == HttpStatusCode.Conflict && attempt < 5)
                {
                    await Task.Delay(200);
                    continue;
                }
                Assert.Equal(HttpStatusCode.OK, reserved.StatusCode);
                using var joined = await SendAsync(silo, HttpMethod.Post, Api.JoinTable, tableId,
                    [("Stack", buyIn.ToString()), ("SeatNumber", seat.ToString())]);
                Assert.Equal(HttpStatusCode.OK, joined.StatusCode);
                return;
            }
        }

        /// <summary>
        /// Checks at every turn, folding to a bet, until <paramref name="hands"/> of this player's hands are
        /// stored: never more than a blind at stake, so no robot's luck can bust the player mid-test.
        /// </summary>
        public async Task PlayUntilHandsAsync(SiloCluster.Silo silo, SiloCluster cluster, string tableId, int hands)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (HandsOf(cluster, Name) < hands)
            {
                Assert.True(DateTime.UtcNow < until, $"{HandsOf(cluster, Name)} of {hands} hands played in time");
                var state = await StateAsync(silo, tableId);
                if (state.IsMyTurn)
                {
                    using var check = await SendAsync(silo, HttpMethod.Post, "/api/v1/game/check", tableId);
                    if (check.StatusCode == HttpStatusCode.Conflict)
                    {
                        using var fold = await SendAsync(silo, HttpMethod.Post, "/api/v1/game/fold", tableId);
                        Assert.Equal(HttpStatusCode.OK, fold.StatusCode);
                    }
                }
                await Task.Delay(50);
            }
        }

        /// <summary>Waits until a hand with this player in it is being played.</summary>
        public async Task WaitMidHandAsync(SiloCluster.Silo silo)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (true)
            {
                var state = await StateAsync(silo, HeadsUp);
                if (state.IsGameActive && state.Players.Any(p => p.Name == Name && p.Cards.Length > 0) && state.WinnersList.Length == 0)
                    return;
                Assert.True(DateTime.UtcNow < until, "no hand began");
                await Task.Delay(30);
            }
        }

        /// <summary>Polls the table until it answers again; returns how many polls failed meanwhile.</summary>
        public async Task<int> PollUntilBackAsync(SiloCluster.Silo silo, TimeSpan within)
        {
            var until = DateTime.UtcNow + within;
            var failed = 0;
            while (DateTime.UtcNow < until)
            {
                try
                {
                    using var answer = await SendAsync(silo, HttpMethod.Get, Api.TableState, HeadsUp);
                    var state = answer.StatusCode == HttpStatusCode.OK
                        ? FeltJson.Read(await answer.Content.ReadAsStringAsync(), FeltJsonContext.Default.Table)
                        : null;
                    // Back means opened afresh: the dead silo's hand is gone and so is the seat it held.
                    if (state is not null && state.Players.All(p => p.Name != Name))
                        return failed;
                    if (state is null)
                        failed++;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    failed++;
                }
                await Task.Delay(250);
            }
            throw new TimeoutException($"The table did not come back within {within}; {failed} polls failed.");
        }

        private Task<HttpResponseMessage> SendAsync(SiloCluster.Silo silo, HttpMethod method, string path, string? tableId,
            (string Name, string Value)[]? fields = null)
        {
            var request = new HttpRequestMessage(method, path);
            if (method == HttpMethod.Post)
                request.Content = new FormUrlEncodedContent((fields is null or [] ? [("", "")] : fields).Select(f => KeyValuePair.Create(f.Name, f.Value)));
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
            if (tableId is not null)
                request.Headers.TryAddWithoutValidation("TableId", tableId);
            return silo.Http.SendAsync(request);
        }
    }
}
