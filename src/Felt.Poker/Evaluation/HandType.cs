namespace Felt.Poker.Evaluation;

/// <summary>Category of a five-card hand, weakest first; the numbers match the wire's hand types.</summary>
public enum HandType : byte
{
    HighCard,
    Pair,
    TwoPairs,
    /// <summary>Three of a kind.</summary>
    Set,
    Straight,
    Flush,
    FullHouse,
    FourOfAKind,
    StraightFlush,
}
