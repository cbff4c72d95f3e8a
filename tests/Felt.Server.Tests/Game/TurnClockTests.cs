using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests.Game;

/// <summary>Each turn has 20 s, plus 15 s once per hand on request; a player out of time checks if free, else folds.</summary>
public sealed class TurnClockTests
{
    public static TheoryData<string, int, ActionType> TimeOuts => new()
    {
        // scripted moves, the seat that then runs out of time, and what it is recorded as
        { "", 1, ActionType.Fold },                // facing the big blind
        { "1:c 2:c", 3, ActionType.Check },        // the big blind's option is free
        { "1:c 2:c 3:x", 2, ActionType.Check },    // first to act after the flop
        { "1:c 2:c 3:x 2:r4", 3, ActionType.Fold },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public async Task A_player_out_of_time_checks_when_free_and_folds_otherwise(string moves, int seat, ActionType recorded)
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Api.NoLimit12, 100, 100, 100);
        await OfferTests.PlayScript(server, Api.NoLimit12, players, moves);
        var before = await players[seat - 1].StateAsync(Api.NoLimit12);
        Assert.True(before.IsMyTurn);

        await server.AdvanceAsync(Api.NoLimit12, 19.5);
        Assert.Equal(500, (await players[seat - 1].StateAsync(Api.NoLimit12)).TurnTimeLeft);
        await server.AdvanceAsync(Api.NoLimit12, 0.5);

