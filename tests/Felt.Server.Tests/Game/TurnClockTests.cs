using Quellin.Models.Enums.Game;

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
}
