/*
 * Measures the hand evaluator on three workloads whose cards are prepared outside the timed code.
 * Setup deals seeded random hands into flat arrays, where hand h begins at h times the cards per
 * hand, and builds one single-card key for each of the 52 cards. The random benchmarks slice those
 * arrays, while the census combines the single-card keys. Each benchmark returns the sum of the
 * values, so the evaluations can't be dropped as unused work.
 */
using BenchmarkDotNet.Attributes;
using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Bench;

/// <summary>
/// Hand evaluation: random seven-card hands (key built from the cards each time), Omaha's 60
/// combinations, and the census of every seven-card hand with keys extended card by card.
/// Each benchmark reports the time of one evaluation (or of one Omaha hand).
/// </summary>
[MemoryDiagnoser]
public class PokerBenchmarks // not sealed: BenchmarkDotNet derives its runner from it
{
    private const int Hands = 1 << 16;
    /// <summary>
    /// The number of ways to choose 7 cards of 52. It must equal the evaluations made by
    /// SevenCardCensus, or the time per operation is wrong.
    /// </summary>
    private const int SevenCardHands = 133_784_560;

    private Card[] _seven = [];
    private Card[] _omahaHole = [];
    private Card[] _omahaBoard = [];
    private HandKey[] _single = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new SeededRandomSource(2024);
        _seven = Deal(random, 7);
        // Both deals draw from the same source, so swapping them would change the hands.
        var omaha = Deal(random, 9);
        _omahaHole = new Card[Hands * 4];
        _omahaBoard = new Card[Hands * 5];
        for (int h = 0; h < Hands; h++)
        {
            // Of nine cards, the first four are the hole cards and the next five the board: hand 2
            // copies 18..21 to hole 8..11 and 22..26 to board 10..14.
            Array.Copy(omaha, h * 9, _omahaHole, h * 4, 4);
            Array.Copy(omaha, h * 9 + 4, _omahaBoard, h * 5, 5);
        }
        _single = Enumerable.Range(0, 52).Select(i => HandKey.Empty.Add(Card.FromIndex(i))).ToArray();
        // Anything the evaluator does on first use happens here, untimed.
        HandEvaluator.Evaluate(_seven.AsSpan(0, 7));
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int SevenCardRandom()
    {
        int sum = 0;
        var cards = _seven;
        for (int h = 0; h < Hands; h++) sum += HandEvaluator.Evaluate(cards.AsSpan(h * 7, 7)).Value;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int OmahaRandom()
    {
        int sum = 0;
        for (int h = 0; h < Hands; h++)
            sum += HandEvaluator.EvaluateOmaha(_omahaHole.AsSpan(h * 4, 4), _omahaBoard.AsSpan(h * 5, 5)).Value;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = SevenCardHands)]
    public long SevenCardCensus()
    {
        // A long, because over this many hands an average value of 17 would already overflow an
        // int.
        long sum = 0;
        var single = _single;
        // Indexes strictly rise, so each set of seven cards comes up once, in one order. Each
        // level keeps the key of its prefix, leaving one Combine and one Evaluate for the
        // innermost loop. Starts above 45 leave too few higher cards and add nothing.
        for (int a = 0; a < 52; a++)
        for (int b = a + 1; b < 52; b++)
        {
            var ab = single[a].Combine(single[b]);
            for (int c = b + 1; c < 52; c++)
            {
                var abc = ab.Combine(single[c]);
                for (int d = c + 1; d < 52; d++)
                {
                    var abcd = abc.Combine(single[d]);
                    for (int e = d + 1; e < 52; e++)
                    {
                        var five = abcd.Combine(single[e]);
                        for (int f = e + 1; f < 52; f++)
                        {
                            var six = five.Combine(single[f]);
                            for (int g = f + 1; g < 52; g++) sum += HandEvaluator.Evaluate(six.Combine(single[g])).Value;
                        }
                    }
                }
            }
        }
        return sum;
    }

    private static Card[] Deal(IRandomSource random, int perHand)
    {
        var cards = new Card[Hands * perHand];
        for (int h = 0; h < Hands; h++)
        {
            // A new deck for each hand keeps cards unique within a hand; different hands may share
            // cards.
            var deck = Deck.Shuffled(random);
            for (int c = 0; c < perHand; c++) cards[h * perHand + c] = deck.Deal();
        }
        return cards;
    }
}
