using System.Net;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests.Game;

/// <summary>
/// A heads-up hand that goes all in before the river: the rest of the board is turned one street
/// a second, the hole cards face up and the prizes held back, and only then are the winners shown.
/// Blinds 10/20, ann on the button at seat 1 with aces, bob at seat 2 with kings, 1,000 each.
/// </summary>
public sealed class RunOutTests
{
    private const string Table = Api.HeadsUp;

    public static TheoryData<string, string[], int[]> AllInStreets => new()
    {
        { "pre-flop", ["ann r1000", "bob c"], [0, 3, 4, 5] },
        { "flop", ["ann c", "bob x", "bob r980", "ann c"], [3, 4, 5] },
        { "turn", ["ann c", "bob x", "bob x", "ann x", "bob r980", "ann c"], [4, 5] },
    };

    [Theory]
    [MemberData(nameof(AllInStreets))]
    public async Task The_board_still_to_come_is_turned_a_street_at_a_time_before_the_winner_is_shown(string street, string[] moves, int[] boards)
    {
        await using var server = await GameServer.StartAsync(("Game:RunOutStreetSeconds", "1"));
        var (ann, bob, watcher) = (await server.LoginAsync("ann"), await server.LoginAsync("bob"), await server.LoginAsync("watcher"));
        await server.ArrangeAsync(Table, "As Ad | Kc Kd | 2c 7d 9h Js 3c");
        await ann.SitAsync(Table, 1, 1000);
        await bob.SitAsync(Table, 2, 1000);
        await server.AdvanceAsync(Table, 2);
        await server.PlayAsync(Table, [.. moves.Select(m => (m.StartsWith("ann", StringComparison.Ordinal) ? ann : bob, m.Split(' ')[1]))]);

        foreach (var (cards, step) in boards.Select((c, i) => (c, i)))
        {
            var state = await watcher.StateAsync(Table);
            Assert.True(state.IsGameActive, $"{street}: the hand ended at {cards} cards");
            Assert.Equal(cards switch { 0 => Stage.PreFlop, 3 => Stage.Flop, 4 => Stage.Turn, _ => Stage.River }, state.Stage);
            Assert.Equal(string.Join(' ', "2c 7d 9h Js 3c".Split(' ').Take(cards)), state.Cards.Text());
            // Everyone sees both hands; nobody acts; nothing is paid yet.
            Assert.Equal(("As Ad", "Kc Kd"), (state.Seat(1).Cards.Text(), state.Seat(2).Cards.Text()));
            Assert.Equal(("", 0), (state.CurrentTurnPlayerId, state.TurnTimeLeft));
            Assert.Empty(state.WinnersList);
            Assert.DoesNotContain(state.GameActionHistory, a => a.Type == ActionType.PlayerPrize);
            Assert.Equal((0, 0, 2000), (state.Seat(1).Stack, state.Seat(2).Stack, state.Pot + state.SidePots.Sum(p => p.Value)));
            Assert.Empty((await ann.StateAsync(Table)).AvailableActions);
            // The loser leaving in the middle of the run-out stays drawn in the hand until it is shown.
            if (step == 0)
                Assert.Equal(HttpStatusCode.OK, (await bob.PostAsync(Api.LeaveTable, Table)).StatusCode);
            await server.AdvanceAsync(Table, 1);
        }

        var shown = await watcher.StateAsync(Table);
        Assert.Equal((Stage.PotDistribution, "2c 7d 9h Js 3c"), (shown.Stage, shown.Cards.Text()));
        var winner = Assert.Single(shown.WinnersList);
        Assert.Equal(("ann", 2000), (winner.UserName, winner.PotSize));
        Assert.Equal((ActionType.PlayerPrize, 2000), (shown.LastAction.Type, shown.LastAction.Value));
        Assert.Equal((2000, 0), (shown.Seat(1).Stack, shown.Seat(2).Stack));

        await server.AdvanceAsync(Table, 4);
        var after = await watcher.StateAsync(Table);
        Assert.False(after.IsGameActive);
        Assert.Equal((2000, Status.Waiting), (after.Seat(1).Stack, after.Seat(1).Status));
        Assert.DoesNotContain(after.Players, p => p.SeatNumber == 2);
    }
}
