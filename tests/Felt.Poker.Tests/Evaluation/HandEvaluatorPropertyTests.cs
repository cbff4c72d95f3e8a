/*
 * Compares HandEvaluator with a brute-force answer on random cards generated by CsCheck.
 * DistinctCards supplies hands without repeats, and Subsets lists the smaller hands from which the
 * expected best is taken. Larger hands are thus checked against evaluations of five cards, so
 * these tests show consistency and do not by themselves prove the five-card ranking right.
 */
using CsCheck;
using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Poker.Tests.Evaluation;

public sealed class HandEvaluatorPropertyTests
{
    /// <summary>
    /// Uniqueness is enforced on the indices, so no card can appear twice in a hand or be shared by
    /// hole and board.
    /// </summary>
    private static Gen<Card[]> DistinctCards(int count) =>
        Gen.Int[0, 51].ArrayUnique[count].Select(indices => indices.Select(Card.FromIndex).ToArray());

    [Fact]
    public void Seven_cards_are_worth_their_best_five_card_subset() =>
        DistinctCards(7).Sample(cards =>
        {
            // The search starts from the default strength, which must rank below any real hand; 7
            // cards give 21 subsets to compare.
            var best = default(HandStrength);
            foreach (var five in Subsets(cards, 5))
                best = HandStrength.Max(best, HandEvaluator.Evaluate(five));
            Assert.Equal(best, HandEvaluator.Evaluate(cards));
        }, iter: 20_000);

    [Fact]
    public void The_five_cards_shown_are_part_of_the_hand_and_worth_its_strength() =>
        Gen.Int[5, 7].SelectMany(DistinctCards).Sample(cards =>
        {
            // Evaluating these five on their own must give the strength of the whole hand, so
            // returning five arbitrary cards from it would not pass.
            var best = new Card[5];
            var strength = HandEvaluator.BestFive(cards, best);
            Assert.All(best, card => Assert.Contains(card, cards));
            Assert.Equal(5, best.Distinct().Count());
            Assert.Equal(strength, HandEvaluator.Evaluate(best));
            Assert.Equal(HandEvaluator.Evaluate(cards), strength);
        }, iter: 5_000);

    [Fact]
    public void Omaha_is_the_best_of_two_hole_and_three_board_cards() =>
        Gen.Select(Gen.Int[2, 6], Gen.Int[3, 5]).SelectMany((holeSize, boardSize) =>
            DistinctCards(holeSize + boardSize).Select(cards => (cards[..holeSize], cards[holeSize..]))).Sample((hole, board) =>
        {
            // At most, 6 hole cards give 15 pairs and 5 board cards give 10 triples, so 150 hands
            // are compared.
            var best = default(HandStrength);
            foreach (var two in Subsets(hole, 2))
            foreach (var three in Subsets(board, 3))
                best = HandStrength.Max(best, HandEvaluator.Evaluate([.. two, .. three]));
            Assert.Equal(best, HandEvaluator.EvaluateOmaha(hole, board));
        }, iter: 20_000);

    /// <summary>
    /// Picks a first card, then recurses on the cards after it, so each subset appears once and in
    /// input order: [a, b, c] with size 2 gives ab, ac, bc.
    /// </summary>
    private static IEnumerable<Card[]> Subsets(Card[] cards, int size)
    {
        // Size 0 yields one empty subset; yielding nothing would leave every outer level without
        // results.
        if (size == 0) { yield return []; yield break; }
        // The bound leaves enough cards after position i to fill the subset.
        for (int i = 0; i <= cards.Length - size; i++)
            foreach (var rest in Subsets(cards[(i + 1)..], size - 1))
                yield return [cards[i], .. rest];
    }
}
