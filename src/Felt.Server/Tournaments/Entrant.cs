namespace Felt.Server.Tournaments;

/// <summary>One player of a tournament: the chips they hold, where they sit, how they finished.</summary>
internal sealed class Entrant(Guid userId, string name, bool isRobot, long sequence)
{
    public Guid UserId { get; } = userId;
    public string Name { get; } = name;
    public bool IsRobot { get; } = isRobot;

    /// <summary>Registration order.</summary>
    public long Sequence { get; } = sequence;

    /// <summary>Tournament chips as of the last hand this player's table finished (or on the way to another table).</summary>
    public int Chips { get; set; }

    /// <summary>Finishing place, set when the player is out (or has won).</summary>
    public int? Place { get; set; }

    public int Payout { get; set; }

    /// <summary>The table the player plays at or is on the way to; null before the start and once out.</summary>
    public TournamentTable? Table { get; set; }

    /// <summary>Sitting at <see cref="Table"/>, not waiting for a seat there.</summary>
    public bool Seated { get; set; }

    public bool IsPlaying => Place is null;

    /// <summary>The standing last written down, where the tournament keeps one.</summary>
    public EntrantStanding? Saved { get; set; }

    public EntrantStanding Standing => new(UserId, Chips, Place, IsPlaying ? Table?.Index : null);
}
