using Felt.Poker.Cards;

namespace Felt.Server.Robots;

/// <summary>
/// Starting hands by chart, before any board card is known: the Chen points for two cards,
/// a simple count of pairs, suits and connections for Omaha's four, each turned into a rough
/// chance of winning against the number of opponents still in.
/// </summary>
internal static class PreFlopChart
{
    /// <summary>Chen points: about -1 (seven-deuce) to 20 (aces).</summary>
    public static double ChenPoints(Card a, Card b)
    {
        var (high, low) = a.Rank >= b.Rank ? (a, b) : (b, a);
        double points = high.Rank switch
        {
            Rank.Ace => 10,
            Rank.King => 8,
            Rank.Queen => 7,
            Rank.Jack => 6,
            _ => ((int)high.Rank + 2) / 2.0,
        };
        if (high.Rank == low.Rank)
            return Math.Max(5, points * 2);
        if (high.Suit == low.Suit)
            points += 2;
        var gap = high.Rank - low.Rank - 1;
        points -= gap switch { 0 => 0, 1 => 1, 2 => 2, 3 => 4, _ => 5 };
        if (gap <= 1 && high.Rank < Rank.Queen)
            points += 1;
        return Math.Ceiling(points);
    }

    /// <summary>Points for four Omaha cards on a 0 to 20 scale like Chen's.</summary>
    public static double OmahaPoints(IReadOnlyList<Card> cards)
    {
        double points = 0;
        Span<int> suits = stackalloc int[4];
        for (var i = 0; i < cards.Count; i++)
        {
            suits[(int)cards[i].Suit]++;
            points += (int)cards[i].Rank / 4.0;
            for (var j = i + 1; j < cards.Count; j++)
            {
                var gap = Math.Abs(cards[i].Rank - cards[j].Rank);
                if (gap == 0)
                    points += 2 + (int)cards[i].Rank / 4.0;
                else if (gap <= 2)
                    points += 1.5 - gap * 0.5;
            }
        }
        foreach (var count in suits)
            if (count >= 2)
                points += count == 2 ? 2 : 1;
        return Math.Min(20, points);
    }

    /// <summary>
    /// A chance of winning: heads-up from about a third (the worst hands) to 85 % (aces), and
    /// lower as opponents are added, since each must be beaten.
    /// </summary>
    public static double Strength(double points, int opponents, bool omaha)
    {
        var unit = Math.Clamp((points + 1) / 21, 0, 1);
        var headsUp = omaha ? 0.40 + 0.30 * unit : 0.32 + 0.53 * unit;
        return Math.Pow(headsUp, Math.Log2(Math.Max(1, opponents) + 1));
    }
}
