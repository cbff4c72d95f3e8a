/*
 * Checks how Omaha, Pineapple and Hold'em turn hole cards and board into a result. Each test deals
 * through Play.Deal, with an arranged deck where the cards matter, drives the hand with scripted
 * moves, then reads the shown hands, pots or stacks. Apart from two deliberate refusals sent
 * through Do, scripts go through Moves, which throws when a move is refused, so they must name the
 * seat whose turn it is.
 */
using Felt.Poker.Cards;
using Felt.Poker.Evaluation;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

public sealed class GameVariantTests
{
    /// <summary>
    /// Heads-up with seat 1 on the button: seat 1 completes the small blind and seat 2 checks, then
    /// seat 2 speaks first on the flop, turn and river. The pot stays at 20.
    /// </summary>
    private static readonly string[] CheckedDown = ["1:c", "2:x", "2:x", "1:x", "2:x", "1:x", "2:x", "1:x"];

    [Fact]
    public void Omaha_pays_the_hand_of_exactly_two_hole_cards()
    {
        // Four hearts on the board and one in seat 1's hand: in Hold'em a flush, in Omaha nothing.
        var rules = Play.Rules(game: GameType.Omaha);
        var hand = Play.Deal(rules, [1000, 1000], 1, "Ah 2c 3d 4s | Kc Kd 6s 7s | Qh Jh Th 5h 8c").Moves(CheckedDown);

        var winner = Assert.Single(Assert.Single(hand.Result!.Pots).Winners);
        // Seat 2 plays Kc Kd with Qh Jh Th.
        Assert.Equal((2, HandType.Pair), (winner.Seat, winner.HandType));
        Assert.Equal(2, winner.Cards.Count(hand[2].HoleCards.Contains));
        Assert.Equal(HandType.HighCard, hand[1].Shown!.Type);
    }

    [Fact]
    public void Pineapple_players_discard_in_turn_before_the_betting()
    {
        var rules = Play.Rules(game: GameType.Pineapple);
        var hand = Play.Deal(rules, [1000, 1000, 1000], 1, "As Ad Ac | Ks Kd Kc | Qs Qd Qc");
        Assert.Equal((Stage.Discarding, 2), (hand.Stage, hand.PlayerToAct));
        // Comparing the whole object also proves that no betting action is on offer yet.
        Assert.Equal(new LegalActions { Seat = 2, CanDiscard = true }, hand.GetLegalActions());
        Assert.Equal(ActionError.WrongStage, hand.Do("2:c").Error);
        // A discard is named by its index, so three cards allow 0 to 2. Both refusals leave the
        // turn with seat 2, which the next script relies on.
        Assert.Equal(ActionError.AmountOutOfRange, hand.Do("2:d3").Error);

        // Seat 3 times out, which throws away its last card, Qc.
        hand.Moves("2:d0", "3:t", "1:d1");

        Assert.Equal((Stage.PreFlop, 1), (hand.Stage, hand.PlayerToAct));
        Assert.Equal(("Kd Kc", "Ks"), (string.Join(' ', hand[2].HoleCards), hand[2].Discarded.ToString()));
        Assert.Equal(("Qs Qd", "Qc"), (string.Join(' ', hand[3].HoleCards), hand[3].Discarded.ToString()));
        Assert.Equal(("As Ac", "Ad"), (string.Join(' ', hand[1].HoleCards), hand[1].Discarded.ToString()));
        Assert.Equal([2, 3, 1], hand.History.Where(a => a.Kind == ActionKind.ReturnCard).Select(a => a.Seat));
    }

    [Fact]
    public void Pineapple_plays_the_two_kept_cards_as_Holdem()
    {
        // Seat 1 throws away the ace that would have given it a straight; seat 2 keeps its pair.
        var rules = Play.Rules(game: GameType.Pineapple);
        var hand = Play.Deal(rules, [1000, 1000], 1, "Ah 2c 3d | 8s 8d 5c | Kc Qd Jh Ts 4s")
            .Moves("2:d2", "1:d0")
            .Moves(CheckedDown);

        Assert.Equal((HandType.HighCard, HandType.Pair), (hand[1].Shown!.Type, hand[2].Shown!.Type));
        Assert.Equal(2, Assert.Single(Assert.Single(hand.Result!.Pots).Winners).Seat);
    }

    [Fact]
    public void Players_all_in_from_the_blinds_still_discard_then_the_board_runs_out()
    {
        var rules = Play.Rules(game: GameType.Pineapple);
        // The blinds take both whole stacks, 5 and 10, so no betting is left once the two discards
        // are in.
        var hand = Play.Deal(rules, [5, 10]).Moves("2:t", "1:t");

        Assert.True(hand.IsComplete);
        Assert.Equal(5, hand.Board.Count);
        Assert.All(hand.Players, p => Assert.Equal(2, p.HoleCards.Count));
        Assert.Equal(15, hand.Stacks().Sum());
    }

    [Fact]
    public void Split_pot_with_the_same_best_five()
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000], 1, "Ac 2d | Ad 3c | Ks Kh Qs Qh 9c").Moves(CheckedDown);

        // Both play K K Q Q A. The 2 and the 3 do not count, so the pot of 20 halves.
        Assert.Equal([10, 10], Assert.Single(hand.Result!.Pots).Winners.Select(w => w.Amount));
        Assert.All(hand.Result.Pots[0].Winners, w => Assert.Equal(HandType.TwoPairs, w.HandType));
        Assert.Equal([1000, 1000], hand.Stacks());
    }

    [Fact]
    public void Winner_cards_are_the_five_that_make_the_hand()
    {
        var hand = Play.Deal(Play.Rules(), [1000, 1000], 1, "7h 7s | Ac Kd | 7d 2c 2h Jc 4s").Moves(CheckedDown);

        var winner = Assert.Single(Assert.Single(hand.Result!.Pots).Winners);
        Assert.Equal((1, HandType.FullHouse), (winner.Seat, winner.HandType));
        // The comparison is ordered: the three sevens come before the pair of twos.
        Assert.Equal(Card.ParseList("7s 7h 7d 2h 2c"), winner.Cards);
    }
}
