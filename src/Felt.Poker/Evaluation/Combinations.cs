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
}
