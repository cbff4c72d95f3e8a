using Dapper;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>Side pots, rake to the ledger and the winners of each pot, at the 1/2 no-limit table (rake 5 %, at most 10 a hand).</summary>
public sealed class PotTests
{
    private const string Table = Api.NoLimit12;

    [Fact]
    public async Task Three_stacks_all_in_make_a_main_pot_and_a_side_pot_each_paid_to_its_best_hand()
    {
        await using var server = await GameServer.StartAsync();
        // Seat 1 holds aces, seat 2 kings, seat 3 queens; the board helps nobody.
        await server.ArrangeAsync(Table, "As Ad | Ks Kd | Qs Qd | 2c 7h 9d 3s 4h");
        var players = await server.DealAsync(Table, 80, 140, 200);

        await server.PlayAsync(Table, (players[0], "r80"), (players[1], "r140"), (players[2], "c"));

        var shown = await players[2].StateAsync(Table);
        Assert.Equal(Stage.PotDistribution, shown.Stage);
        Assert.Equal(240, shown.Pot);                                   // 3 × 80
        var side = Assert.Single(shown.SidePots);                       // seat 3 keeps the 60 nobody could match
        Assert.Equal(120, side.Value);
        Assert.Equal(new[] { 2, 3 }, side.Players.Select(p => p.SeatNumber).Order());
        // The rake is taken from the main pot first, 5 % capped at 10 for the hand.
        Assert.Equal(new[] { ("p1holdem", 230, "As Ad 9d 7h 4h"), ("p2holdem", 120, "Ks Kd 9d 7h 4h") },
            shown.WinnersList.Select(w => (w.UserName, w.PotSize, w.Cards.Text())));
        Assert.Equal((230, 120, 60), (shown.Seat(1).Stack, shown.Seat(2).Stack, shown.Seat(3).Stack));

        var ledger = server.Host.Services.GetRequiredService<Ledger>().Totals();
        Assert.Equal(10, ledger.Rake);
        Assert.True(ledger.Balanced);
        // Two winners are shown for 3 s each, plus 1 s; the last action is the prize of the one shown.
        Assert.Equal((ActionType.PlayerPrize, shown.Seat(1).Id, 230), (shown.LastAction.Type, shown.LastAction.PlayerId, shown.LastAction.Value));
        await server.AdvanceAsync(Table, 3);
        var second = await players[0].StateAsync(Table);
        Assert.Equal((ActionType.PlayerPrize, shown.Seat(2).Id, 120), (second.LastAction.Type, second.LastAction.PlayerId, second.LastAction.Value));
        Assert.Equal(2, second.WinnersList.Length);
        await server.AdvanceAsync(Table, 3.5);
        Assert.True((await players[0].StateAsync(Table)).IsGameActive);
        await server.AdvanceAsync(Table, 0.5);
        Assert.False((await players[0].StateAsync(Table)).IsGameActive);
    }

    public static TheoryData<string, int, int> Rakes => new()
    {
        // moves, the rake booked, the winner's final stack (seat 1 has aces, 100 each)
        { "1:r20 2:f 3:f", 0, 103 },                       // no flop, no drop
        { "1:c 2:c 3:x 2:x 3:x 1:x 2:x 3:x 1:x 2:x 3:x 1:x", 0, 104 },   // 5 % of 6 rounds down to nothing
        { "1:r40 2:c 3:c 2:x 3:x 1:x 2:x 3:x 1:x 2:x 3:x 1:x", 6, 174 }, // 5 % of 120: 60 + 114
        { "1:r100 2:c 3:c", 10, 290 },                     // 5 % of 300 is 15, capped at 10
    };

    [Theory]
    [MemberData(nameof(Rakes))]
    public async Task The_rake_is_a_share_of_the_pot_once_a_flop_is_dealt_capped_and_booked_in_the_ledger(string moves, int rake, int winnerStack)
    {
        await using var server = await GameServer.StartAsync();
        await server.ArrangeAsync(Table, "As Ad | 7s 2d | 8c 3h | Kc Qh 9s 5d 4c");
        var players = await server.DealAsync(Table, 100, 100, 100);

        await OfferTests.PlayScript(server, Table, players, moves);

        var state = await players[0].StateAsync(Table);
        Assert.Equal(winnerStack, state.Seat(1).Stack);
        Assert.Equal(300 - rake, state.Players.Sum(p => p.Stack));
        var totals = server.Host.Services.GetRequiredService<Ledger>().Totals();
        Assert.Equal((rake, true), (totals.Rake, totals.Balanced));
        using var connection = server.Host.Services.GetRequiredService<Database>().Open();
        Assert.Equal(rake, connection.ExecuteScalar<long>("SELECT COALESCE(SUM(rake_change), 0) FROM ledger WHERE kind = 'rake' AND table_id = @Table", new { Table }));
        Assert.Equal(300 - rake, connection.ExecuteScalar<long>("SELECT SUM(stack) FROM table_stacks WHERE table_id = @Table", new { Table }));
    }
}
