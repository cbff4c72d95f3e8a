using Quellin.Models.Enums.Game;

namespace Felt.Server.Hosting;

/// <summary>
/// Everything an operator may set in felt-server.json (or FELT_SERVER_* variables, or the
/// command line). Read once at start and checked by <see cref="SettingsCheck"/>, so a bad file
/// stops the server with a clear message instead of failing requests later.
/// </summary>
internal sealed class ServerSettings
{
    public ServerSection Server { get; set; } = new();
    public Felt.Server.Storage.StorageSettings Storage { get; set; } = new();
    public Felt.Server.Cluster.ClusterSettings Cluster { get; set; } = new();
    public AccountSettings Accounts { get; set; } = new();
    public SeatingSettings Seating { get; set; } = new();
    public AppVersionSettings AppVersion { get; set; } = new();
    public ErrorReportSettings ErrorReports { get; set; } = new();
    public RateLimitSettings RateLimits { get; set; } = new();
    public GameSettings Game { get; set; } = new();
    public RobotSettings Robots { get; set; } = new();
    public List<TableSettings> Tables { get; set; } = [];
    public List<Felt.Server.Tournaments.TournamentSettings> Tournaments { get; set; } = [];
    public Felt.Server.Tournaments.TournamentPace TournamentPace { get; set; } = new();
}

internal sealed class ServerSection
{
    /// <summary>Where the database lives; empty means $XDG_DATA_HOME/felt/server.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>
    /// Base address put in front of avatar paths. Empty means the address the server listens
    /// on; a request's Host header is never used, since answers are cached and shared.
    /// </summary>
    public string PublicUrl { get; set; } = "";
}

internal sealed class AccountSettings
{
    /// <summary>A login with an unknown name creates the account (local play); off for public servers.</summary>
    public bool CreateOnLogin { get; set; } = true;

    public int StartingBalance { get; set; } = 10_000;
    public int TokenLifetimeSeconds { get; set; } = 86_400;
    public int MinPasswordLength { get; set; } = 4;
    public int MaxPasswordLength { get; set; } = 128;

    /// <summary>
    /// Failed logins of one name from one address before its attempts are slowed, and the pace
    /// they are slowed to. Other names from the same address, and the same name from elsewhere,
    /// are not affected.
    /// </summary>
    public BucketSettings FailedLoginsPerNameAndAddress { get; set; } = new() { Burst = 5, Tokens = 1, PeriodSeconds = 10 };

    /// <summary>A slowed attempt due within this long is held until its turn; a later one is refused with a time to come back.</summary>
    public double MaxLoginDelaySeconds { get; set; } = 15;

    /// <summary>New accounts one address may create: a few at once, then a handful a minute.</summary>
    public BucketSettings SignUpsPerAddress { get; set; } = new() { Burst = 5, Tokens = 5, PeriodSeconds = 60 };
}

internal sealed class SeatingSettings
{
    public int ReservationSeconds { get; set; } = 60;
}

internal sealed class AppVersionSettings
{
    public string Version { get; set; } = "1.0.0";
    public string DownloadLink { get; set; } = "";
}

internal sealed class ErrorReportSettings
{
    public int MaxBytes { get; set; } = 64 * 1024;

    /// <summary>Reports kept; older ones are dropped as new ones arrive.</summary>
    public int Keep { get; set; } = 10_000;
}

/// <summary>Per-user token buckets, except the anonymous error reports, counted per address.</summary>
internal sealed class RateLimitSettings
{
    public BucketSettings Poll { get; set; } = new() { Burst = 60, Tokens = 30, PeriodSeconds = 1 };
    public BucketSettings Play { get; set; } = new() { Burst = 20, Tokens = 5, PeriodSeconds = 1 };

    /// <summary>The client posts a long message as several pieces in a row, hence the burst.</summary>
    public BucketSettings Chat { get; set; } = new() { Burst = 10, Tokens = 1, PeriodSeconds = 1 };

    public BucketSettings ErrorReports { get; set; } = new() { Burst = 6, Tokens = 1, PeriodSeconds = 10 };

    /// <summary>
    /// The user's tables, with a bucket of their own: the tournament countdown looks its table up
    /// on every frame, and must not starve the table and lobby polls.
    /// </summary>
    public BucketSettings TableLookup { get; set; } = new() { Burst = 120, Tokens = 90, PeriodSeconds = 1 };
}

internal sealed class BucketSettings
{
    public int Burst { get; set; }
    public int Tokens { get; set; }
    public double PeriodSeconds { get; set; }
}

internal sealed class TableSettings
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public GameType GameType { get; set; }
    public LimitType LimitType { get; set; }
    public int Seats { get; set; }
    public int SmallBlind { get; set; }
    public int BigBlind { get; set; }
    public int Ante { get; set; }

    /// <summary>Percent of each pot, up to <see cref="MaxRakeValue"/> chips.</summary>
    public int Rake { get; set; }

    public int MaxRakeValue { get; set; }

    /// <summary>Robots the table keeps seated while seats are free for people too.</summary>
    public int Robots { get; set; }
}
