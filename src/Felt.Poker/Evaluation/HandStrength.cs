namespace Felt.Poker.Evaluation;

/// <summary>
/// The value of the best five-card hand: 1 (seven-high) to 7462 (royal flush), one number per
/// class of equal hands, so that comparing two strengths compares the hands. 0 is no hand.
/// </summary>
public readonly record struct HandStrength(ushort Value) : IComparable<HandStrength>
{
    /// <summary>Number of distinct five-card hand classes.</summary>
    public const int ClassCount = 7462;

    public HandType Type => EvaluatorTables.TypeOf(Value);

    public bool IsValid => Value is >= 1 and <= ClassCount;

    public int CompareTo(HandStrength other) => Value.CompareTo(other.Value);

    public static bool operator >(HandStrength a, HandStrength b) => a.Value > b.Value;
    public static bool operator <(HandStrength a, HandStrength b) => a.Value < b.Value;
    public static bool operator >=(HandStrength a, HandStrength b) => a.Value >= b.Value;
    public static bool operator <=(HandStrength a, HandStrength b) => a.Value <= b.Value;

    public static HandStrength Max(HandStrength a, HandStrength b) => a.Value >= b.Value ? a : b;

    public override string ToString() => $"{Type} ({Value})";
}
