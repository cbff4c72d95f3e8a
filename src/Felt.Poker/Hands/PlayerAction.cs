namespace Felt.Poker.Hands;

/// <summary>
/// A move asked for by a player. <see cref="Amount"/> is the total the player's street bet is
/// raised to for a bet or raise, the card index for a discard, and unused otherwise.
/// </summary>
public readonly record struct PlayerAction(int Seat, ActionKind Kind, int Amount = 0)
{
    public static PlayerAction Fold(int seat) => new(seat, ActionKind.Fold);
    public static PlayerAction Check(int seat) => new(seat, ActionKind.Check);
    public static PlayerAction Call(int seat) => new(seat, ActionKind.Call);
    public static PlayerAction Bet(int seat, int to) => new(seat, ActionKind.Bet, to);
    public static PlayerAction Raise(int seat, int to) => new(seat, ActionKind.Raise, to);
    public static PlayerAction Discard(int seat, int cardIndex) => new(seat, ActionKind.ReturnCard, cardIndex);
}
