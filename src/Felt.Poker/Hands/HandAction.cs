namespace Felt.Poker.Hands;

/// <summary>
/// One entry of a hand's history. <see cref="Amount"/> is: for blinds, antes and calls the chips
/// put in; for a bet or raise the street bet raised to; for a discard the card index; for an
/// uncalled bet or a prize the chips received.
/// </summary>
public sealed record HandAction(int Seat, ActionKind Kind, int Amount, Stage Stage, bool IsAllIn = false)
{
    /// <summary>True for the entries a player chose (and that a replay feeds back in).</summary>
    public bool IsPlayerChoice => Kind is ActionKind.Fold or ActionKind.Check or ActionKind.Call
        or ActionKind.Bet or ActionKind.Raise or ActionKind.ReturnCard;
}
