/*
 * Plays a three-handed hand on the fake clock while FailingStorage refuses writes, and follows the
 * table from the shown but unstored result to the stored hand and the next deal. The refusals
 * start only after the players are seated and dealt, so their buy-ins are already stored. Each
 * clock step then gives the table a chance to try the write again. Stacks are compared both as a
 * player sees them and as the database holds them.
 */
using System.Net;
using Dapper;
using Felt.Server.History;
using Felt.Server.Storage;
using Felt.Server.Tests.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>A hand whose result cannot be written holds its table, loses nothing, and play goes on once the disk takes writes again.</summary>
public sealed class FullDiskTests
{
    private const string Table = Api.NoLimit12;

    [Fact]
    public async Task A_hand_that_cannot_be_stored_holds_the_table_until_it_is_then_play_goes_on_with_the_stacks_shown()
    {
        var log = new LogLines();
        await using var server = await GameServer.StartAsync(l => l.AddProvider(log).SetMinimumLevel(LogLevel.Information));
        var players = await server.DealAsync(Table, 100, 100, 100);
        var latecomer = await server.LoginAsync("latecomer");
        var storage = FailingStorage.Install(server);
        var hands = server.Host.Services.GetRequiredService<HandStore>();
        var ledger = server.Host.Services.GetRequiredService<Ledger>();
        // Blinds are 1/2 with the button at seat 1, so two folds leave seat 1 at 100, seat 2 down
        // 1 and seat 3 up 1. No flop means no rake, and the sum stays 300.
        int[] shownStacks = [100, 99, 101];                                 // the big blind takes the small blind

        storage.Full = true;
        await OfferTests.PlayScript(server, Table, players, "1:f 2:f");
        var shown = await players[0].StateAsync(Table);
        Assert.Equal(Stage.PotDistribution, shown.Stage);
        Assert.Equal(shownStacks, Stacks(shown));

        await server.AdvanceAsync(Table, 20);
        var waiting = await players[0].StateAsync(Table);
        Assert.False(waiting.IsGameActive);                                 // no new hand while the last one is unwritten
        Assert.Equal(shownStacks, Stacks(waiting));
        Assert.Equal(0, hands.Count(Table));
        var refusals = log.Lines.Count(l => l.Contains("could not be stored", StringComparison.Ordinal));
        // Within 20 s, at least 3 refusals show that the write is retried. At most 8 show that the
        // wait grows, since a try on every half-second step would give about 40.
        Assert.InRange(refusals, 3, 8);                                     // tried again, each time after a longer wait
        Assert.Contains(log.Lines, l => l.Contains("no new hand is dealt until it is", StringComparison.Ordinal));

        var leave = await players[2].PostAsync(Api.LeaveTable, Table);
        Assert.Equal(HttpStatusCode.Conflict, leave.StatusCode);
        Assert.Contains("the last hand is still being recorded", await leave.Content.ReadAsStringAsync());
        // Reserving seat 4 still succeeds, but the buy-in does not, and it must take no chips and
        // add no player.
        Assert.Equal(HttpStatusCode.OK, (await latecomer.PostAsync(Api.ReserveSeat + 4, Table)).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await latecomer.JoinAsync(Table, "100", "4")).StatusCode);
        Assert.Equal(10_000, (await latecomer.InfoAsync()).Balance);
        Assert.Equal(3, (await players[0].StateAsync(Table)).Players.Length);
        Assert.True(ledger.Totals().Balanced);                              // the store still holds the hand's start, whole

        storage.Full = false;
        // The next try may be far off by now, so this allows up to 80 × 0.5 = 40 s. It stops at
        // the first stored hand, as a fixed long advance could run into the next one.
        for (var step = 0; step < 80 && hands.Count(Table) == 0; step++)
            await server.AdvanceAsync(Table, 0.5);
        Assert.Equal(1, hands.Count(Table));
        Assert.Equal(shownStacks, StoredStacks(server));
        Assert.True(ledger.Totals().Balanced);
        Assert.Contains(log.Lines, l => l.Contains("stored at attempt", StringComparison.Ordinal));

        await server.AdvanceAsync(Table, 2.5);
        Assert.True((await players[0].StateAsync(Table)).IsGameActive);    // dealing again by itself
        Assert.Equal(HttpStatusCode.OK, (await players[2].PostAsync(Api.LeaveTable, Table)).StatusCode);
        await OfferTests.PlayScript(server, Table, players, "2:f");        // the leaver folds the small blind at their turn
        await server.AdvanceAsync(Table, 6);
        // Seat 3 bought in for 100, won 1 in the first hand and lost 1 as small blind in the
        // second, so exactly 100 comes back.
        Assert.Equal(10_000 - 100 + 100, (await players[2].InfoAsync()).Balance);
        Assert.Equal(2, hands.Count(Table));
        Assert.True(ledger.Totals().Balanced);
        Assert.True(storage.Refused > 0);
    }

    private static int[] Stacks(Assets.Scripts.ViewModels.Table state) =>
        [.. state.Players.OrderBy(p => p.SeatNumber).Select(p => p.Stack)];

    /// <summary>
    /// Queries the rows instead of asking the table, in seat order so that they line up with
    /// Stacks.
    /// </summary>
    private static int[] StoredStacks(LiveServer server)
    {
        using var connection = server.Host.Services.GetRequiredService<Database>().Open();
        return [.. connection.Query<int>("SELECT stack FROM table_stacks WHERE table_id = @Table ORDER BY seat", new { Table })];
    }
}
