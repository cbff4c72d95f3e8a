using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>The two-card and three-card subsets Omaha combines, as partial keys.</summary>
internal static class Combinations
{
    public const int MaxHole = 6;
    public const int MaxPairs = MaxHole * (MaxHole - 1) / 2;
    public const int MaxTriples = 10;

    public static int Pairs(ReadOnlySpan<Card> cards, Span<HandKey> into)
    {
        int n = 0;
        for (int a = 0; a < cards.Length; a++)
        {
            var first = HandKey.Empty.Add(cards[a]);
            for (int b = a + 1; b < cards.Length; b++) into[n++] = first.Add(cards[b]);
        }
        return n;
    }

    public static int Triples(ReadOnlySpan<Card> cards, Span<HandKey> into)
    {
        int n = 0;
        for (int a = 0; a < cards.Length; a++)
        {
            var first = HandKey.Empty.Add(cards[a]);
            for (int b = a + 1; b < cards.Length; b++)
            {
                var second = first.Add(cards[b]);
                for (int c = b + 1; c < cards.Length; c++) into[n++] = second.Add(cards[c]);
            }
        }
        return n;
    }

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
