namespace Felt.Poker.Evaluation;

/// <summary>
/// The evaluator's lookup tables, built once when first used (some tens of milliseconds):
/// <list type="bullet">
/// <item>the 7,462 hand classes, numbered in order of strength from the raw scores;</item>
/// <item>a flush table over every 13-bit rank set of one suit (best flush or straight flush);</item>
/// <item>a perfect hash from the base-5 rank key of five to seven cards to the best hand that
/// makes no use of suits (73,775 keys on 2^17 slots: 288 KiB, at home in a core's L2);</item>
/// <item>the same for exactly five cards (6,175 keys on 2^13 slots: 20 KiB, at home in L1), for
/// Omaha's sixty five-card hands and for finding the best five of a showdown.</item>
/// </list>
/// </summary>
internal static class EvaluatorTables
{
    public const int SlotBits = 17, BucketBits = 14;
    public const int FiveSlotBits = 13, FiveBucketBits = 11;

    /// <summary>The key of each card alone, by card index.</summary>
    public static readonly HandKey[] SingleCards = BuildSingleCards();
    public static readonly ushort[] Flush;
    public static readonly ushort[] RankValues;
    public static readonly ushort[] Displacements;
    public static readonly ulong Multiplier;
    public static readonly ushort[] FiveRankValues;
    public static readonly ushort[] FiveDisplacements;
    public static readonly ulong FiveMultiplier;
    private static readonly byte[] Types;

    static EvaluatorTables()
    {
        var classes = BuildClasses();
        if (classes.Length != HandStrength.ClassCount)
            throw new InvalidOperationException($"Expected {HandStrength.ClassCount} hand classes, built {classes.Length}.");
        ushort StrengthOf(int raw) => (ushort)(Array.BinarySearch(classes, raw) + 1);

        Types = new byte[HandStrength.ClassCount + 1];
        for (var i = 0; i < classes.Length; i++)
            Types[i + 1] = (byte)RawScore.TypeOf(classes[i]);

        Flush = new ushort[1 << 13];
        for (var mask = 0; mask < Flush.Length; mask++)
            if (System.Numerics.BitOperations.PopCount((uint)mask) >= 5)
                Flush[mask] = StrengthOf(RawScore.BestFlush(mask));

        var keys = new List<uint>();
        var values = new List<ushort>();
        var counts = new int[13];
        void AddMultisets(int size) => ForEachRankMultiset(counts, 0, size, c =>
        {
            keys.Add(RankKey(c));
            values.Add(StrengthOf(RawScore.BestOfRanks(c)));
        });

        AddMultisets(5);
        var five = PerfectHash.Build([.. keys], [.. values], FiveSlotBits, FiveBucketBits);
        FiveRankValues = five.Values;
        FiveDisplacements = five.Displacements;
        FiveMultiplier = five.Multiplier;

        AddMultisets(6);
        AddMultisets(7);
        var hash = PerfectHash.Build([.. keys], [.. values], SlotBits, BucketBits);
        RankValues = hash.Values;
        Displacements = hash.Displacements;
        Multiplier = hash.Multiplier;
    }

    public static HandType TypeOf(ushort strength) =>
        strength is >= 1 and <= HandStrength.ClassCount ? (HandType)Types[strength] : HandType.HighCard;

    /// <summary>Every distinct raw score of five cards, ascending.</summary>
    private static int[] BuildClasses()
    {
        var raws = new HashSet<int>();
        var counts = new int[13];
        ForEachRankMultiset(counts, 0, 5, c => raws.Add(RawScore.BestOfRanks(c)));
        for (var mask = 0; mask < 1 << 13; mask++)
            if (System.Numerics.BitOperations.PopCount((uint)mask) == 5)
                raws.Add(RawScore.BestFlush(mask));
        var sorted = raws.ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>Calls back with every way of spreading <paramref name="left"/> cards over the ranks from <paramref name="rank"/> up, at most four a rank.</summary>
    private static void ForEachRankMultiset(int[] counts, int rank, int left, Action<int[]> visit)
    {
        if (rank == 13)
        {
            if (left == 0)
                visit(counts);
            return;
        }
        for (var n = 0; n <= Math.Min(4, left); n++)
        {
            counts[rank] = n;
            ForEachRankMultiset(counts, rank + 1, left - n, visit);
        }
        counts[rank] = 0;
    }

    private static uint RankKey(int[] counts)
    {
        uint key = 0, power = 1;
        for (var r = 0; r < 13; r++, power *= 5)
            key += (uint)counts[r] * power;
        return key;
    }

    private static HandKey[] BuildSingleCards()
    {
        var keys = new HandKey[52];
        for (var i = 0; i < 52; i++)
        {
            int rank = i >> 2, suit = i & 3;
            ulong power = 1;
            for (var r = 0; r < rank; r++)
                power *= 5;
            keys[i] = new HandKey(power | (1UL << (32 + 4 * suit)), 1UL << (suit * 16 + rank));
        }
        return keys;
    }
}
