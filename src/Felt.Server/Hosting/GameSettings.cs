namespace Felt.Server.Hosting;

/// <summary>The pace of play at every table. Tests shorten all of it.</summary>
internal sealed class GameSettings
{
    /// <summary>Time for one turn before the player checks if free, else folds.</summary>
    public double TurnSeconds { get; set; } = 20;

    /// <summary>What one use of the time bank adds; each player has one use per hand.</summary>
    public double ExtraTimeSeconds { get; set; } = 15;

    /// <summary>Pause between the end of one hand's showing and the next deal.</summary>
    public double NextHandSeconds { get; set; } = 2;

    /// <summary>How long each winner is shown; the client shows one winner every 3 seconds.</summary>
    public double WinnerSeconds { get; set; } = 3;

    /// <summary>Added once to the winners' showing, so the last one is not cut short.</summary>
    public double ShowingExtraSeconds { get; set; } = 1;

    /// <summary>
    /// When everyone is all in before the river, the pause on each street of the board still to
    /// come; 0 turns the whole board at once.
    /// </summary>
    public double RunOutStreetSeconds { get; set; } = 1.5;

    /// <summary>
    /// A person at a cash table who lets the clock take this many turns in a row sits out,
    /// and leaves once <see cref="SitOutMinutes"/> pass; 0 keeps them playing.
    /// </summary>
    public int MissedTurnsToLeave { get; set; } = 3;

    /// <summary>
    /// A hand whose result could not be stored (a full disk) is tried again after this long,
    /// then twice as long each time up to <see cref="RecordRetryMaxSeconds"/>; the table deals
    /// no new hand meanwhile.
    /// </summary>
    public double RecordRetrySeconds { get; set; } = 0.5;

    public double RecordRetryMaxSeconds { get; set; } = 30;

    /// <summary>
    /// How long a player may sit out at a cash table before leaving it, chips back to the
    /// balance; 0 lets them sit out for as long as they like.
    /// </summary>
    public double SitOutMinutes { get; set; } = 10;

    /// <summary>
    /// Deals from a seeded generator instead of the cryptographic one: for tests and replays
    /// only, since anyone who knows the seed knows every card.
    /// </summary>
    public ulong? DealingSeed { get; set; }
}

/// <summary>The robot players: whether they sit at all, how long they think, when they pause.</summary>
internal sealed class RobotSettings
{
    public bool Enabled { get; set; } = true;

    public int ThinkMinMilliseconds { get; set; } = 700;
    public int ThinkMaxMilliseconds { get; set; } = 2500;

    /// <summary>
    /// Robots alone at a table deal new hands only while someone looked at the table within
    /// this many seconds, so unwatched tables cost nothing and fill no history.
    /// </summary>
    public double WatchedSeconds { get; set; } = 30;

    /// <summary>Deal robot-only hands whether or not anyone watches (load tests, soak runs).</summary>
    public bool PlayUnwatched { get; set; }

    /// <summary>
    /// Offers the developers' call that makes robots act at once, to players seated at the
    /// table only. Unset, it is on for a server embedded in the client and off for one run alone.
    /// </summary>
    public bool? BotsTurnCall { get; set; }

    /// <summary>Random deals per equity estimate after the flop.</summary>
    public int EquitySamples { get; set; } = 400;
}
