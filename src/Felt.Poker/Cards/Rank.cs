namespace Felt.Poker.Cards;

/// <summary>Card rank, deuce lowest; the numbers match the wire's rank numbers.</summary>
public enum Rank : byte
{
    Two, Three, Four, Five, Six, Seven, Eight, Nine, Ten, Jack, Queen, King, Ace,
}
