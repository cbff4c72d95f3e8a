using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>
/// Omaha's best of (hole pairs × board triples), laid out for speed. Without suits, a five-card
/// hand of two hole and three board cards is fixed by the pair's ranks (91 ways) and the triple's
/// ranks (455 ways), so one 91 × 455 table (81 KiB) gives every combination with a single load:
/// each pair and each triple is indexed once, and a combination costs a load and a max. Flushes
/// are looked at only
/// when some suit has two hole cards and three board cards; a flush always outranks the same five
/// cards read without suits, so taking the larger of both is exact.
/// </summary>
internal static class OmahaEvaluator
{
    private const int Triples = 455;

    // Subsets in colex order (by largest member): the first C(n, k) entries are exactly the
    // subsets of n cards, so the loops below have fixed trip counts.
    private static readonly byte[] PairA = [0, 0, 1, 0, 1, 2, 0, 1, 2, 3, 0, 1, 2, 3, 4];
    private static readonly byte[] PairB = [1, 2, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];
    private static readonly byte[] PairCounts = [0, 0, 1, 3, 6, 10, 15];
    private static readonly byte[] TripleA = [0, 0, 0, 1, 0, 0, 1, 0, 1, 2];
    private static readonly byte[] TripleB = [1, 1, 2, 2, 1, 2, 2, 3, 3, 3];
    private static readonly byte[] TripleC = [2, 3, 3, 3, 4, 4, 4, 4, 4, 4];
    private static readonly byte[] TripleCounts = [0, 0, 0, 1, 4, 10];

    /// <summary>Row offset (pair index × 455) by the two ranks, rank₁ × 13 + rank₂ in either order.</summary>
    private static readonly ushort[] PairRows = new ushort[13 * 13];

    /// <summary>Column (triple index) by the three ranks, r₁ × 169 + r₂ × 13 + r₃ in any order.</summary>
    private static readonly ushort[] TripleColumns = new ushort[13 * 13 * 13];

    private static readonly ushort[] Values = new ushort[91 * Triples];

    [InlineArray(Combinations.MaxPairs)]
    private struct Rows
    {
        private int _first;
    }

    [InlineArray(Combinations.MaxTriples)]
    private struct Columns
    {
        private int _first;
    }

    static OmahaEvaluator()
    {
        var triples = new List<(int, int, int)>(Triples);
        for (var c = 0; c < 13; c++)
            for (var d = c; d < 13; d++)
                for (var e = d; e < 13; e++)
                {
                    foreach (var (x, y, z) in new[] { (c, d, e), (c, e, d), (d, c, e), (d, e, c), (e, c, d), (e, d, c) })
                        TripleColumns[x * 169 + y * 13 + z] = (ushort)triples.Count;
                    triples.Add((c, d, e));
                }
        var counts = new int[13];
        var pair = 0;
        for (var a = 0; a < 13; a++)
            for (var b = a; b < 13; b++, pair++)
            {
                PairRows[a * 13 + b] = PairRows[b * 13 + a] = (ushort)(pair * Triples);
                for (var t = 0; t < triples.Count; t++)
                {
                    var (c, d, e) = triples[t];
                    Array.Clear(counts);
                    counts[a]++;
                    counts[b]++;
                    counts[c]++;
                    counts[d]++;
                    counts[e]++;
                    uint key = 0, power = 1;
                    var possible = true;
                    for (var r = 0; r < 13; r++, power *= 5)
                    {
                        possible &= counts[r] <= 4;
                        key += (uint)counts[r] * power;
                    }
                    if (possible)
                        Values[pair * Triples + t] = HandEvaluator.FiveRanks(key);
                }
            }
    }

    public static HandStrength Evaluate(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        if (hole.Length == 4 && board.Length == 5)
            return EvaluateFourByFive(hole, board);
        // The colex tables only name cards below the span's length (checked by the caller), so
        // these reads go without bounds checks.
        ref Card h = ref MemoryMarshal.GetReference(hole);
        ref Card k = ref MemoryMarshal.GetReference(board);
        ref var pairA = ref MemoryMarshal.GetArrayDataReference(PairA);
        ref var pairB = ref MemoryMarshal.GetArrayDataReference(PairB);
        ref var tripleA = ref MemoryMarshal.GetArrayDataReference(TripleA);
        ref var tripleB = ref MemoryMarshal.GetArrayDataReference(TripleB);
        ref var tripleC = ref MemoryMarshal.GetArrayDataReference(TripleC);
        ref var pairRows = ref MemoryMarshal.GetArrayDataReference(PairRows);
        ref var tripleColumns = ref MemoryMarshal.GetArrayDataReference(TripleColumns);

        var rows = new Rows();
        int pairs = PairCounts[hole.Length];
        for (var p = 0; p < pairs; p++)
            rows[p] = Unsafe.Add(ref pairRows,
                RankOf(ref h, Unsafe.Add(ref pairA, p)) * 13 + RankOf(ref h, Unsafe.Add(ref pairB, p)));

        var columns = new Columns();
        int triples = TripleCounts[board.Length];
        for (var t = 0; t < triples; t++)
            columns[t] = Unsafe.Add(ref tripleColumns,
                RankOf(ref k, Unsafe.Add(ref tripleA, t)) * 169 + RankOf(ref k, Unsafe.Add(ref tripleB, t)) * 13 + RankOf(ref k, Unsafe.Add(ref tripleC, t)));

        // Every row + column is inside the table by construction; skipping the bounds check
        // keeps a combination at a load and a max.
        ref var table = ref MemoryMarshal.GetArrayDataReference(Values);
        var best = 0;
        for (var p = 0; p < pairs; p++)
        {
            ref var row = ref Unsafe.Add(ref table, rows[p]);
            for (var t = 0; t < triples; t++)
                best = Max(best, Unsafe.Add(ref row, columns[t]));
        }
        var suit = Combinations.FlushSuit(hole, board);
        if (suit >= 0)
            best = Max(best, BestFlush(hole, board, suit));
        return new HandStrength((ushort)best);
    }

