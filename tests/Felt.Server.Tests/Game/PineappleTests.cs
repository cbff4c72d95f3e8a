/*
 * Walks one pineapple hand through its discarding stage into the betting. Seat 2 discards by
 * choice, seat 3 by running out of time, and seat 1 last, which opens the pre-flop betting.
 * Between the steps the table is read through different players, to check both whose turn it is
 * and how many cards, faces or backs, each viewer is sent.
 */
using System.Net;

using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>Pineapple: three cards each, one given back in turn from the left of the button before the betting.</summary>
public sealed class PineappleTests
{
    private const string Table = "pineapple-nl-1-2";

    [Fact]
    public async Task Players_discard_in_turn_through_the_discard_call_and_one_out_of_time_gives_back_the_last_card()
    {
        await using var server = await GameServer.StartAsync();
        // Three groups for seats 1 to 3, then the board. The deck is arranged before the deal so
        // that the discards can be checked by name.
        await server.ArrangeAsync(Table, "As Ks Qs | Ah Kh Qh | Ad Kd Qd | 2c 3c 4c 5c 6c");
        var players = await server.DealAsync(Table, 100, 100, 100);

        var start = await players[1].StateAsync(Table);
        Assert.Equal(Stage.Discarding, start.Stage);
        Assert.True(start.IsMyTurn);                                     // seat 2, left of the button
        Assert.Equal("ReturnCard AddTime", start.Offer());
        Assert.Equal("Ah Kh Qh", start.Seat(2).Cards.Text());
        Assert.Equal("?? ?? ??", start.Seat(1).Cards.Text());

        Assert.Equal(HttpStatusCode.Conflict, await players[2].ActAsync(Table, "d0"));     // not seat 3's turn
        Assert.Equal(HttpStatusCode.BadRequest, await players[1].ActAsync(Table, "d3"));   // no fourth card
        Assert.Equal(HttpStatusCode.Conflict, await players[1].ActAsync(Table, "f"));      // discard first
        Assert.Equal(HttpStatusCode.Conflict, await players[1].ActAsync(Table, "r10"));
        // The index counts from zero, so d1 gives back Kh and leaves Ah Qh.
        await server.PlayAsync(Table, (players[1], "d1"));

        var second = await players[1].StateAsync(Table);
        Assert.Equal("Ah Qh", second.Seat(2).Cards.Text());
        Assert.Equal("?? ?? ??", second.Seat(3).Cards.Text());
        Assert.Equal(ActionType.ReturnCard, second.LastAction.Type);
        Assert.Equal(second.Seat(3).Id, second.CurrentTurnPlayerId);

        await server.AdvanceAsync(Table, 20);                             // seat 3 runs out of time
        // Time running out costs seat 3 its last card, Qd, and not the hand.
        Assert.Equal("Ad Kd", (await players[2].StateAsync(Table)).Seat(3).Cards.Text());
        await server.PlayAsync(Table, (players[0], "d0"));

        var betting = await players[0].StateAsync(Table);
        Assert.Equal(Stage.PreFlop, betting.Stage);
        Assert.Equal("Ks Qs", betting.Seat(1).Cards.Text());
        // An opponent's discard shows as one back fewer, without telling which card went.
        Assert.Equal("?? ??", betting.Seat(2).Cards.Text());
        Assert.True(betting.IsMyTurn);
        // Just the start of the offer is compared: a call of 2 and a raise from 4, as in a hand
        // dealt with two cards.
        Assert.StartsWith("Fold Call:2 Raise:4-", betting.Offer());
    }
}
