/// <summary>
/// Betting stage of a hand. <see cref="Discarding"/> comes before the pre-flop betting in
/// Pineapple, but its number is the last one: the numbers are the wire values, not the order.
/// </summary>
public enum Stage
{
    PreFlop = 0,
    Flop = 1,
    Turn = 2,
    River = 3,
    PotDistribution = 4,
    Discarding = 5,
}
