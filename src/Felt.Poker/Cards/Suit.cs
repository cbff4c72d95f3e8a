namespace Felt.Poker.Cards;

/// <summary>Card suit; the numbers match the wire's suit numbers. Suits never rank against each other.</summary>
public enum Suit : byte
{
    Clubs, Diamonds, Hearts, Spades,
}
