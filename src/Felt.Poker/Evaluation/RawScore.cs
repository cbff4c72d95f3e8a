using System.Numerics;

namespace Felt.Poker.Evaluation;

/// <summary>
/// The slow, plain scoring the lookup tables are built from (once, at start-up): a hand's type
/// and its deciding ranks packed into one order-preserving integer, type in bits 20 and up, then
/// up to five ranks of four bits each, most significant first. A straight's rank is its top card,
/// the wheel's being the five.
/// </summary>
internal static class RawScore
{
    private const int Five = 3;

    public static int Encode(HandType type, int r1 = 0, int r2 = 0, int r3 = 0, int r4 = 0, int r5 = 0) =>
        ((int)type << 20) | (r1 << 16) | (r2 << 12) | (r3 << 8) | (r4 << 4) | r5;

    public static HandType TypeOf(int raw) => (HandType)(raw >> 20);

    /// <summary>Top card of the highest straight in a 13-bit rank set, or -1.</summary>
    public static int StraightTop(int rankMask)
    {
        for (var top = 12; top >= 4; top--)
        {
            var window = 0x1F << (top - 4);
            if ((rankMask & window) == window)
                return top;
        }
        const int wheel = (1 << 12) | 0xF;
        return (rankMask & wheel) == wheel ? Five : -1;
    }

    /// <summary>Best flush or straight flush from five or more ranks of one suit.</summary>
    public static int BestFlush(int rankMask)
    {
        var top = StraightTop(rankMask);
        if (top >= 0)
            return Encode(HandType.StraightFlush, top);
        Span<int> r = stackalloc int[5];
        TopRanks(rankMask, r);
        return Encode(HandType.Flush, r[0], r[1], r[2], r[3], r[4]);
    }

    /// <summary>Best hand, flushes aside, from the rank counts of five to seven cards.</summary>
    public static int BestOfRanks(ReadOnlySpan<int> counts)
    {
        int present = 0, trips = 0, pairs = 0;
        var quad = -1;
        for (var r = 0; r < 13; r++)
        {
            if (counts[r] > 0)
                present |= 1 << r;
            if (counts[r] == 4)
                quad = r;
            else if (counts[r] == 3)
                trips |= 1 << r;
            else if (counts[r] == 2)
                pairs |= 1 << r;
        }
        if (quad >= 0)
            return Encode(HandType.FourOfAKind, quad, HighestRank(present & ~(1 << quad)));
        if (trips != 0)
        {
            var t = HighestRank(trips);
            var rest = (trips & ~(1 << t)) | pairs;
            if (rest != 0)
                return Encode(HandType.FullHouse, t, HighestRank(rest));
        }
        var straight = StraightTop(present);
        if (straight >= 0)
            return Encode(HandType.Straight, straight);

        Span<int> k = stackalloc int[5];
        if (trips != 0)
        {
            var t = HighestRank(trips);
            TopRanks(present & ~(1 << t), k[..2]);
            return Encode(HandType.Set, t, k[0], k[1]);
        }
        if (BitOperations.PopCount((uint)pairs) >= 2)
        {
            var high = HighestRank(pairs);
            var low = HighestRank(pairs & ~(1 << high));
            return Encode(HandType.TwoPairs, high, low, HighestRank(present & ~(1 << high) & ~(1 << low)));
        }
        if (pairs != 0)
        {
            var p = HighestRank(pairs);
            TopRanks(present & ~(1 << p), k[..3]);
            return Encode(HandType.Pair, p, k[0], k[1], k[2]);
        }
        TopRanks(present, k);
        return Encode(HandType.HighCard, k[0], k[1], k[2], k[3], k[4]);
    }

    private static int HighestRank(int mask) => 31 - BitOperations.LeadingZeroCount((uint)mask);

    private static void TopRanks(int mask, Span<int> into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = HighestRank(mask);
            mask &= ~(1 << into[i]);
        }
    }
}
