namespace Felt.Poker.Hands;

/// <summary>Where a hand is; the numbers match the wire's stages (Discarding, Pineapple's, comes last there but first in play).</summary>
public enum Stage : byte
{
    PreFlop,
    Flop,
    Turn,
    River,
    PotDistribution,
    Discarding,
}
