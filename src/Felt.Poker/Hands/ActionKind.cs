namespace Felt.Poker.Hands;

/// <summary>
/// What happened in a hand. Numbered as the wire's action types so the server maps them one to
/// one; the quick bets and time-bank entries of the wire are table matters and are not here.
/// </summary>
public enum ActionKind : byte
{
    SmallBlind = 0,
    BigBlind = 1,
    Fold = 2,
    Check = 3,
    Call = 4,
    /// <summary>Raise to the amount: the player's whole bet on the street afterwards.</summary>
    Raise = 5,
    Ante = 6,
    /// <summary>Pineapple's discard; the amount is the index (0–2) of the card given back.</summary>
    ReturnCard = 7,
    /// <summary>First bet of a street, to the amount.</summary>
    Bet = 8,
    /// <summary>The uncalled part of a bet handed back.</summary>
    ReturnValue = 9,
    /// <summary>Chips won from a pot.</summary>
    PlayerPrize = 11,
}
