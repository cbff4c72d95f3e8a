using Felt.Poker.Cards;

namespace Felt.Poker.Evaluation;

/// <summary>Puts a made hand's five cards in reading order for display.</summary>
internal static class FiveCardOrder
{
    public static void Sort(Span<Card> five, HandType type)
    {
        Span<int> counts = stackalloc int[13];
        foreach (var card in five)
            counts[(int)card.Rank]++;
        var wheel = type is HandType.Straight or HandType.StraightFlush
            && counts[(int)Rank.Ace] == 1 && counts[(int)Rank.Five] == 1 && counts[(int)Rank.Six] == 0;

        // Insertion sort on (copies of the rank desc, rank desc, suit desc): five elements.
        for (var i = 1; i < five.Length; i++)
        {
            var card = five[i];
            var j = i - 1;
            while (j >= 0 && Before(card, five[j], counts, wheel))
            { five[j + 1] = five[j]; j--; }
            five[j + 1] = card;
        }
    }

    private static bool Before(Card x, Card y, ReadOnlySpan<int> counts, bool wheel)
    {
        int cx = counts[(int)x.Rank], cy = counts[(int)y.Rank];
        if (cx != cy)
            return cx > cy;
        int rx = Value(x.Rank, wheel), ry = Value(y.Rank, wheel);
        if (rx != ry)
            return rx > ry;
        return x.Suit > y.Suit;
    }

    private static int Value(Rank rank, bool wheel) => wheel && rank == Rank.Ace ? -1 : (int)rank;
}
