namespace Felt.Poker.Hands;

/// <summary>A player dealt into a hand: the seat number (1-based at a table) and the chips brought in.</summary>
public sealed record SeatedPlayer(int Seat, int Stack);