        var after = await players[0].StateAsync(Api.NoLimit12);
        var entry = after.GameActionHistory[before.GameActionHistory.Length];
        Assert.Equal((recorded, before.Seat(seat).Id), (entry.Type, entry.PlayerId));
        Assert.Equal((recorded, before.Seat(seat).Id), (after.LastAction.Type, after.LastAction.PlayerId));
        Assert.NotEqual(before.Seat(seat).Id, after.CurrentTurnPlayerId);
    }

    [Fact]
    public async Task Extra_time_adds_fifteen_seconds_once_and_the_clock_runs_between_two_moves()
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Api.NoLimit12, 100, 100, 100);
        var first = players[0];

        await server.AdvanceAsync(Api.NoLimit12, 5);
        var later = await first.StateAsync(Api.NoLimit12);
        Assert.Equal(15_000, later.TurnTimeLeft);
        Assert.Equal(15_000, (await players[1].StateAsync(Api.NoLimit12)).TurnTimeLeft);  // everyone sees the same clock
        // The offer says how much extra time there is to take.
        Assert.Equal(15, Assert.Single(later.AvailableActions, a => a.Type == ActionType.AddTime).Value);

        await server.AdvanceAsync(Api.NoLimit12, 14);
        await server.PlayAsync(Api.NoLimit12, (first, "t"));
        var extended = await first.StateAsync(Api.NoLimit12);
        Assert.Equal(16_000, extended.TurnTimeLeft);
        Assert.DoesNotContain(extended.AvailableActions, a => a.Type == ActionType.AddTime);

        await server.AdvanceAsync(Api.NoLimit12, 15.5);
        Assert.True((await first.StateAsync(Api.NoLimit12)).IsMyTurn);
        await server.AdvanceAsync(Api.NoLimit12, 0.5);
        var timedOut = await first.StateAsync(Api.NoLimit12);
        Assert.False(timedOut.IsMyTurn);
        Assert.Equal(ActionType.Fold, timedOut.LastAction.Type);

        // The next player's turn starts with a full clock and a time bank of its own.
        var next = await players[1].StateAsync(Api.NoLimit12);
        Assert.Equal(20_000, next.TurnTimeLeft);
        Assert.Contains(next.AvailableActions, a => a.Type == ActionType.AddTime);
    }

    /// <summary>
    /// Heads-up, ann away from the game and bob playing on: ann lets the clock take two turns,
    /// moves once, and then lets it take three. Only the third in a row sits her out: she keeps
    /// the seat, told why, and is dealt nothing more; when the sit-out time is up she leaves,
    /// her chips back to her balance.
    /// </summary>
    [Fact]
    public async Task A_person_who_lets_the_clock_take_three_turns_in_a_row_sits_out_and_leaves_when_the_sit_out_time_is_up()
    {
        const string table = Api.HeadsUp;
        await using var server = await GameServer.StartAsync(("Game:TurnSeconds", "5"), ("Game:MissedTurnsToLeave", "3"), ("Game:SitOutMinutes", "2"));
        var (ann, bob) = (await server.LoginAsync("ann"), await server.LoginAsync("bob"));
        await ann.SitAsync(table, 1, 1000);
        await bob.SitAsync(table, 2, 1000);
        var startingBalance = (await ann.InfoAsync()).Balance + 1000;

        foreach (var (turn, annMoves) in new[] { false, false, true, false, false, false }.Select((m, i) => (i + 1, m)))
        {
            await UntilTurnOf(server, table, ann, bob);
            if (annMoves)
            {
                var offer = (await ann.StateAsync(table)).AvailableActions;
                Assert.Equal(System.Net.HttpStatusCode.OK, await ann.ActAsync(table, offer.Any(a => a.Type == ActionType.Check) ? "x" : "c"));
                await server.SettledAsync(table);
            }
            else
            {
                await server.AdvanceAsync(table, 5.5);
            }
            // Until her third missed turn in a row she plays; from then on she sits out, and says why.
            var own = (await ann.StateAsync(table)).ActionPlayer;
            Assert.Equal(turn < 6 ? (SeatStatus.Playing, SitOutReason.None) : (SeatStatus.SittingOut, SitOutReason.MissedTurns),
                (own.SeatStatus, own.SitOutReason));
        }
        var satOutAt = server.Time.GetUtcNow();

        // She keeps the seat: the hand plays out and no other is dealt, bob being alone to play.
        Assert.Single(await ann.UserTablesAsync());
        for (var step = 0; step < 200 && (await bob.StateAsync(table)).IsGameActive; step++)
            await PlayOn(server, table, bob);
        await server.AdvanceAsync(table, 10);
        var waiting = await ann.StateAsync(table);
        Assert.False(waiting.IsGameActive);
        Assert.Equal(SeatStatus.SittingOut, waiting.ActionPlayer.SeatStatus);
        var leavesAt = DateTimeOffset.Parse(waiting.ActionPlayer.LeavesAt, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(leavesAt - satOutAt, TimeSpan.FromMinutes(2) - TimeSpan.FromSeconds(6), TimeSpan.FromMinutes(2));

        await server.AdvanceAsync(table, (leavesAt - server.Time.GetUtcNow()).TotalSeconds - 1);
        Assert.Single(await ann.UserTablesAsync());
        await server.AdvanceAsync(table, 1.5);

        Assert.Empty(await ann.UserTablesAsync());
        Assert.DoesNotContain((await bob.StateAsync(table)).Players, p => p.Name == "ann");
        var left = (await ann.InfoAsync()).Balance;
        Assert.InRange(left, startingBalance - 1000, startingBalance + 1000);
        Assert.Equal(startingBalance * 2 - left, (await bob.InfoAsync()).Balance + (await bob.StateAsync(table)).ActionPlayer.Stack);
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }

    private static async Task UntilTurnOf(LiveServer server, string table, UserClient who, UserClient other)
    {
        for (var step = 0; step < 200; step++)
        {
            if ((await who.StateAsync(table)).IsMyTurn)
                return;
            await PlayOn(server, table, other);
        }
        Assert.Fail($"{who.Name} never got a turn");
    }

    /// <summary>One step of the game: bob checks or calls when it is his turn, else the clock moves on a little.</summary>
    private static async Task PlayOn(LiveServer server, string table, UserClient bob)
    {
        var state = await bob.StateAsync(table);
        if (state.IsMyTurn)
        {
            await bob.ActAsync(table, state.AvailableActions.Any(a => a.Type == ActionType.Check) ? "x" : "c");
            await server.SettledAsync(table);
        }
        else
        {
            await server.AdvanceAsync(table, 0.5);
        }
    }
}
