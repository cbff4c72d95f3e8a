namespace Felt.Poker.Rules;

/// <summary>What a table plays: game, limit, forced bets and rake. Amounts are whole chips.</summary>
public sealed record TableRules
{
    /// <summary>Bets and raises per street at fixed limit: a bet and three raises.</summary>
    public const int FixedLimitCap = 4;

    public required GameType Game { get; init; }
    public required LimitType Limit { get; init; }
    public required int SmallBlind { get; init; }
    public required int BigBlind { get; init; }
    public int Ante { get; init; }

    /// <summary>Whether every player posts <see cref="Ante"/>, or the big blind posts it alone for the table.</summary>
    public AnteStyle AnteStyle { get; init; }

    /// <summary>Percent of each pot kept by the house once a flop has been dealt.</summary>
    public int RakePercent { get; init; }

    /// <summary>Most rake taken from one hand, all its pots together; null for no cap.</summary>
    public int? RakeCap { get; init; }

    public int HoleCardCount => Game switch
    {
        GameType.Omaha => 4,
        GameType.Pineapple => 3,
        _ => 2,
    };

    /// <summary>Fixed limit's bet on a street: the small bet (the big blind) before the flop and on it, twice that after.</summary>
    public int FixedBetSize(Hands.Stage stage) => stage is Hands.Stage.Turn or Hands.Stage.River ? 2 * BigBlind : BigBlind;

    public void Validate()
    {
        if (SmallBlind < 0 || BigBlind <= 0 || SmallBlind > BigBlind)
            throw new ArgumentException($"Blinds {SmallBlind}/{BigBlind} are not valid: the big blind must be positive and at least the small blind.");
        if (Ante < 0)
            throw new ArgumentException("The ante cannot be negative.");
        if (RakePercent is < 0 or > 100)
            throw new ArgumentException("The rake is a percentage from 0 to 100.");
        if (RakeCap < 0)
            throw new ArgumentException("The rake cap cannot be negative.");
        if (!Enum.IsDefined(Game) || !Enum.IsDefined(Limit) || !Enum.IsDefined(AnteStyle))
            throw new ArgumentException("Unknown game or limit.");
    }
}
