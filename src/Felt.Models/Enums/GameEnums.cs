namespace Quellin.Models.Enums.Game;

/// <summary>
/// Everything that can happen at a table: the moves a player makes, the moves the table makes for
/// them (blinds, antes, rake, prizes, auto-fold) and the quick bets the action panel offers.
/// </summary>
public enum ActionType
{
    SmallBlind = 0,
    BigBlind = 1,
    Fold = 2,
    Check = 3,
    Call = 4,
    Raise = 5,
    Ante = 6,
    ReturnCard = 7,
    Bet = 8,
    ReturnValue = 9,
    ResolveRake = 10,
    PlayerPrize = 11,
    FastBetOne = 12,
    FastBetTwo = 13,
    FastBetThree = 14,
    FastBetHalfPot = 15,
    FastBetPot = 16,
    FastBetAllIn = 17,
    AutoFold = 18,
    AddTime = 19,
}

public enum GameType
{
    HoldEm = 0,
    Omaha = 1,
    Pineapple = 2,
}

/// <summary>Hand categories, weakest first; the names double as text keys for showing them.</summary>
public enum HandType
{
    HighCard = 0,
    Pair = 1,
    TwoPairs = 2,
    Set = 3,
    Straight = 4,
    Flush = 5,
    FullHouse = 6,
    FourOfAKind = 7,
    StraightFlush = 8,
}

public enum LimitType
{
    Fixed = 0,
    NoLimit = 1,
    PotLimit = 2,
}

/// <summary>Server-side table kind; the client never reads it.</summary>
public enum TableType
{
    Cash = 0,
    Tournament = 1,
}

/// <summary>Server-side seat count kind; the client never reads it.</summary>
public enum TableMaxPlayers
{
    Six = 0,
    Eight = 1,
}
