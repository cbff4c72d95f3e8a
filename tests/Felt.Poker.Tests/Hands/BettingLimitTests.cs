using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

/// <summary>Bet sizes by limit: three players, blinds 5/10, seat 1 on the button (so it acts first before the flop).</summary>
public sealed class BettingLimitTests
{
    private static readonly string[] CalledToFlop = ["1:c", "2:c", "3:x"];

    // limit, moves, seat to act, call amount, min raise-to, max raise-to (0, 0: no raise)
    public static TheoryData<LimitType, string[], int, int, int, int> Cases => new()
    {
        // No limit: raise by at least the largest bet or raise of the street, up to the stack.
        { LimitType.NoLimit, [], 1, 10, 20, 1000 },
        { LimitType.NoLimit, ["1:r35"], 2, 30, 60, 1000 },
        { LimitType.NoLimit, ["1:r35", "2:r100"], 3, 90, 165, 1000 },
        { LimitType.NoLimit, CalledToFlop, 2, 0, 10, 990 },
        { LimitType.NoLimit, [.. CalledToFlop, "2:b50"], 3, 50, 100, 990 },
        // Pot limit: raise to at most twice the bet, less one's own bet, plus the pot with every bet in it.
        { LimitType.PotLimit, [], 1, 10, 20, 35 },
        { LimitType.PotLimit, ["1:r35"], 2, 30, 60, 115 },
        { LimitType.PotLimit, ["1:r35", "2:r115"], 3, 105, 195, 380 },
        { LimitType.PotLimit, CalledToFlop, 2, 0, 10, 30 },
        { LimitType.PotLimit, [.. CalledToFlop, "2:b20"], 3, 20, 40, 90 },
        // Fixed limit: the small bet before and on the flop, the big bet after; four bets a street.
        { LimitType.Fixed, [], 1, 10, 20, 20 },
        { LimitType.Fixed, ["1:r20", "2:r30"], 3, 20, 40, 40 },
        { LimitType.Fixed, ["1:r20", "2:r30", "3:r40"], 1, 20, 0, 0 },
        { LimitType.Fixed, CalledToFlop, 2, 0, 10, 10 },
        { LimitType.Fixed, [.. CalledToFlop, "2:b10", "3:r20", "1:r30"], 2, 20, 40, 40 },
        { LimitType.Fixed, [.. CalledToFlop, "2:b10", "3:r20", "1:r30", "2:r40"], 3, 20, 0, 0 },
        { LimitType.Fixed, [.. CalledToFlop, "2:x", "3:x", "1:x"], 2, 0, 20, 20 },
        { LimitType.Fixed, [.. CalledToFlop, "2:x", "3:x", "1:x", "2:b20"], 3, 20, 40, 40 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Offers_the_amounts_of_the_limit(LimitType limit, string[] moves, int seat, int call, int min, int max)
    {
        var hand = Play.Deal(Play.Rules(limit), [1000, 1000, 1000]).Moves(moves);

        var legal = hand.GetLegalActions();

        Assert.Equal(seat, hand.PlayerToAct);
        Assert.Equal(call, legal.CallAmount);
        Assert.Equal(call == 0, legal.CanCheck);
        Assert.Equal(min != 0, legal.CanBet || legal.CanRaise);
        Assert.Equal((min, max), (legal.MinRaiseTo, legal.MaxRaiseTo));
    }

    // limit, moves, the refused move, why
    public static TheoryData<LimitType, string[], string, ActionError> Refusals => new()
    {
        { LimitType.NoLimit, [], "2:c", ActionError.NotPlayersTurn },
        { LimitType.NoLimit, [], "1:x", ActionError.NotAllowed },
        { LimitType.NoLimit, [], "1:b30", ActionError.NotAllowed },
        { LimitType.NoLimit, [], "1:r19", ActionError.AmountOutOfRange },
        { LimitType.NoLimit, [], "1:r1001", ActionError.AmountOutOfRange },
        { LimitType.NoLimit, CalledToFlop, "2:r20", ActionError.NotAllowed },
        { LimitType.NoLimit, CalledToFlop, "2:b9", ActionError.AmountOutOfRange },
        { LimitType.PotLimit, [], "1:r36", ActionError.AmountOutOfRange },
        { LimitType.Fixed, [], "1:r25", ActionError.AmountOutOfRange },
        { LimitType.Fixed, ["1:r20", "2:r30", "3:r40"], "1:r50", ActionError.NotAllowed },
        { LimitType.NoLimit, ["1:f", "2:f"], "3:x", ActionError.HandComplete },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refuses_an_illegal_move_and_changes_nothing(LimitType limit, string[] moves, string move, ActionError error)
    {
        var hand = Play.Deal(Play.Rules(limit), [1000, 1000, 1000]).Moves(moves);
        var before = (hand.PlayerToAct, hand.History.Count, string.Join(',', hand.Stacks()), hand.CurrentBet, hand.Stage);

        var result = hand.Do(move);

        Assert.Equal(error, result.Error);
        Assert.False(string.IsNullOrWhiteSpace(result.Message));
        Assert.Equal(before, (hand.PlayerToAct, hand.History.Count, string.Join(',', hand.Stacks()), hand.CurrentBet, hand.Stage));
    }

    [Fact]
    public void A_stack_short_of_a_full_raise_may_still_go_all_in()
    {
        var hand = Play.Deal(Play.Rules(), [15, 1000, 1000]);

        var legal = hand.GetLegalActions();

        Assert.Equal((15, 15), (legal.MinRaiseTo, legal.MaxRaiseTo));
        Assert.Equal(PlayerAction.Raise(1, 15), legal.AllIn);
    }

    [Fact]
    public void A_player_who_cannot_cover_the_bet_goes_all_in_by_calling()
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000, 300]).Moves("1:r500", "2:f");

        var legal = hand.GetLegalActions();

        Assert.Equal((290, false, false), (legal.CallAmount, legal.CanRaise, legal.CanCheck));
        Assert.Equal(PlayerAction.Call(3), legal.AllIn);
    }
}
