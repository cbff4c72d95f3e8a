/*
 * Counts hand types by brute force over a 52-card deck. Run picks one of two enumerators, each of
 * which returns an array of tallies indexed by hand strength value. Run then folds those tallies
 * into hand types and writes tab-separated lines. Nothing is shared between calls.
 */
using System.Diagnostics;
using System.Globalization;
using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Server.Tools;

/// <summary>
/// `Felt.Server census 5` or `census 7`: evaluates every hand of five or seven cards, one core,
/// and prints the count of each hand type and the time taken. Each card is added to a key
/// once per loop level, so a hand costs one addition and one lookup.
/// </summary>
internal static class CensusCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        // Accepts exactly one argument, "5" or "7"; no arguments or extra ones give the usage line
        // and exit code 2.
        if (args is not ["5"] and not ["7"])
        {
            output.WriteLine("usage: census 5|7");
            return 2;
        }
        var seven = args[0] == "7";
        // The time covers building the keys and enumerating, but not the grouping or printing
        // below.
        var clock = Stopwatch.StartNew();
        var byStrength = seven ? SevenCards() : FiveCards();
        clock.Stop();
        // Indexing by the enum's number needs HandType values to run from 0 without gaps.
        var byType = new long[Enum.GetValues<HandType>().Length];
        // Starts at 1, so a tally in slot 0 would be missing from the total, which should be
        // 2,598,960 for five cards and 133,784,560 for seven.
        for (var value = 1; value < byStrength.Length; value++)
            byType[(int)new HandStrength((ushort)value).Type] += byStrength[value];
        foreach (var type in Enum.GetValues<HandType>())
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{type}\t{byType[(int)type]}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total\t{byType.Sum()}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"elapsed\t{clock.Elapsed.TotalSeconds:F3} s"));
        return 0;
    }

    private static long[] SevenCards()
    {
        var counts = new long[HandStrength.ClassCount + 1];
        var keys = new HandKey[52];
        for (var i = 0; i < 52; i++)
            keys[i] = HandKey.Empty.Add(Card.FromIndex(i));
        // Indices strictly rise, so each set of cards is counted once, not once per ordering. Each
        // bound leaves room for the cards still to come: a stops at 45, leaving 46 to 51 for the
        // other six.
        for (var a = 0; a < 46; a++)
        {
            var ka = keys[a];
            for (var b = a + 1; b < 47; b++)
            {
                var kb = ka.Combine(keys[b]);
                for (var c = b + 1; c < 48; c++)
                {
                    var kc = kb.Combine(keys[c]);
                    for (var d = c + 1; d < 49; d++)
                    {
                        var kd = kc.Combine(keys[d]);
                        for (var e = d + 1; e < 50; e++)
                        {
                            var ke = kd.Combine(keys[e]);
                            for (var f = e + 1; f < 51; f++)
                            {
                                var kf = ke.Combine(keys[f]);
                                for (var g = f + 1; g < 52; g++)
                                    counts[HandEvaluator.Evaluate(kf.Combine(keys[g])).Value]++;
                            }
                        }
                    }
                }
            }
        }
        return counts;
    }

    private static long[] FiveCards()
    {
        // One extra slot lets a strength value equal to ClassCount be used directly as an index.
        var counts = new long[HandStrength.ClassCount + 1];
        var keys = new HandKey[52];
        for (var i = 0; i < 52; i++)
            keys[i] = HandKey.Empty.Add(Card.FromIndex(i));
        for (var a = 0; a < 48; a++)
        for (var b = a + 1; b < 49; b++)
        for (var c = b + 1; c < 50; c++)
        for (var d = c + 1; d < 51; d++)
        for (var e = d + 1; e < 52; e++)
            counts[HandEvaluator.EvaluateFive(keys[a].Combine(keys[b]).Combine(keys[c]).Combine(keys[d]).Combine(keys[e])).Value]++;
        return counts;
    }
}
