/*
 * Plays a four-player tournament through to its winner, then checks the hands it left in
 * HandStore: who posted the ante, that no chips appeared or vanished, and that each hand, written
 * as PHH and read back, replays to the same final stacks. A second test checks at which level the
 * shipped scheduled tournament changes its ante style.
 */
using System.Net;
using Felt.Poker.Hands;
using Felt.Poker.Rules;
using Felt.Server.History;
using Felt.Server.Tests.Game;
using Felt.Server.Tools;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

/// <summary>A tournament whose later levels have the big blind post the ante for the table.</summary>
public sealed class BigBlindAnteTests
{
    [Fact]
    public async Task Levels_switch_from_each_player_s_ante_to_the_big_blind_s_and_every_chip_stays_in_play_and_replays()
    {
        // Short levels let both ante styles turn up in one tournament; the NotEmpty checks below
        // fail if it ends before the switch.
        var shape = new TournamentShape(Players: 4, StartingChips: 3000, LevelSeconds: 15, BigBlindAnteFrom: 3);
        await using var server = await TournamentServer.StartAsync(shape);
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        var tables = server.Director().Find(id)!.Tables.Select(t => t.Runtime.Config.Id).ToArray();

        // The person checks or folds, so the robots play on through the levels.
        var tournament = server.Director().Find(id)!;
        // Elapsed adds up the half seconds passed to AdvanceAsync, not measured time, and the
        // limit stops a tournament that never ends from looping forever.
        for (var elapsed = 0.0; !tournament.IsOver; elapsed += 0.5)
        {
            Assert.True(elapsed < 3600, "the tournament did not end");
            if ((await me.TournamentTablesAsync(id)).FirstOrDefault() is { } table && await me.StateAsync(table.Id) is { IsMyTurn: true } state)
                await me.ActAsync(table.Id, state.AvailableActions.Any(a => a.Type == ActionType.Check) ? "x" : "f");
            await server.AdvanceAsync(id, 0.5);
        }

        var store = server.Host.Services.GetRequiredService<HandStore>();
        var hands = tables.SelectMany(t => store.ReadNumbered(t, null, 10_000)).ToList();
        // Hands with no ante also carry the EveryPlayer style, and would fail the check for one
        // ante per seat.
        var classic = hands.Where(h => h.Hand.AnteStyle == AnteStyle.EveryPlayer && h.Hand.Ante > 0).ToList();
        var bigBlind = hands.Where(h => h.Hand.AnteStyle == AnteStyle.BigBlind).ToList();
        Assert.NotEmpty(classic);
        Assert.NotEmpty(bigBlind);
        foreach (var (_, hand) in classic)
            Assert.Equal(hand.Seats.Count, hand.Actions.Count(a => a.Kind == ActionKind.Ante));
        foreach (var (_, hand) in bigBlind)
        {
            Assert.Equal(hand.BigBlind, hand.Ante);
            var ante = Assert.Single(hand.Actions, a => a.Kind == ActionKind.Ante);
            var poster = hand.Seats.Single(s => s.Seat == ante.Seat);
            // A short stack posts what it has: with 120 chips and an ante of 200, the ante is 120.
            Assert.Equal(Math.Min(hand.Ante, poster.StartingStack), ante.Amount);
            // The big blind follows the ante from the same seat, unless the ante took all its chips.
            if (hand.Actions.FirstOrDefault(a => a.Kind == ActionKind.BigBlind) is { } blind)
                Assert.Equal(ante.Seat, blind.Seat);
            else
                Assert.True(ante.IsAllIn);
        }

        foreach (var (number, hand) in hands)
        {
            // Tournament hands take no rake, so the stacks must add up to the same sum before and
            // after.
            Assert.Equal(hand.Seats.Sum(s => s.StartingStack), hand.Seats.Sum(s => s.FinalStack));
            var seats = hand.Seats.OrderBy(s => s.Seat).ToList();
            var button = seats.FindIndex(s => s.Seat == hand.ButtonSeat);
            // The replay lists players from the seat after the button, with the button last: seats
            // 1, 2, 4, 5 with the button on 2 become 4, 5, 1, 2.
            var expected = seats.Skip(button + 1).Concat(seats.Take(button + 1)).Select(s => s.FinalStack);
            Assert.Equal(expected, ReplayCommand.Replay(PhhReader.Read(PhhWriter.Write(hand, number))));
        }
        // After the last hand one player holds all 4 x 3,000 = 12,000 chips.
        Assert.Equal(4 * shape.StartingChips, hands.MaxBy(h => h.Hand.EndedAt).Hand.Seats.Max(s => s.FinalStack));
        Assert.True(server.Totals().Balanced);
    }

    [Fact]
    public async Task The_shipped_scheduled_tournament_has_the_big_blind_post_the_ante_from_its_fourth_level()
    {
        await using var server = await LiveServer.StartAsync();
        var settings = server.Host.Services.GetRequiredService<Felt.Server.Hosting.ServerSettings>();

        var levels = settings.Tournaments.Single(t => t.Type == TournamentType.Scheduled).Levels;

        Assert.All(levels.Take(3), l => Assert.Equal(AnteStyle.EveryPlayer, l.AnteStyle));
        Assert.All(levels.Skip(3), l => Assert.Equal((AnteStyle.BigBlind, l.BigBlind), (l.AnteStyle, l.Ante)));
        // Assert.All passes on an empty list, so without this the check from the fourth level on
        // could pass with no such level.
        Assert.True(levels.Count > 3);
    }
}
