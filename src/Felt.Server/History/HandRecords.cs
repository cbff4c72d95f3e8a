/*
 * Flattens a finished hand, with the game's round id and start time and the names at the seats,
 * into one record for storage. TableGame.Finish calls it before the showing starts, while the
 * hand's players still hold their seats and the round id is set; EndShowing clears the id and may
 * free seats.
 */
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Server.Game;
using Felt.Server.Tables;

namespace Felt.Server.History;

/// <summary>Writes a finished hand down as a <see cref="HandRecord"/>.</summary>
internal static class HandRecords
{
    public static HandRecord Of(TableGame game, TableState table, PokerHand hand, DateTimeOffset endedAt)
    {
        var config = table.Config;
        var result = hand.Result ?? throw new InvalidOperationException("Only a finished hand is recorded.");
        // A ReturnCard entry's amount is the card's zero-based position in the hand, so this maps
        // each seat to where its discard belongs. A second discard by one seat would throw.
        var discards = hand.History.Where(a => a.Kind == ActionKind.ReturnCard).ToDictionary(a => a.Seat, a => a.Amount);
        var seats = hand.Players.Select(p =>
        {
            var player = game.PlayerAt(p.Seat);
            var outcome = result.Players.First(o => o.Seat == p.Seat);
            var dealt = p.HoleCards.ToList();
            // HoleCards no longer has the discard, so it goes back to its old place: As Qc with Kd
            // discarded from position 1 becomes As Kd Qc again.
            if (p.Discarded is { } gone)
                dealt.Insert(discards[p.Seat], gone);
            return new HandRecordSeat(p.Seat, player.UserId, player.Name, player.IsRobot, outcome.StartingStack, outcome.FinalStack,
                Cards(dealt), p.Discarded?.ToString(), p.Shown is { } shown ? Cards(shown.Cards) : null, p.Shown?.Type);
        }).ToArray();
        return new HandRecord(
            config.Id, config.Name, game.RoundId, game.StartedAt, endedAt,
            hand.Rules.Game, hand.Rules.Limit, hand.Rules.SmallBlind, hand.Rules.BigBlind, hand.Rules.Ante,
            hand.Rules.RakePercent, hand.Rules.RakeCap, hand.ButtonSeat,
            Cards(hand.DeckOrder), Cards(hand.Board), seats,
            [.. hand.History.Select(a => new HandRecordAction(a.Seat, a.Kind, a.Amount, a.Stage, a.IsAllIn))],
            [.. result.Pots.Select(p => new HandRecordPot(p.Amount, p.Rake, p.EligibleSeats,
                [.. p.Winners.Select(w => new HandRecordWinner(w.Seat, w.Amount, w.HandType, Cards(w.Cards)))]))],
            result.Rake,
            result.ShowdownOrder,
            hand.Rules.AnteStyle);
    }

    public static string Cards(IEnumerable<Card> cards) => string.Join(' ', cards);
}
