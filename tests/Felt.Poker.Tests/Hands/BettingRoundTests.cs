using Felt.Poker.Hands;

namespace Felt.Poker.Tests.Hands;

/// <summary>Who acts when, and who may raise again: no limit, blinds 5/10, seat 1 on the button.</summary>
public sealed class BettingRoundTests
{
    // stacks, moves, seat to act, may it raise, its minimum raise-to
    public static TheoryData<int[], string[], int, bool, int> Reopening => new()
    {
        // The opening raise to 110 is a 100 increment. The big blind's all-in to 130 adds 20:
        // short of a full raise, so betting stays closed to those who acted.
        { [1000, 1000, 130], ["1:r110", "2:c", "3:r130"], 1, false, 0 },
        // The big blind had not acted yet, so the small blind's short all-in leaves it free to raise.
        { [1000, 130, 1000], ["1:r110", "2:r130"], 3, true, 230 },
        // Two short all-ins, +50 and +60, together a full raise over 110: betting reopens.
        { [160, 220, 1000, 1000], ["4:r110", "1:r160", "2:r220", "3:c"], 4, true, 320 },
        // +50 and +40 make only 90: still closed.
        { [160, 200, 1000, 1000], ["4:r110", "1:r160", "2:r200", "3:c"], 4, false, 0 },
        // A full raise after a short all-in reopens as always, by its own increment.
        { [1000, 130, 1000, 1000], ["4:r110", "1:c", "2:r130", "3:r300"], 4, true, 470 },
    };

    [Theory]
    [MemberData(nameof(Reopening))]
    public void A_short_all_in_reopens_betting_only_as_part_of_a_full_raise(int[] stacks, string[] moves, int seat, bool mayRaise, int min)
    {
        var hand = Play.Deal(Play.Rules(), stacks).Moves(moves);

        var legal = hand.GetLegalActions();

        Assert.Equal(seat, hand.PlayerToAct);
        Assert.Equal(mayRaise, legal.CanRaise);
        Assert.Equal(min, legal.MinRaiseTo);
        Assert.True(legal.CanCall);
    }

    // players, button seat: small blind, big blind, first to act before and after the flop
    public static TheoryData<int, int, int, int, int, int> Positions => new()
    {
        { 2, 1, 1, 2, 1, 2 },   // heads-up the button posts the small blind, acts first before the flop, last after
        { 2, 2, 2, 1, 2, 1 },
        { 3, 1, 2, 3, 1, 2 },
        { 4, 3, 4, 1, 2, 4 },
        { 6, 6, 1, 2, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Blinds_and_turn_order_follow_the_button(int players, int button, int small, int big, int firstPreFlop, int firstAfter)
    {
        var hand = Play.Deal(Play.Rules(), Enumerable.Repeat(1000, players).ToArray(), button);

        Assert.Equal([(small, ActionKind.SmallBlind, 5), (big, ActionKind.BigBlind, 10)],
            hand.History.Select(a => (a.Seat, a.Kind, a.Amount)));
        Assert.Equal(firstPreFlop, hand.PlayerToAct);
        while (hand.Stage == Stage.PreFlop)
        {
            var legal = hand.GetLegalActions();
            hand.Apply(legal.CanCheck ? PlayerAction.Check(legal.Seat) : PlayerAction.Call(legal.Seat));
        }
        Assert.Equal((Stage.Flop, firstAfter), (hand.Stage, hand.PlayerToAct));
    }

    // stacks, moves, seat given chips back, how many
    public static TheoryData<int[], string[], int, int> Uncalled => new()
    {
        { [1000, 1000], ["1:r300", "2:f"], 1, 290 },
        { [1000, 400], ["1:r1000", "2:c"], 1, 600 },
        { [1000, 1000], ["1:c", "2:x", "2:b50", "1:f"], 2, 50 },
        { [1000, 1000, 1000], ["1:f", "2:f"], 3, 5 },
    };

    [Theory]
    [MemberData(nameof(Uncalled))]
    public void An_uncalled_bet_goes_back(int[] stacks, string[] moves, int seat, int returned)
    {
        var hand = Play.Deal(Play.Rules(), stacks).Moves(moves);

        Assert.Contains(hand.History, a => a is { Kind: ActionKind.ReturnValue } && a.Seat == seat && a.Amount == returned);
        Assert.Equal(hand.Result!.Pots.Sum(p => p.Amount), hand.Players.Sum(p => p.Contributed));
        // Once the excess is back, no one has put in more than the next largest stake.
        var stakes = hand.Players.Select(p => p.Contributed).OrderDescending().ToArray();
        Assert.Equal(stakes[0], stakes[1]);
    }

    // moves to the end, the showdown order
    public static TheoryData<string[], int[]> ShowdownOrders => new()
    {
        { ["1:c", "2:c", "3:x", "2:x", "3:x", "1:x", "2:x", "3:x", "1:x", "2:x", "3:b10", "1:c", "2:c"], [3, 1, 2] },
        { ["1:c", "2:c", "3:x", "2:x", "3:x", "1:x", "2:b10", "3:c", "1:c", "2:x", "3:x", "1:x"], [2, 3, 1] },
        { ["1:r1000", "2:c", "3:c"], [1, 2, 3] },
        // The flop's bettor does not lead when the river was checked through.
        { ["1:c", "2:c", "3:x", "2:x", "3:x", "1:b20", "2:c", "3:f", "2:x", "1:x", "2:x", "1:x"], [2, 1] },
    };

    [Theory]
    [MemberData(nameof(ShowdownOrders))]
    public void The_last_aggressor_of_the_last_bet_street_shows_first_else_the_button_left(string[] moves, int[] order)
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000, 1000]).Moves(moves);

        Assert.True(hand.Result!.WentToShowdown);
        Assert.Equal(order, hand.Result.ShowdownOrder);
        Assert.All(hand.Players.Where(p => !p.HasFolded), p => Assert.Equal(5, p.Shown!.Cards.Count));
    }

    [Fact]
    public void An_uncontested_pot_is_not_shown()
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000, 1000]).Moves("1:r30", "2:f", "3:f");

        var result = hand.Result!;
        Assert.False(result.WentToShowdown);
        Assert.Empty(result.ShowdownOrder);
        var winner = Assert.Single(Assert.Single(result.Pots).Winners);
        Assert.Equal((1, 25, (Felt.Poker.Evaluation.HandType?)null), (winner.Seat, winner.Amount, winner.HandType));
        Assert.Empty(winner.Cards);
        Assert.All(hand.Players, p => Assert.Null(p.Shown));
    }

    // moves before the time-out, what the time-out became
    public static TheoryData<string[], ActionKind> TimeOuts => new()
    {
        { [], ActionKind.Fold },
        { ["1:c", "2:c"], ActionKind.Check },
        { ["1:c", "2:c", "3:x", "2:b10"], ActionKind.Fold },
        { ["1:c", "2:c", "3:x"], ActionKind.Check },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void A_time_out_checks_when_free_else_folds(string[] moves, ActionKind recorded)
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000, 1000]).Moves(moves);
        int seat = hand.PlayerToAct!.Value;

        Assert.True(hand.TimeOut().IsAccepted);

        var last = hand.History.Last(a => a.Seat == seat);
        Assert.Equal(recorded, last.Kind);
        Assert.Equal(recorded == ActionKind.Fold, hand[seat].HasFolded);
    }
}
