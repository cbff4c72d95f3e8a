/*
 * Drives a hand by asking for its legal actions on each pass and then probing, timing out or
 * applying a chosen move, until the hand is complete. Choose builds a move that must be accepted,
 * while Probe builds one that may not be and compares the hand's answer with its own prediction.
 * Any disagreement is thrown as an exception, which fails the calling test. One generator feeds
 * every choice, so a seed repeats the same moves on the same hand.
 */
using Felt.Poker.Hands;

namespace Felt.Poker.Tests.Hands;

/// <summary>
/// Plays a hand to its end with moves drawn from a seeded generator: mostly legal ones of every
/// kind, sometimes a time-out, and (when <c>probe</c> is set) sometimes an arbitrary move that
/// must be accepted exactly when the offered actions allow it.
/// </summary>
internal static class RandomPlayer
{
    /// <summary>
    /// Counts passes of the loop, refused probes included, so that a hand that never ends fails
    /// instead of hanging.
    /// </summary>
    public const int MoveLimit = 5_000;

    public static void PlayOut(PokerHand hand, int seed, bool probe, Action? afterEachMove = null)
    {
        var random = new Random(seed);
        for (int moves = 0; !hand.IsComplete; moves++)
        {
            if (moves == MoveLimit) throw new InvalidOperationException($"The hand did not end within {MoveLimit} moves.");
            var legal = hand.GetLegalActions();
            // With probe off no number is drawn here, so the same seed plays differently with and
            // without probing. An accepted probe moves the hand on without calling afterEachMove,
            // and the next pass reads the legal actions afresh.
            if (probe && random.Next(4) == 0)
            {
                Probe(hand, legal, random);
                continue;
            }
            var result = random.Next(20) == 0 ? hand.TimeOut() : hand.Apply(Choose(hand, legal, random));
            if (!result.IsAccepted) throw new InvalidOperationException($"A legal move was refused: {result.Message}");
            afterEachMove?.Invoke();
        }
    }

    /// <summary>
    /// Rolls 0-9 fold, 10-19 go all in, 20-44 bet or raise, and the rest check or call. A roll
    /// whose move is not offered falls through: without an all-in, 15 tries a sized bet, then a
    /// check or call.
    /// </summary>
    private static PlayerAction Choose(PokerHand hand, LegalActions legal, Random random)
    {
        int seat = legal.Seat;
        if (legal.CanDiscard) return PlayerAction.Discard(seat, random.Next(hand[seat].HoleCards.Count));
        int roll = random.Next(100);
        bool canSize = legal.CanBet || legal.CanRaise;
        if (roll < 10) return PlayerAction.Fold(seat);
        if (roll < 20 && legal.AllIn is { } allIn) return allIn;
        if (roll < 45 && canSize)
        {
            // The upper bound of Next is exclusive, hence the + 1. With a minimum of 20, a big
            // blind of 10 and a maximum of 1000 this gives 20 to 60; with a maximum of 35, 20 to
            // 35.
            int to = random.Next(legal.MinRaiseTo, Math.Min(legal.MaxRaiseTo, legal.MinRaiseTo + 4 * hand.Rules.BigBlind) + 1);
            return legal.CanBet ? PlayerAction.Bet(seat, to) : PlayerAction.Raise(seat, to);
        }
        return legal.CanCheck ? PlayerAction.Check(seat) : PlayerAction.Call(seat);
    }

    private static void Probe(PokerHand hand, LegalActions legal, Random random)
    {
        var seats = hand.Players.Select(p => p.Seat).ToArray();
        ActionKind[] kinds = [ActionKind.Fold, ActionKind.Check, ActionKind.Call, ActionKind.Bet, ActionKind.Raise, ActionKind.ReturnCard, ActionKind.Ante];
        int seat = random.Next(5) == 0 ? seats[random.Next(seats.Length)] : legal.Seat;
        var kind = kinds[random.Next(kinds.Length)];
        // Both ranges overshoot the legal one by a few at each end, so the boundaries get tested.
        int amount = kind == ActionKind.ReturnCard ? random.Next(-1, 4)
            : random.Next(Math.Max(0, legal.MinRaiseTo - 3), legal.MaxRaiseTo + 4);
        var action = new PlayerAction(seat, kind, amount);

        // The discard arms must come before the betting ones, as no bet is allowed while a discard
        // is due. Fold, check and call ignore the random amount, and Ante is never offered to a
        // player.
        bool offered = seat == legal.Seat && kind switch
        {
            ActionKind.ReturnCard => legal.CanDiscard && amount >= 0 && amount < hand[seat].HoleCards.Count,
            _ when legal.CanDiscard => false,
            ActionKind.Fold => legal.CanFold,
            ActionKind.Check => legal.CanCheck,
            ActionKind.Call => legal.CanCall,
            ActionKind.Bet => legal.CanBet && amount >= legal.MinRaiseTo && amount <= legal.MaxRaiseTo,
            ActionKind.Raise => legal.CanRaise && amount >= legal.MinRaiseTo && amount <= legal.MaxRaiseTo,
            _ => false,
        };
        string before = Snapshot(hand);
        var result = hand.Apply(action);
        if (result.IsAccepted != offered)
            throw new InvalidOperationException($"{action} was {(result.IsAccepted ? "accepted" : "refused")} but offered={offered}: {legal}");
        if (!result.IsAccepted && Snapshot(hand) != before)
            throw new InvalidOperationException($"Refusing {action} changed the hand.");
    }

    /// <summary>
    /// Covers what a refused move could visibly alter; history, board and hole cards are compared
    /// by count only.
    /// </summary>
    private static string Snapshot(PokerHand hand) =>
        $"{hand.Stage} {hand.PlayerToAct} {hand.History.Count} {hand.CurrentBet} {hand.Board.Count} " +
        string.Join(",", hand.Players.Select(p => $"{p.Stack}/{p.StreetBet}/{p.HasFolded}/{p.HoleCards.Count}"));
}
