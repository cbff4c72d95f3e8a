using Felt.Poker.Cards;
using Felt.Poker.Rules;

namespace Felt.Poker.Hands;

/// <summary>A hand played again from its deck (or seed) and the choices its players made.</summary>
public sealed record ReplayResult(PokerHand Hand, string? Error)
{
    public bool Succeeded => Error is null;
}

public static class HandReplay
{
    /// <summary>
    /// Deals the same deck and feeds the recorded choices back in, in order; entries the engine
    /// makes itself (blinds, antes, returned bets, prizes) are skipped, since replaying recreates
    /// them. Stops at the first choice the rules refuse, or at choices left over once the hand ended.
    /// </summary>
    public static ReplayResult Run(TableRules rules, IReadOnlyList<SeatedPlayer> players, int buttonSeat,
        IReadOnlyList<Card> deckOrder, IEnumerable<HandAction> history)
    {
        var hand = PokerHand.Start(rules, players, buttonSeat, Deck.Arranged(deckOrder));
        var n = 0;
        foreach (var entry in history)
        {
            n++;
            if (!entry.IsPlayerChoice)
                continue;
            var result = hand.Apply(new PlayerAction(entry.Seat, entry.Kind, entry.Amount));
            if (!result.IsAccepted)
                return new ReplayResult(hand, $"Entry {n} ({entry.Kind} by seat {entry.Seat}): {result.Message}");
        }
        return new ReplayResult(hand, null);
    }

    public static ReplayResult Run(TableRules rules, IReadOnlyList<SeatedPlayer> players, int buttonSeat,
        ulong seed, IEnumerable<HandAction> history) =>
        Run(rules, players, buttonSeat, Deck.Shuffled(new SeededRandomSource(seed)).Order, history);
}
