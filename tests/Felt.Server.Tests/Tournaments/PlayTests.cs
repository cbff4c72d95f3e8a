/*
 * Runs tournaments on a live server whose clock the test moves, and checks blinds, table moves and
 * payouts against what the lobby and the hand store report. The first test samples the table every
 * half second and notes each new hand's forced bets with the level at its deal; it compares them
 * only after the loop, because a short post can be judged only from the stored hand. The second
 * test plays to the end and reads the outcome back from the stored hands. In both, the join has to
 * succeed and the tournament settle before its start time or tables are read.
 */
using System.Globalization;
using System.Net;
using Assets.Scripts.ViewModels;
using Felt.Poker.Hands;
using Felt.Server.History;
using Felt.Server.Tests.Game;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

public sealed class PlayTests
{
    /// <summary>
    /// Deep stacks and short levels: every hand posts the blinds and antes of the level on when it
    /// was dealt, the lobby shows the level on now, and hands are dealt in each of the four levels of a minute.
    /// </summary>
    [Fact]
    public async Task The_blinds_rise_on_time_and_each_hand_is_dealt_at_the_level_on_at_its_deal()
    {
        var shape = new TournamentShape(Players: 3, StartingChips: 50_000, LevelSeconds: 15);
        await using var server = await TournamentServer.StartAsync(shape);
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        var startedAt = server.Director().Find(id)!.StartedAt!.Value;
        var table = (await me.TournamentTablesAsync(id)).Single().Id;
        var seen = new HashSet<int>();
        var dealt = new List<(string Round, int Level, int Small, int Big, int Ante)>();
        var round = "";

        // 120 steps of half a second cover 60 seconds, or four levels of 15, so the level index
        // runs from 0 to 3 and stops short of the fifth level.
        for (var step = 0; step < 120; step++)
        {
            var state = await me.StateAsync(table);
            var level = LevelAt(server.Time.GetUtcNow() - startedAt, shape);
            var record = await me.LobbyAsync(id);
            // The clock stands still between the two reads, so the level worked out here and the
            // lobby's big blind belong to the same moment.
            Assert.Equal(TournamentShape.Levels[level].Big, (int)record.BigBlind);
            if (state.RoundId.Length > 0 && state.RoundId != round)
            {
                round = state.RoundId;
                // The hand's own first forced bet gives the time of the deal, not the clock at
                // this look: blinds posted at 14.5 seconds but first seen at 15.0 still belong to
                // level 0.
                var forced = state.GameActionHistory.First(a => a.Type is ActionType.Ante or ActionType.SmallBlind or ActionType.BigBlind);
                var dealtAt = LevelAt(DateTimeOffset.Parse(forced.DateTime, CultureInfo.InvariantCulture) - startedAt, shape);
                dealt.Add((round, dealtAt, Posted(state, ActionType.SmallBlind), Posted(state, ActionType.BigBlind), Posted(state, ActionType.Ante)));
                seen.Add(dealtAt);
            }
            // Checking or folding at once keeps hands short: several are dealt in every level.
            if (state.IsMyTurn)
                await me.ActAsync(table, state.AvailableActions.Any(a => a.Type == ActionType.Check) ? "x" : "f");
            await server.AdvanceAsync(id, 0.5);
        }

        Assert.Equal([0, 1, 2, 3], seen.Order());
        // A blind or ante short of the level's is only right when it put its poster all in.
        var stored = server.Host.Services.GetRequiredService<HandStore>().Read(table, null, 10_000).ToDictionary(h => h.RoundId);
        Assert.NotEmpty(stored);
        foreach (var hand in dealt)
        {
            var (small, big, ante) = TournamentShape.Levels[hand.Level];
            // A hand missing from the store leaves the record null, and then only the exact level
            // amounts pass.
            stored.TryGetValue(hand.Round, out var record);
            AssertPosted(record, ActionKind.SmallBlind, small, hand.Small);
            AssertPosted(record, ActionKind.BigBlind, big, hand.Big);
            AssertPosted(record, ActionKind.Ante, ante, hand.Ante);
        }
    }

