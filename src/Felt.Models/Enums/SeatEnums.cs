namespace Quellin.Models.Enums.Player;

/// <summary>Where a seated player stands across hands, beside <see cref="Status"/>, which tells the hand being played.</summary>
public enum SeatStatus
{
    /// <summary>Dealt in, or dealt into the hands before this one.</summary>
    Playing = 0,

    /// <summary>Keeps the seat and the chips; at a cash table dealt no cards and posting no blinds.</summary>
    SittingOut = 1,

    /// <summary>Seated, or back, since the last deal: dealt in from the next hand.</summary>
    WaitingForHand = 2,

    /// <summary>Back, and dealt in once the big blind comes to the seat.</summary>
    WaitingForBigBlind = 3,
}

/// <summary>Why a player sits out; the client words it.</summary>
public enum SitOutReason
{
    None = 0,

    /// <summary>The player asked to.</summary>
    Asked = 1,

    /// <summary>The clock took the player's turns several times in a row.</summary>
    MissedTurns = 2,
}
