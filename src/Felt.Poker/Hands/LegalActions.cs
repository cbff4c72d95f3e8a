namespace Felt.Poker.Hands;

/// <summary>
/// What the player to act may do now. Bet and raise amounts are totals the street bet is raised
/// to, any whole number from <see cref="MinRaiseTo"/> to <see cref="MaxRaiseTo"/> (one number at
/// fixed limit, or a stack too short for a full raise).
/// </summary>
public sealed record LegalActions
{
    public static LegalActions None { get; } = new() { Seat = 0 };

    public required int Seat { get; init; }
    public bool CanFold { get; init; }
    public bool CanCheck { get; init; }
    public bool CanCall { get; init; }

    /// <summary>Chips a call puts in: the amount owed, capped at the stack.</summary>
    public int CallAmount { get; init; }

    /// <summary>Open the betting (no bet yet on this street).</summary>
    public bool CanBet { get; init; }

    /// <summary>Raise the bet already made.</summary>
    public bool CanRaise { get; init; }

    public int MinRaiseTo { get; init; }
    public int MaxRaiseTo { get; init; }

    /// <summary>Pineapple: the player has a card to give back.</summary>
    public bool CanDiscard { get; init; }

    /// <summary>The move that puts the whole stack in, when the limit allows one: a call for the stack or a bet or raise to it.</summary>
    public PlayerAction? AllIn { get; init; }
}