    /// <summary>
    /// Accepts the level's amount, or a smaller one that the stored hand shows as an all-in. At
    /// 40/80 with ante 5, a big blind of 30 passes if a 30 big blind is marked all in; a big blind
    /// of 0 passes if some ante was all in.
    /// </summary>
    private static void AssertPosted(HandRecord? record, ActionKind kind, int levelAmount, int posted)
    {
        if (posted == levelAmount)
            return;
        // Nothing posted at all is right for a blind whose poster the ante already put all in.
        var allIn = posted == 0 && kind != ActionKind.Ante
            ? record?.Actions.Any(a => a.Kind == ActionKind.Ante && a.IsAllIn) ?? false
            : record?.Actions.Any(a => a.Kind == kind && a.Amount == posted && a.IsAllIn) ?? false;
        Assert.True(allIn, $"{kind} of {posted} posted where the level asks {levelAmount}, and it did not put its poster all in");
    }

    /// <summary>
    /// The cast cuts the fraction off, so with 15-second levels 14.5 seconds is level 0 and 15.0 is
    /// level 1. Past the end of the table the last level stays on: 80 seconds gives 5, held to 4.
    /// </summary>
    private static int LevelAt(TimeSpan elapsed, TournamentShape shape) =>
        Math.Min((int)(elapsed.TotalSeconds / shape.LevelSeconds), TournamentShape.Levels.Length - 1);

    [Fact]
    public async Task Seven_players_start_at_two_tables_which_even_out_and_merge_and_the_winner_ends_with_every_chip()
    {
        var shape = new TournamentShape(Players: 7, TableSize: 6, StartingChips: 300, LevelSeconds: 30, Payouts: "50,30,20");
        await using var server = await TournamentServer.StartAsync(shape);
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        // The ids are kept from the start, because the hands of both tables are read by id after
        // the tournament is over.
        var tables = server.Director().Find(id)!.Tables.Select(t => t.Runtime.Config.Id).ToArray();
        Assert.Equal(2, tables.Length);
        Assert.Equal([3, 4], tables.Select(t => server.Table(t).Snapshot.Players.Length).Order());

        Assert.True(await server.PlayToTheEndAsync(me, id, limitSeconds: 3600) < 3600, "the tournament did not end");

        var store = server.Host.Services.GetRequiredService<HandStore>();
        var hands = tables.SelectMany(t => store.Read(t, null, 10_000)).OrderBy(h => h.EndedAt).ToList();
        Assert.All(hands, h => Assert.Equal(h.Seats.Sum(s => s.StartingStack), h.Seats.Sum(s => s.FinalStack)));
        var last = hands[^1];
        // Ordering by end time makes this the final hand, where one stack must hold all 7 × 300 =
        // 2100 chips.
        Assert.Equal(7 * shape.StartingChips, last.Seats.Max(s => s.FinalStack));
        // Somebody who played at one table went on at the other: players were moved.
        var seenAt = hands.SelectMany(h => h.Seats.Select(s => (s.UserId, h.TableId))).Distinct().GroupBy(p => p.UserId);
        Assert.Contains(seenAt, g => g.Count() == 2);
        var end = await me.LobbyAsync(id);
        Assert.Equal(Enumerable.Range(1, 7), end.Players.Select(p => p.Place).Order());
        // Seven buy-ins of 100 make a pool of 700, shared 50, 30 and 20 percent.
        Assert.Equal([350m, 210m, 140m, 0m, 0m, 0m, 0m], end.Players.OrderBy(p => p.Place).Select(p => p.Payout));
        Assert.True(server.Totals().Balanced);
    }

    /// <summary>
    /// Takes the largest post of the kind, so antes of 5, 5 and 3 count as 5, and gives 0 when
    /// nobody posted one.
    /// </summary>
    private static int Posted(Table hand, ActionType type) =>
        hand.GameActionHistory.Where(a => a.Type == type).Select(a => a.Value).DefaultIfEmpty(0).Max();
}
