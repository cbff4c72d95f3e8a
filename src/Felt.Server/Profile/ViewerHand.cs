using Felt.Server.History;

namespace Felt.Server.Profile;

/// <summary>
/// A stored hand as one player may see it afterwards: their own cards, the cards shown down, and
/// nothing else. Other players' mucked cards become "??", their Pineapple discards vanish, and the
/// deck, which holds every card, is dropped. Everything the site shows or sends goes through here.
/// </summary>
internal static class ViewerHand
{
    public static HandRecord For(HandRecord hand, Guid viewer)
    {
        var shown = hand.ShowdownOrder.ToHashSet();
        var seats = hand.Seats.Select(seat =>
        {
            if (seat.UserId == viewer)
                return seat;
            var kept = Kept(seat);
            return shown.Contains(seat.Seat)
                ? seat with { Dealt = string.Join(' ', kept), Discarded = null }
                : seat with { Dealt = string.Join(' ', kept.Select(_ => "??")), Discarded = null, Shown = null, HandType = null };
        }).ToArray();
        var hidden = seats.Where(s => s.UserId != viewer && !shown.Contains(s.Seat)).Select(s => s.Seat).ToHashSet();
        var pots = hand.Pots.Select(pot => pot with
        {
            Winners = [.. pot.Winners.Select(w => hidden.Contains(w.Seat) ? w with { Cards = "", HandType = null } : w)],
        }).ToArray();
        // The order of another player's discard would tell which of their cards went.
        var actions = hand.Actions.Select(a => a.Kind == Felt.Poker.Hands.ActionKind.ReturnCard && seats.First(s => s.Seat == a.Seat).UserId != viewer
            ? a with { Amount = 0 }
            : a).ToArray();
        return hand with { Deck = "", Seats = seats, Pots = pots, Actions = actions };
    }

    /// <summary>The hole cards a seat played with: Pineapple's discard taken out.</summary>
    public static List<string> Kept(HandRecordSeat seat)
    {
        var cards = seat.Dealt.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (seat.Discarded is { } gone)
            cards.Remove(gone);
        return cards;
    }

    public static string Stakes(HandRecord hand) =>
        hand.SmallBlind + "/" + hand.BigBlind + (hand.Ante > 0 ? " (" + hand.Ante + ")" : "");
}
