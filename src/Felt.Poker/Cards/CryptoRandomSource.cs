using System.Security.Cryptography;

namespace Felt.Poker.Cards;

/// <summary>The operating system's cryptographic generator: no seat can predict the next card.</summary>
public sealed class CryptoRandomSource : IRandomSource
{
    public static CryptoRandomSource Instance { get; } = new();

    public int NextInt(int exclusiveMax) => RandomNumberGenerator.GetInt32(exclusiveMax);
}
