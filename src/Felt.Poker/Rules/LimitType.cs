namespace Felt.Poker.Rules;

/// <summary>How bets are sized; the numbers match the wire's limit types.</summary>
public enum LimitType : byte
{
    Fixed,
    NoLimit,
    PotLimit,
}
