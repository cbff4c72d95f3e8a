namespace Quellin.Models.Enums.Player;

/// <summary>A seated player's state in the current hand.</summary>
public enum Status
{
    Waiting = 0,
    InGame = 1,
    Folded = 2,
    SittingOut = 3,
}
