using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>Sizes and suit facts of Omaha's two-card and three-card subsets.</summary>
internal static class Combinations
{
    public const int MaxHole = 6;
    public const int MaxPairs = MaxHole * (MaxHole - 1) / 2;
    public const int MaxTriples = 10;

    /// <summary>
    /// The suit with two or more hole cards and three or more board cards, the only way to an
    /// Omaha flush, or -1. Five board cards hold three of at most one suit.
    /// </summary>
    public static int FlushSuit(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board)
    {
        // Suit counts packed a byte each, so counting stays in registers.
        int inHand = 0, onBoard = 0;
        foreach (var card in hole)
            inHand += 1 << ((card.Index & 3) * 8);
        foreach (var card in board)
            onBoard += 1 << ((card.Index & 3) * 8);
        for (var suit = 0; suit < 4; suit++)
            if (((inHand >> (suit * 8)) & 0xFF) >= 2 && ((onBoard >> (suit * 8)) & 0xFF) >= 3)
                return suit;
        return -1;
    }
}
