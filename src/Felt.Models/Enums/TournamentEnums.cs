namespace Quellin.Models.Enums.Game;

public enum TournamentState
{
    Announced = 0,
    Registration = 1,
    LateRegistration = 2,
    Started = 3,
    Finished = 4,
    Rejected = 5,
}

public enum TournamentType
{
    Scheduled = 0,
    SitNGo = 1,
}

/// <summary>Why a tournament table is paused; the client never reads it.</summary>
public enum TournamentPauseReason
{
    TableMerge = 0,
    Break = 1,
}
