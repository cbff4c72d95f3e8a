using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>Sizes and suit facts of Omaha's two-card and three-card subsets.</summary>
internal static class Combinations
{
    public const int MaxHole = 6;
    public const int MaxPairs = MaxHole * (MaxHole - 1) / 2;
    public const int MaxTriples = 10;

    /// <summary>Whether some suit has two hole cards and three board cards to make an Omaha flush with.</summary>
    public static bool FlushPossible(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        // Suit counts packed a byte each, so counting stays in registers.
        int inHand = 0, onBoard = 0;
        foreach (var card in hole) inHand += 1 << ((card.Index & 3) * 8);
        foreach (var card in board) onBoard += 1 << ((card.Index & 3) * 8);
        for (int shift = 0; shift < 32; shift += 8)
            if (((inHand >> shift) & 0xFF) >= 2 && ((onBoard >> shift) & 0xFF) >= 3) return true;
        return false;
    }
}
