namespace Felt.Server.Tests.Game;

/// <summary>
/// What the player to act is offered, and that nothing else gets through. Three players, seat 1
/// on the button: seat 2 posts the small blind, seat 3 the big one, seat 1 acts first.
/// </summary>
public sealed class OfferTests
{
    public static TheoryData<string, int[], string, string> Offers => new()
    {
        // No limit 1/2: raise from 4 (a full raise) to the stack; quick bets of 2, 3, 4 big blinds,
        // half the pot (3 + the 2 to call) on top of the bet, the pot, all in.
        { Api.NoLimit12, [100, 100, 100], "", "Fold Call:2 Raise:4-100/1 FastBetOne:4 FastBetTwo:6 FastBetThree:8 FastBetHalfPot:4 FastBetPot:7 FastBetAllIn:100 AddTime" },
        // After the flop with no bet yet: thirds of the pot of 6, and the stack left.
        { Api.NoLimit12, [100, 100, 100], "1:c 2:c 3:x", "Fold Check Bet:2-98/1 FastBetOne:2 FastBetTwo:4 FastBetThree:6 FastBetHalfPot:3 FastBetPot:6 FastBetAllIn:98 AddTime" },
        // Facing a bet of 4 into 6: a pot raise is 4 + (6 + 4 + 4) = 18.
        { Api.NoLimit12, [100, 100, 100], "1:c 2:c 3:x 2:r4", "Fold Call:4 Raise:8-98/1 FastBetOne:8 FastBetTwo:13 FastBetThree:18 FastBetHalfPot:11 FastBetPot:18 FastBetAllIn:98 AddTime" },
        // Pot limit 2/4: at most 2 × 4 + 6 = 14, so no all-in and no 4 big blinds.
        { Api.PotLimit24, [200, 200, 200], "", "Fold Call:4 Raise:8-14/1 FastBetOne:8 FastBetTwo:12 FastBetHalfPot:9 FastBetPot:14 AddTime" },
        // Fixed limit 2/4: one size, no quick bets.
        { Api.Fixed24, [200, 200, 200], "", "Fold Call:4 Raise:8-8/1 AddTime" },
        // A stack of 99 facing a raise to 100 can only call for its stack.
        { Api.NoLimit12, [100, 99, 100], "1:r100", "Fold Call:98 AddTime" },
        // A stack short of a full raise may still go all in, and that is the whole range.
        { Api.NoLimit12, [100, 100, 80], "1:r60 2:f", "Fold Call:58 Raise:80-80/1 FastBetAllIn:80 AddTime" },
        // The time bank goes once used.
        { Api.NoLimit12, [100, 100, 100], "1:t", "Fold Call:2 Raise:4-100/1 FastBetOne:4 FastBetTwo:6 FastBetThree:8 FastBetHalfPot:4 FastBetPot:7 FastBetAllIn:100" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public async Task The_player_to_act_is_offered_exactly_the_legal_moves_in_the_panels_order(string table, int[] stacks, string moves, string offer)
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(table, stacks);
        await PlayScript(server, table, players, moves);

        var states = await Task.WhenAll(players.Select(p => p.StateAsync(table)));
        var toAct = Assert.Single(states, s => s.IsMyTurn);
        Assert.Equal(offer, toAct.Offer());
        Assert.Equal(table != Api.Fixed24, toAct.BetMode);
        Assert.All(states.Where(s => !s.IsMyTurn), s => Assert.Empty(s.AvailableActions));
    }

    /// <summary>Moves written "seat:move", each accepted.</summary>
    internal static async Task PlayScript(LiveServer server, string table, UserClient[] players, string moves)
    {
        foreach (var step in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            await server.PlayAsync(table, (players[step[0] - '1'], step[2..]));
    }
}
