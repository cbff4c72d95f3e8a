using System.Numerics;
using System.Runtime.CompilerServices;
using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>
/// Strength of the best five-card hand within five to seven cards, by table lookup and without
/// allocating: a flush is looked up by its suit's rank set, anything else by the perfect hash of
/// its rank counts. With seven cards at most one suit can hold five, and no hand a flush rules out
/// (full house, four of a kind) can coexist with one, so the flush table's answer is final.
/// </summary>
public static class HandEvaluator
{
    private const int SlotMask = (1 << EvaluatorTables.SlotBits) - 1;
    private const int FiveSlotMask = (1 << EvaluatorTables.FiveSlotBits) - 1;

    /// <summary>Strength of a key holding five to seven cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HandStrength Evaluate(HandKey key)
    {
        if (IsFlush(key, out var flush))
            return new HandStrength(flush);
        var h = (uint)key.Packed * EvaluatorTables.Multiplier;
        var slot = ((int)(h >> 32) & SlotMask) ^ EvaluatorTables.Displacements[(int)(h >> (64 - EvaluatorTables.BucketBits))];
        return new HandStrength(EvaluatorTables.RankValues[slot]);
    }

    /// <summary>Strength of a key holding exactly five cards, from the smaller five-card table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HandStrength EvaluateFive(HandKey key) =>
        new(IsFlush(key, out var flush) ? flush : FiveRanks((uint)key.Packed));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ushort FiveRanks(uint rankKey)
    {
        var h = rankKey * EvaluatorTables.FiveMultiplier;
        var slot = ((int)(h >> 32) & FiveSlotMask) ^ EvaluatorTables.FiveDisplacements[(int)(h >> (64 - EvaluatorTables.FiveBucketBits))];
        return EvaluatorTables.FiveRankValues[slot];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFlush(HandKey key, out ushort strength)
    {
        // Each suit counter plus 3 reaches 8 exactly when the suit holds five or more cards.
        var flushBits = (uint)(((key.Packed >> 32) & 0xFFFF) + 0x3333) & 0x8888;
        if (flushBits == 0)
        {
            strength = 0;
            return false;
        }
        var shift = BitOperations.TrailingZeroCount(flushBits) / 4 * 16;
        strength = EvaluatorTables.Flush[(int)(key.Mask >> shift) & 0x1FFF];
        return true;
    }

    /// <summary>Best five of five to seven distinct cards.</summary>
    public static HandStrength Evaluate(ReadOnlySpan<Card> cards)
    {
        if (cards.Length is < 5 or > 7)
            throw new ArgumentException($"A hand is five to seven cards, not {cards.Length}.", nameof(cards));
        return Evaluate(HandKey.Of(cards));
    }

    /// <summary>
    /// Omaha: the best hand of exactly two hole cards and exactly three board cards (60 hands with
    /// four hole cards and a full board).
    /// </summary>
    public static HandStrength EvaluateOmaha(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        CheckOmaha(hole, board);
        return OmahaEvaluator.Evaluate(hole, board);
    }

    /// <summary>
    /// The best hand within five to seven cards and the five cards that make it, written to
    /// <paramref name="best"/> in the order they are read: the deciding group first (the trips of
    /// a full house, the higher pair), then kickers high to low; a wheel ends with its ace.
    /// </summary>
    public static HandStrength BestFive(ReadOnlySpan<Card> cards, Span<Card> best)
    {
        if (cards.Length is < 5 or > 7)
            throw new ArgumentException($"A hand is five to seven cards, not {cards.Length}.", nameof(cards));
        if (best.Length < 5)
            throw new ArgumentException("Room for five cards is needed.", nameof(best));
        var top = default(HandStrength);
        var n = cards.Length;
        for (var a = 0; a < n; a++)
            for (var b = a + 1; b < n; b++)
                for (var c = b + 1; c < n; c++)
                    for (var d = c + 1; d < n; d++)
                        for (var e = d + 1; e < n; e++)
                        {
                            var strength = EvaluateFive(HandKey.Empty.Add(cards[a]).Add(cards[b]).Add(cards[c]).Add(cards[d]).Add(cards[e]));
                            if (strength.Value <= top.Value)
                                continue;
                            top = strength;
                            best[0] = cards[a];
                            best[1] = cards[b];
                            best[2] = cards[c];
                            best[3] = cards[d];
                            best[4] = cards[e];
                        }
        FiveCardOrder.Sort(best[..5], top.Type);
        return top;
    }

    /// <summary>Omaha's best hand (two hole and three board cards) and the five cards that make it.</summary>
    public static HandStrength BestOmahaFive(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board, Span<Card> best)
    {
        CheckOmaha(hole, board);
        if (best.Length < 5)
            throw new ArgumentException("Room for five cards is needed.", nameof(best));
        var top = default(HandStrength);
        for (var a = 0; a < hole.Length; a++)
            for (var b = a + 1; b < hole.Length; b++)
                for (var c = 0; c < board.Length; c++)
                    for (var d = c + 1; d < board.Length; d++)
                        for (var e = d + 1; e < board.Length; e++)
                        {
                            var strength = EvaluateFive(HandKey.Empty.Add(hole[a]).Add(hole[b]).Add(board[c]).Add(board[d]).Add(board[e]));
                            if (strength.Value <= top.Value)
                                continue;
                            top = strength;
                            best[0] = hole[a];
                            best[1] = hole[b];
                            best[2] = board[c];
                            best[3] = board[d];
                            best[4] = board[e];
                        }
        FiveCardOrder.Sort(best[..5], top.Type);
        return top;
    }

    private static void CheckOmaha(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        if (hole.Length is < 2 or > Combinations.MaxHole)
            throw new ArgumentException($"Omaha takes two to {Combinations.MaxHole} hole cards, not {hole.Length}.", nameof(hole));
        if (board.Length is < 3 or > 5)
            throw new ArgumentException($"Omaha needs three to five board cards, not {board.Length}.", nameof(board));
    }
}
