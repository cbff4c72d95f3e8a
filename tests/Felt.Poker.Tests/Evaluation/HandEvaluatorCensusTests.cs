/*
 * Runs HandEvaluator over all five-card and all seven-card hands and compares the totals with
 * known figures. Nested loops take card indices in strictly rising order, so each set of cards
 * comes up once and not once per ordering. Each hand is built by combining the precomputed
 * one-card keys in Single, and the partial keys are kept in the outer loops so that the innermost
 * loop adds just one card. Both tests tally hands by type and mark each strength value they meet.
 */
using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Poker.Tests.Evaluation;

/// <summary>Every hand dealt once: the counts per type are the combinatorial facts of a 52-card deck.</summary>
public sealed class HandEvaluatorCensusTests
{
    private static readonly HandKey[] Single = Enumerable.Range(0, 52).Select(i => HandKey.Empty.Add(Card.FromIndex(i))).ToArray();

    [Fact]
    public void Five_card_hands_fall_into_7462_classes_with_the_known_counts()
    {
        var hands = new long[9];
        // Strength values run from 1 to ClassCount, hence the extra slot; index 0 stands for no
        // class.
        var seen = new bool[HandStrength.ClassCount + 1];
        for (int a = 0; a < 52; a++)
        for (int b = a + 1; b < 52; b++)
        for (int c = b + 1; c < 52; c++)
        for (int d = c + 1; d < 52; d++)
        {
            var four = Single[a].Combine(Single[b]).Combine(Single[c]).Combine(Single[d]);
            for (int e = d + 1; e < 52; e++)
            {
                var strength = HandEvaluator.Evaluate(four.Combine(Single[e]));
                Assert.True(strength.IsValid);
                hands[(int)strength.Type]++;
                seen[strength.Value] = true;
            }
        }

        // Counts are indexed by the numeric value of HandType, from high card up to straight
        // flush, so the enumeration's order matters. They add up to 2,598,960, the number of ways
        // to choose 5 cards from 52.
        long[] expectedHands = [1_302_540, 1_098_240, 123_552, 54_912, 10_200, 5_108, 3_744, 624, 40];
        Assert.Equal(expectedHands, hands);
        var classesPerType = Enumerable.Range(1, HandStrength.ClassCount)
            .Where(v => seen[v])
            .GroupBy(v => new HandStrength((ushort)v).Type)
            .OrderBy(g => g.Key)
            .Select(g => g.Count());
        // These are distinct strengths, not hands, and add up to 7462. High card, for example, has
        // 1287 ways to choose 5 ranks of 13, less the 10 straights, giving 1277; pair has 13 ranks
        // times 220 kicker sets, giving 2860.
        Assert.Equal([1277, 2860, 858, 858, 10, 1277, 156, 156, 10], classesPerType);
    }

    [Fact]
    public void Seven_card_hands_have_the_known_counts()
    {
        var hands = new long[9];
        var seen = new bool[HandStrength.ClassCount + 1];
        // Work is split by the lowest card, and each worker counts into its own array, so the hot
        // loop needs no lock.
        Parallel.For(0, 52, () => new long[9], (a, _, local) =>
        {
            for (int b = a + 1; b < 52; b++)
            {
                var ab = Single[a].Combine(Single[b]);
                for (int c = b + 1; c < 52; c++)
                {
                    var abc = ab.Combine(Single[c]);
                    for (int d = c + 1; d < 52; d++)
                    {
                        var abcd = abc.Combine(Single[d]);
                        for (int e = d + 1; e < 52; e++)
                        {
                            var five = abcd.Combine(Single[e]);
                            for (int f = e + 1; f < 52; f++)
                            {
                                var six = five.Combine(Single[f]);
                                for (int g = f + 1; g < 52; g++)
                                {
                                    var strength = HandEvaluator.Evaluate(six.Combine(Single[g]));
                                    local[(int)strength.Type]++;
                                    // This array is shared between workers, but they only ever set
                                    // slots to true, and it is read after Parallel.For has
                                    // returned.
                                    seen[strength.Value] = true;
                                }
                            }
                        }
                    }
                }
            }
            return local;
        }, local => { lock (hands) for (int t = 0; t < 9; t++) hands[t] += local[t]; });

        // In the same order by type, these add up to 133,784,560, the number of ways to choose 7
        // cards from 52.
        long[] expected = [23_294_460, 58_627_800, 31_433_400, 6_461_620, 6_180_020, 4_047_644, 3_473_184, 224_848, 41_584];
        Assert.Equal(expected, hands);
        // Seven cards can never make the weakest high cards (a seven-high hand needs five of six ranks): 4,824 classes occur.
        Assert.Equal(4824, seen.Count(s => s));
    }
}
