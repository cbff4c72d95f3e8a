using Felt.Poker.Cards;

namespace Felt.Poker.Hands;

/// <summary>A player's state in the hand, read-only outside the engine.</summary>
public sealed class HandPlayer
{
    private readonly List<Card> _holeCards = new(4);

    internal HandPlayer(int seat, int stack)
    {
        Seat = seat;
        StartingStack = stack;
        Stack = stack;
    }

    public int Seat { get; }
    public int StartingStack { get; }

    /// <summary>Chips behind, not yet bet.</summary>
    public int Stack { get; internal set; }

    /// <summary>Chips bet on the current street.</summary>
    public int StreetBet { get; internal set; }

    /// <summary>Chips put in over the whole hand, this street's bet included.</summary>
    public int Contributed { get; internal set; }

    /// <summary>The ante posted, part of <see cref="Contributed"/>; it is no bet, so nothing calls it and nothing gives it back.</summary>
    public int AntePaid { get; internal set; }

    public bool HasFolded { get; internal set; }
    public bool IsAllIn { get; internal set; }

    public IReadOnlyList<Card> HoleCards => _holeCards;

    /// <summary>Pineapple: the card given back, once discarded.</summary>
    public Card? Discarded { get; internal set; }

    /// <summary>The hand shown down, when the pot was contested.</summary>
    public ShownHand? Shown { get; internal set; }

    /// <summary>Still holding cards and chips to bet with.</summary>
    public bool CanAct => !HasFolded && !IsAllIn;

    internal List<Card> MutableHoleCards => _holeCards;

    /// <summary>Moves chips from the stack to the street bet; returns what actually went in.</summary>
    internal int Put(int chips)
    {
        var paid = Math.Min(chips, Stack);
        Stack -= paid;
        StreetBet += paid;
        Contributed += paid;
        if (Stack == 0)
            IsAllIn = true;
        return paid;
    }
}

/// <summary>A hand shown at showdown: its strength and type, and the five cards that make it, in reading order.</summary>
public sealed record ShownHand(Evaluation.HandStrength Strength, IReadOnlyList<Card> Cards)
{
    public Evaluation.HandType Type => Strength.Type;
}
