using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

/// <summary>Side pots, splits and rake, with the cards arranged: each seat's hole cards, then the board.</summary>
public sealed class PotTests
{
    private const string Board = "2c 7d 9h Js 3s";

    // cards, final stacks of seats 1..4 with 100, 200, 300 and 1000 chips all in before the flop
    public static TheoryData<string, int[]> ThreeAllIns => new()
    {
        // Shortest stack best: each side pot goes one place down, the big stack gets its 700 back.
        { $"As Ad | Ks Kd | Qs Qd | 4c 5h | {Board}", [400, 300, 200, 700] },
        // Biggest stack best: it takes all three pots.
        { $"4c 5h | Qs Qd | Ks Kd | As Ad | {Board}", [0, 0, 0, 1600] },
        // Second shortest best: the main pot to the best hand among all four, the first side pot to it too.
        { $"Qs Qd | As Ad | 4c 5h | Ks Kd | {Board}", [0, 700, 0, 900] },
    };

    [Theory]
    [MemberData(nameof(ThreeAllIns))]
    public void Three_all_ins_make_a_main_pot_and_two_side_pots(string cards, int[] stacks)
    {
        // Seat 4 on the button: seat 1 posts the small blind, seat 2 the big one, seat 3 speaks first.
        var hand = Play.Deal(Play.Rules(), [100, 200, 300, 1000], button: 4, cards)
            .Moves("3:r300", "4:r1000", "1:c", "2:c");

        Assert.True(hand.IsAllInRunout);
        Assert.Equal([(400, "1 2 3 4"), (300, "2 3 4"), (200, "3 4")],
            hand.Result!.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
        Assert.Equal(stacks, hand.Stacks());
    }

    [Fact]
    public void A_player_all_in_with_the_ante_plays_for_the_antes_only()
    {
        var hand = Play.Deal(Play.Rules(ante: 1), [1, 1000, 1000], button: 1, $"As Ad | Ks Kd | Qs Qd | {Board}")
            .Moves("2:c", "3:x", "2:x", "3:x", "2:x", "3:x", "2:x", "3:x");

        Assert.Equal([(3, "1 2 3"), (20, "2 3")], hand.Result!.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
        Assert.Equal([3, 1009, 989], hand.Stacks());
    }

    [Fact]
    public void The_big_blind_posts_one_ante_for_the_table_which_is_no_bet_and_nobody_calls()
    {
        // Seat 4 on the button: seat 2 posts the ante of 10 for everyone, then the big blind.
        var hand = Play.Deal(Play.Rules(ante: 10, anteStyle: AnteStyle.BigBlind), [1000, 1000, 1000, 1000], button: 4)
            .Moves("3:r30", "4:f", "1:f");

        Assert.Equal([(2, ActionKind.Ante, 10), (1, ActionKind.SmallBlind, 5), (2, ActionKind.BigBlind, 10), (3, ActionKind.Raise, 30)],
            hand.History.Take(4).Select(a => (a.Seat, a.Kind, a.Amount)));
        Assert.Equal(20, hand.GetLegalActions().CallAmount);      // the ante does not count towards the big blind's bet
        hand.Moves("2:c", "2:x", "3:b40", "2:f");

        Assert.Equal([(75, "3")], hand.Result!.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
        Assert.Equal([995, 960, 1045, 1000], hand.Stacks());     // the bet of 40 went back, the ante stayed in the pot
    }

    // cards, final stacks: seat 2's ante of 10 and 5 of its big blind put it all in, seats 1 and 3 check it down
    public static TheoryData<string, int[]> BigBlindAllInOnTheAnte => new()
    {
        // The big blind best: the ante and 5 from each of the three; the rest of the callers' chips to the better of them.
        { $"Ks Kd | As Ad | Qs Qd | {Board}", [1000, 25, 990] },
        // The big blind beaten: its ante is dead money, lost with the rest, not handed back as an uncalled bet.
        { $"As Ad | Ks Kd | Qs Qd | {Board}", [1025, 0, 990] },
    };

    [Theory]
    [MemberData(nameof(BigBlindAllInOnTheAnte))]
    public void A_big_blind_all_in_on_its_ante_plays_for_the_main_pot_with_the_ante_in_it(string cards, int[] stacks)
    {
        var hand = Play.Deal(Play.Rules(ante: 10, anteStyle: AnteStyle.BigBlind), [1000, 15, 1000], button: 3, cards)
            .Moves("3:c", "1:c", "1:x", "3:x", "1:x", "3:x", "1:x", "3:x");

        Assert.Equal([(25, "1 2 3"), (10, "1 3")], hand.Result!.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
        Assert.Equal(stacks, hand.Stacks());
    }

    [Fact]
    public void The_pots_in_play_leave_out_the_current_street()
    {
        var hand = Play.Deal(Play.Rules(), [100, 1000, 1000]).Moves("1:r100", "2:c", "3:c");
        Assert.Equal([(300, "1 2 3")], hand.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));

        hand.Moves("2:b200");
        Assert.Equal(300, hand.Pots.Sum(p => p.Amount));

        hand.Moves("3:c");
        Assert.Equal([(300, "1 2 3"), (400, "2 3")], hand.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
    }

    // button seat, seat given the odd chip: the first winner left of the button
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void The_odd_chip_goes_to_the_first_winner_left_of_the_button(int button, int oddChipSeat)
    {
        // A royal flush on the board: all split. Antes of 1 make the pot 23.
        var hand = Play.Deal(Play.Rules(ante: 1), [1000, 1000, 1000], button, "2c 3d | 4c 5d | 6c 7d | As Ks Qs Js Ts");
        int first = hand.PlayerToAct!.Value;
        hand.Moves($"{first}:f");
        while (!hand.IsComplete)
        {
            var legal = hand.GetLegalActions();
            hand.Apply(legal.CanCheck ? PlayerAction.Check(legal.Seat) : PlayerAction.Call(legal.Seat));
        }

        var winners = Assert.Single(hand.Result!.Pots).Winners;
        Assert.Equal(23, winners.Sum(w => w.Amount));
        Assert.Equal(12, winners.Single(w => w.Seat == oddChipSeat).Amount);
        Assert.All(winners.Where(w => w.Seat != oddChipSeat), w => Assert.Equal(11, w.Amount));
    }

    // rake percent, cap, moves heads-up (seat 1 on the button), rake taken
    public static TheoryData<int, int?, string[], int> Rakes => new()
    {
        { 5, 4, ["1:r40", "2:f"], 0 },                                                     // no flop, no drop
        { 5, 4, ["1:r40", "2:c", "2:x", "1:x", "2:x", "1:x", "2:x", "1:x"], 4 },            // 5 % of 80, capped at 4
        { 5, 4, ["1:c", "2:x", "2:x", "1:x", "2:x", "1:x", "2:x", "1:x"], 1 },              // 5 % of 20
        { 5, 4, ["1:r30", "2:c", "2:b20", "1:f"], 3 },                                     // won on the flop: 5 % of 60
        { 5, null, ["1:r100", "2:c", "2:x", "1:x", "2:x", "1:x", "2:x", "1:x"], 10 },       // no cap
        { 0, 4, ["1:r40", "2:c", "2:x", "1:x", "2:x", "1:x", "2:x", "1:x"], 0 },
    };

    [Theory]
    [MemberData(nameof(Rakes))]
    public void Rake_is_a_percentage_of_the_pot_capped_and_only_after_a_flop(int percent, int? cap, string[] moves, int rake)
    {
        var hand = Play.Deal(Play.Rules(rake: percent, rakeCap: cap), [1000, 1000]).Moves(moves);

        var result = hand.Result!;
        Assert.Equal(rake, result.Rake);
        Assert.Equal(2000, hand.Stacks().Sum() + result.Rake);
        var pot = Assert.Single(result.Pots);
        Assert.Equal(pot.Amount - rake, pot.Winners.Sum(w => w.Amount));
    }

    [Fact]
    public void The_cap_covers_the_hand_and_is_taken_from_the_main_pot_first()
    {
        var hand = Play.Deal(Play.Rules(rake: 5, rakeCap: 20), [100, 1000, 1000])
            .Moves("1:r100", "2:c", "3:c", "2:b500", "3:c", "2:x", "3:x", "2:x", "3:x");

        Assert.Equal([(300, 15), (1000, 5)], hand.Result!.Pots.Select(p => (p.Amount, p.Rake)));
        Assert.Equal(20, hand.Result.Rake);
    }
}
