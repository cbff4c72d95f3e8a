/*
 * Checks what the table carries from one hand to the next: the button, new players, added chips
 * and departures. Each test seats players, starts a hand, and changes the table during or after
 * it. FoldOut ends a hand quickly where the test needs it over, and the following StartHand shows
 * what took effect.
 */
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Tables;
using Felt.Poker.Tests.Hands;

namespace Felt.Poker.Tests.Tables;

public sealed class PokerTableTests
{
    /// <summary>
    /// Shared by the tests, none of which depends on the cards, because FoldOut ends a hand before
    /// any showdown.
    /// </summary>
    private static readonly IRandomSource Random = new SeededRandomSource(5);

    [Fact]
    public void The_button_moves_one_occupied_seat_per_hand()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 6);
        foreach (int seat in new[] { 2, 3, 5 }) table.Sit(seat, 1000);

        var buttons = new List<int>();
        for (int n = 0; n < 4; n++)
        {
            FoldOut(table.StartHand(Random));
            buttons.Add(table.ButtonSeat!.Value);
        }

        // Starts at seat 2, skips the empty seat 4, and wraps from 5 back to 2.
        Assert.Equal([2, 3, 5, 2], buttons);
    }

    [Fact]
    public void A_player_who_sits_down_during_a_hand_plays_from_the_next()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 6);
        table.Sit(1, 1000);
        table.Sit(2, 1000);
        var hand = table.StartHand(Random);

        table.Sit(4, 500);

        Assert.False(table.IsInHand(4));
        Assert.DoesNotContain(hand.Players, p => p.Seat == 4);
        FoldOut(hand);
        // StartingStack is the stack before blinds, so it is the full 500 even if seat 4 has
        // posted.
        Assert.Contains(table.StartHand(Random).Players, p => p.Seat == 4 && p.StartingStack == 500);
    }

    [Fact]
    public void Chips_added_during_a_hand_wait_for_the_next()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 2);
        table.Sit(1, 1000);
        table.Sit(2, 1000);
        var hand = table.StartHand(Random);
        // Seat 1 has the button and has posted the small blind, so this is 995. It then folds, and
        // the next hand starts it with 995 + 300 = 1295.
        int live = hand[1].Stack;

        table.AddChips(1, 300);

        Assert.Equal((live, 300), (table.StackAt(1), table.PendingChipsAt(1)));
        Assert.Equal(live, hand[1].Stack);
        FoldOut(hand);
        int afterHand = hand[1].Stack;
        var next = table.StartHand(Random);
        Assert.Equal(afterHand + 300, next[1].StartingStack);
        Assert.Equal(0, table.PendingChipsAt(1));
    }

    [Fact]
    public void A_player_without_chips_sits_out_until_refilled()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 3);
        table.Sit(1, 1000);
        table.Sit(2, 1000);
        table.Sit(3, 0);

        Assert.DoesNotContain(table.StartHand(Random).Players, p => p.Seat == 3);
        FoldOut(table.Hand!);
        table.AddChips(3, 200);
        // Seat 3 kept its place while broke, so chips alone bring it back, without sitting down
        // again.
        Assert.Contains(table.StartHand(Random).Players, p => p.Seat == 3);
    }

    [Fact]
    public void A_player_in_the_hand_cannot_leave_until_it_is_over()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 2);
        table.Sit(1, 1000);
        table.Sit(2, 1000);
        var hand = table.StartHand(Random);

        Assert.Throws<InvalidOperationException>(() => table.Leave(1));
        FoldOut(hand);
        // Read before leaving, since Leave must pay out exactly this stack. One player then
        // remains, too few for a hand.
        int stack = hand[1].Stack;
        Assert.Equal(stack, table.Leave(1));
        Assert.False(table.IsOccupied(1));
        Assert.False(table.CanStartHand);
    }

    /// <summary>
    /// A time-out checks when that is free and folds otherwise, so everyone facing the big blind
    /// folds and the big blind wins before the flop.
    /// </summary>
    private static void FoldOut(PokerHand hand)
    {
        while (!hand.IsComplete) hand.TimeOut();
    }
}
