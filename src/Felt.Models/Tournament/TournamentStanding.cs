using System.Text.Json.Serialization;
using Quellin.Models.Enums.Game;

namespace Quellin.ViewModels.Tournament;

/// <summary>
/// A running tournament as one of its players sees it at the table: the level, the field, the
/// player's place; and, once the player is out or has won, the finishing place and the prize.
/// </summary>
public sealed class TournamentStanding : IJsonOnDeserialized
{
    public string TournamentId = "";
    public string Name = "";
    public TournamentState State;

    /// <summary>The level now on, from 1; 0 before the start.</summary>
    public int Level;

    public int SmallBlind;
    public int BigBlind;
    public int Ante;

    /// <summary>Seconds until the next level; 0 at the last level and before the start.</summary>
    public int NextLevelIn;

    public int PlayersLeft;
    public int Entrants;

    /// <summary>The chips of the players still in, over their number; 0 before the start.</summary>
    public int AverageStack;

    /// <summary>The viewer's place by chips among the players still in; 0 when the viewer is not one of them.</summary>
    public int Place;

    /// <summary>The viewer's chips as of the last hand their table finished.</summary>
    public int Chips;

    /// <summary>The viewer's finishing place once out, or 1 for the winner; 0 while playing or not entered.</summary>
    public int FinishPlace;

    /// <summary>What the finishing place paid; 0 for an unpaid place.</summary>
    public int Prize;

    void IJsonOnDeserialized.OnDeserialized()
    {
        TournamentId ??= "";
        Name ??= "";
    }
}
