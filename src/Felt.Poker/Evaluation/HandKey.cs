using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>
/// A set of cards summed into the two numbers the evaluator needs, so that hands sharing cards
/// (a board, a hole pair) can be built up once and extended card by card.
/// <list type="bullet">
/// <item><c>Packed</c>, low 32 bits: Σ 5^rank, the rank counts as base-5 digits (a rank appears at
/// most four times, so the digits never carry); bits 32–47: four 4-bit counters of cards per suit.</item>
/// <item><c>Mask</c>: one bit per card at suit × 16 + rank, so each suit's ranks are a 13-bit field.</item>
/// </list>
/// Adding the same card twice makes a key that evaluates to nonsense; callers pass distinct cards.
/// </summary>
public readonly record struct HandKey(ulong Packed, ulong Mask)
{
    public static HandKey Empty => default;

    /// <summary>Number of cards in the key.</summary>
    public int Count => System.Numerics.BitOperations.PopCount(Mask);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public HandKey Add(Card card)
    {
        // A card's index is 0..51 by construction and the table holds 52 keys: no bounds check.
        var one = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(EvaluatorTables.SingleCards), card.Index);
        return new HandKey(Packed + one.Packed, Mask | one.Mask);
    }

    /// <summary>The union of two keys holding no card in common.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public HandKey Combine(HandKey other) => new(Packed + other.Packed, Mask | other.Mask);

    public static HandKey Of(ReadOnlySpan<Card> cards)
    {
        var key = default(HandKey);
        foreach (var card in cards)
            key = key.Add(card);
        return key;
    }
}
