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
[Trait("Speed", "Slow")]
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

        var ann = await ClusterPlayer.LoginAsync(first, "Ann");
        var bob = await ClusterPlayer.LoginAsync(first, "Bob");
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
        var ann = await ClusterPlayer.LoginAsync(cluster.Silos[0], "Ann");
        await ann.SitAsync(cluster.Silos[1], HeadsUp, BuyIn);
        await ann.PlayUntilHandsAsync(cluster.Silos[2], cluster, HeadsUp, hands: 1);

        var holder = await cluster.HolderOfAsync(HeadsUp, TimeSpan.FromSeconds(10));
        var survivor = cluster.Silos.First(s => s != holder);
        await ann.WaitMidHandAsync(survivor, HeadsUp);
        holder.KillHard();

        var back = Stopwatch.StartNew();
        // Back means opened afresh: the dead silo's hand is gone and so is the seat it held.
        var failedPolls = await ann.PollUntilBackAsync(survivor, HeadsUp, state => state.Players.All(p => p.Name != ann.Name), TimeSpan.FromSeconds(30));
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
        await ann.PlayUntilHandsAsync(cluster.Silos.First(s => s != holder && s != survivor), cluster, HeadsUp, hands: ClusterPlayer.HandsOf(cluster, ann.Name) + 1);
        AssertBooksBalance(cluster, ann.Name);
        Assert.True(failedPolls < 60, $"{failedPolls} polls failed while the table moved");
    }

    /// <summary>The cluster's books balance, and the player holds exactly what the start and their settled hands say.</summary>
    internal static void AssertBooksBalance(SiloCluster cluster, string name)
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
}
