namespace Felt.Poker.Rules;

/// <summary>Who posts the ante of a hand.</summary>
public enum AnteStyle : byte
{
    /// <summary>Every player dealt in posts the ante.</summary>
    EveryPlayer,

    /// <summary>The big blind alone posts the ante, one for the whole table, as today's tournaments play it.</summary>
    BigBlind,
}
