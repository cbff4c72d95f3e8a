namespace Felt.Poker.Rules;

/// <summary>The game dealt; the numbers match the wire's game types.</summary>
public enum GameType : byte
{
    /// <summary>Two hole cards, any five of seven play.</summary>
    HoldEm,
    /// <summary>Four hole cards, exactly two of them with exactly three of the board.</summary>
    Omaha,
    /// <summary>Three hole cards, one discarded before the pre-flop betting; then Hold'em.</summary>
    Pineapple,
}
