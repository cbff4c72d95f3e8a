namespace Felt.Poker.Cards;

/// <summary>Where shuffles get their randomness: cryptographic at real tables, seeded for tests and replays.</summary>
public interface IRandomSource
{
    /// <summary>A uniformly distributed integer in [0, exclusiveMax).</summary>
    int NextInt(int exclusiveMax);
}
