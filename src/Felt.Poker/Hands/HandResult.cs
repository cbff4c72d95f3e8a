using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Poker.Hands;

/// <summary>A pot as it stands: its chips and the seats that can win it.</summary>
public sealed record Pot(int Amount, IReadOnlyList<int> EligibleSeats);

/// <summary>
/// A share of a pot. <see cref="HandType"/> and <see cref="Cards"/> are empty when the pot was
/// won without a showdown.
/// </summary>
public sealed record PotWinner(int Seat, int Amount, HandType? HandType, IReadOnlyList<Card> Cards);

/// <summary>How a pot was settled: its size before rake, the rake taken from it, and who won what.</summary>
public sealed record PotResult(int Amount, int Rake, IReadOnlyList<int> EligibleSeats, IReadOnlyList<PotWinner> Winners);

/// <summary>
/// The chips a player moved in the hand: contributed (after any uncalled bet came back) and won.
/// FinalStack = StartingStack − Contributed + Won.
/// </summary>
public sealed record PlayerOutcome(int Seat, int StartingStack, int FinalStack, int Contributed, int Won)
{
    public int Net => FinalStack - StartingStack;
}

/// <summary>
/// The end of a hand. Chips are conserved: the starting stacks add up to the final stacks plus
/// <see cref="Rake"/>, which the server books to the house.
/// </summary>
public sealed record HandResult(
    IReadOnlyList<PotResult> Pots,
    int Rake,
    bool WentToShowdown,
    IReadOnlyList<int> ShowdownOrder,
    IReadOnlyList<PlayerOutcome> Players);
