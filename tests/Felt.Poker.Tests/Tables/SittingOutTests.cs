using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Tables;
using Felt.Poker.Tests.Hands;

namespace Felt.Poker.Tests.Tables;

public sealed class SittingOutTests
{
    private static readonly IRandomSource Random = new SeededRandomSource(11);

    [Fact]
    public void A_seat_sitting_out_is_dealt_nothing_the_button_passes_it_and_it_plays_again_once_back()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 6);
        foreach (int seat in new[] { 1, 2, 3 }) table.Sit(seat, 1000);
        table.SitOut(2);

        var seen = new List<(int Button, string Dealt)>();
        for (int n = 0; n < 3; n++)
        {
            var hand = table.StartHand(Random);
            seen.Add((table.ButtonSeat!.Value, string.Join(',', hand.Players.Select(p => p.Seat))));
            Assert.DoesNotContain(hand.History, a => a.Seat == 2);
            while (!hand.IsComplete) hand.TimeOut();
        }
        Assert.Equal([(1, "1,3"), (3, "1,3"), (1, "1,3")], seen);
        Assert.Equal(1000, table.StackAt(2));

        table.SitOut(2, false);
        Assert.Contains(table.StartHand(Random).Players, p => p.Seat == 2);
    }

    [Fact]
    public void Leaving_ends_sitting_out_so_the_next_player_in_the_seat_is_dealt_in()
    {
        var table = new PokerTable(Play.Rules(), seatCount: 3);
        table.Sit(1, 1000);
        table.Sit(2, 1000);
        table.SitOut(2);
        Assert.False(table.CanStartHand);

        table.Leave(2);
        table.Sit(2, 500);

        Assert.False(table.IsSittingOut(2));
        Assert.True(table.CanStartHand);
    }

    /// <summary>Seats that play, the seat that waits, the last hand's button, and whether the waiting seat is dealt in next.</summary>
    public static TheoryData<int[], int, int?, bool> BigBlindCases => new()
    {
        { [1, 2, 4], 3, null, true },  // no hand yet: nothing to wait for
        { [1, 2, 4], 3, 1, false },    // next: button 2, blinds 3 and 4
        { [1, 2, 4], 3, 2, false },    // next: button 3, blinds 4 and 1
        { [1, 2, 4], 3, 4, true },     // next: button 1, blinds 2 and 3
        { [1, 2], 3, 1, true },        // heads-up without it the big blind goes to 1, the seat after 3: it passes seat 3
        { [1, 2], 3, 2, false },       // with it seat 3 would have the button
        { [1], 3, 1, true },           // nobody to play without it
    };

    [Theory]
    [MemberData(nameof(BigBlindCases))]
    public void A_seat_waiting_for_the_big_blind_is_dealt_in_when_the_big_blind_comes_to_it_or_would_pass_it(
        int[] playing, int waiting, int? lastButton, bool due)
    {
        var table = new PokerTable(Play.Rules(), seatCount: 6);
        foreach (int seat in playing.Append(waiting).Order()) table.Sit(seat, 1000);
        table.SitOut(waiting);
        if (lastButton is { } button)
        {
            // A second player, if need be, lets hands be dealt until the button stands where asked.
            var helper = playing.Length < 2 ? 6 : (int?)null;
            if (helper is { } h) table.Sit(h, 1000);
            for (int n = 0; n < 6 && table.ButtonSeat != button; n++)
            {
                var hand = table.StartHand(Random);
                while (!hand.IsComplete) hand.TimeOut();
            }
            Assert.Equal(button, table.ButtonSeat);
            if (helper is { } gone) table.Leave(gone);
        }

        Assert.Equal(due, table.IsBigBlindDue(waiting));
    }
}