    /// <summary>
    /// Four hole cards and a full board, the case a showdown and a robot's simulation meet
    /// most: each rank read once, the six rows and ten columns written out.
    /// </summary>
    private static HandStrength EvaluateFourByFive(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        int h0 = hole[0].Index >> 2, h1 = hole[1].Index >> 2, h2 = hole[2].Index >> 2, h3 = hole[3].Index >> 2;
        int b0 = board[0].Index >> 2, b1 = board[1].Index >> 2, b2 = board[2].Index >> 2, b3 = board[3].Index >> 2, b4 = board[4].Index >> 2;
        ref var pairRows = ref MemoryMarshal.GetArrayDataReference(PairRows);
        ref var tripleColumns = ref MemoryMarshal.GetArrayDataReference(TripleColumns);

        var rows = new Rows();
        rows[0] = Unsafe.Add(ref pairRows, h0 * 13 + h1);
        rows[1] = Unsafe.Add(ref pairRows, h0 * 13 + h2);
        rows[2] = Unsafe.Add(ref pairRows, h1 * 13 + h2);
        rows[3] = Unsafe.Add(ref pairRows, h0 * 13 + h3);
        rows[4] = Unsafe.Add(ref pairRows, h1 * 13 + h3);
        rows[5] = Unsafe.Add(ref pairRows, h2 * 13 + h3);

        var columns = new Columns();
        int p01 = b0 * 169 + b1 * 13, p02 = b0 * 169 + b2 * 13, p12 = b1 * 169 + b2 * 13;
        int p03 = b0 * 169 + b3 * 13, p13 = b1 * 169 + b3 * 13, p23 = b2 * 169 + b3 * 13;
        columns[0] = Unsafe.Add(ref tripleColumns, p01 + b2);
        columns[1] = Unsafe.Add(ref tripleColumns, p01 + b3);
        columns[2] = Unsafe.Add(ref tripleColumns, p02 + b3);
        columns[3] = Unsafe.Add(ref tripleColumns, p12 + b3);
        columns[4] = Unsafe.Add(ref tripleColumns, p01 + b4);
        columns[5] = Unsafe.Add(ref tripleColumns, p02 + b4);
        columns[6] = Unsafe.Add(ref tripleColumns, p12 + b4);
        columns[7] = Unsafe.Add(ref tripleColumns, p03 + b4);
        columns[8] = Unsafe.Add(ref tripleColumns, p13 + b4);
        columns[9] = Unsafe.Add(ref tripleColumns, p23 + b4);

        var best = BestOfSixByTen(ref MemoryMarshal.GetArrayDataReference(Values), rows, columns);
        var suit = Combinations.FlushSuit(hole, board);
        if (suit >= 0)
            best = Max(best, BestFlush(hole, board, suit));
        return new HandStrength((ushort)best);
    }

    /// <summary>Six pairs by ten triples, unrolled as a tree of maxima.</summary>
    private static int BestOfSixByTen(ref ushort table, in Rows rows, in Columns c)
    {
        var best = 0;
        for (var p = 0; p < 6; p++)
        {
            ref var r = ref Unsafe.Add(ref table, rows[p]);
            var a = Max(Unsafe.Add(ref r, c[0]), Unsafe.Add(ref r, c[1]));
            var b = Max(Unsafe.Add(ref r, c[2]), Unsafe.Add(ref r, c[3]));
            var d = Max(Unsafe.Add(ref r, c[4]), Unsafe.Add(ref r, c[5]));
            var e = Max(Unsafe.Add(ref r, c[6]), Unsafe.Add(ref r, c[7]));
            var f = Max(Unsafe.Add(ref r, c[8]), Unsafe.Add(ref r, c[9]));
            best = Max(best, Max(Max(a, b), Max(Max(d, e), f)));
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RankOf(ref Card cards, int i) => Unsafe.Add(ref cards, i).Index >> 2;

    /// <summary>
    /// The larger of two strengths without a branch: which one wins is data, and a mispredicted
    /// jump costs more than this arithmetic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Max(int a, int b)
    {
        var difference = a - b;
        return a - (difference & (difference >> 31));
    }

    /// <summary>Best flush of two hole and three board cards of the suit, over their rank sets.</summary>
    private static int BestFlush(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board, int suit)
    {
        int inHand = RanksOfSuit(hole, suit), onBoard = RanksOfSuit(board, suit);
        var best = 0;
        for (var a = inHand; a != 0; a &= a - 1)
            for (var b = a & (a - 1); b != 0; b &= b - 1)
            {
                var pair = (a & -a) | (b & -b);
                for (var c = onBoard; c != 0; c &= c - 1)
                    for (var d = c & (c - 1); d != 0; d &= d - 1)
                        for (var e = d & (d - 1); e != 0; e &= e - 1)
                            best = Max(best, EvaluatorTables.Flush[pair | (c & -c) | (d & -d) | (e & -e)]);
            }
        return best;
    }

    private static int RanksOfSuit(ReadOnlySpan<Card> cards, int suit)
    {
        var ranks = 0;
        foreach (var card in cards)
            if ((card.Index & 3) == suit)
                ranks |= 1 << (card.Index >> 2);
        return ranks;
    }
}
