using Quellin.Models.Enums.Game;

namespace Felt.Server.Tournaments;

/// <summary>
/// The tournaments the server runs, each a template from which instances are made: a sit-and-go
/// always has one open for registration, a scheduled tournament has its next start announced.
/// Times are in seconds, amounts in whole chips.
/// </summary>
internal sealed class TournamentSettings
{
    /// <summary>Names the template in the database, so instances outlive a change of name.</summary>
    public string Key { get; set; } = "";

    public string Name { get; set; } = "";
    public TournamentType Type { get; set; }
    public GameType GameType { get; set; }
    public LimitType LimitType { get; set; }

    /// <summary>Seats per table: 2, 6 or 8, the client's layouts.</summary>
    public int TableSize { get; set; } = 6;

    /// <summary>A sit-and-go starts when this many have registered; a scheduled tournament takes at most this many.</summary>
    public int PlayersCount { get; set; } = 6;

    /// <summary>A scheduled tournament with fewer entrants at its start is called off and every entry refunded.</summary>
    public int MinPlayers { get; set; } = 2;

    public int BuyIn { get; set; }
    public int Fee { get; set; }
    public int StartingChips { get; set; } = 1500;

    public List<BlindLevelSettings> Levels { get; set; } = [];

    /// <summary>
    /// Shares of the prize pool by finishing place, in percent, first place first; they add up to
    /// 100. No default: the binder would add the file's shares to it rather than replace it.
    /// </summary>
    public List<double> Payouts { get; set; } = [];

    /// <summary>
    /// Robots fill the empty places: in a sit-and-go this many seconds after the first person
    /// registers, in a scheduled tournament at its start (whatever the number). Null: never.
    /// </summary>
    public int? RobotFillSeconds { get; set; }

    /// <summary>A scheduled tournament starts at every multiple of this many seconds since 1970, moved by the offset.</summary>
    public int StartEverySeconds { get; set; } = 3600;

    public int StartOffsetSeconds { get; set; }

    /// <summary>How long before its start a scheduled tournament is shown, and when its registration opens.</summary>
    public int AnnounceSeconds { get; set; } = 3600;

    public int RegistrationSeconds { get; set; } = 1800;

    /// <summary>A scheduled tournament takes entries during its first this many levels.</summary>
    public int LateRegistrationLevels { get; set; }
}

internal sealed class BlindLevelSettings
{
    public int SmallBlind { get; set; }
    public int BigBlind { get; set; }
    public int Ante { get; set; }

    /// <summary>EveryPlayer: each player posts <see cref="Ante"/>; BigBlind: the big blind posts it alone, for the table.</summary>
    public Felt.Poker.Rules.AnteStyle AnteStyle { get; set; }

    public int DurationSeconds { get; set; } = 300;
}

/// <summary>How tournaments run as a whole.</summary>
internal sealed class TournamentPace
{
    /// <summary>How often the director looks at the clock: registrations opening, starts, late registration closing.</summary>
    public double TickSeconds { get; set; } = 1;

    /// <summary>How long a finished or called-off tournament stays in the list, so its players can see how it ended.</summary>
    public int ListEndedSeconds { get; set; } = 1800;
}

internal static class TournamentSettingsCheck
{
    public static IEnumerable<string> Faults(IReadOnlyList<TournamentSettings> tournaments, TournamentPace pace)
    {
        if (pace.TickSeconds <= 0) yield return "TournamentPace:TickSeconds must be positive";
        if (pace.ListEndedSeconds < 0) yield return "TournamentPace:ListEndedSeconds must not be negative";
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in tournaments)
        {
            var where = $"Tournaments[{t.Key}]";
            if (string.IsNullOrWhiteSpace(t.Key) || t.Key.Length > 40) yield return $"{where}: Key must be 1-40 characters";
            else if (!keys.Add(t.Key)) yield return $"{where}: Key is used twice";
            if (string.IsNullOrWhiteSpace(t.Name)) yield return $"{where}: Name is empty";
            if (!Enum.IsDefined(t.Type) || !Enum.IsDefined(t.GameType) || !Enum.IsDefined(t.LimitType))
                yield return $"{where}: unknown Type, GameType or LimitType";
            if (t.TableSize is not (2 or 6 or 8)) yield return $"{where}: TableSize must be 2, 6 or 8 (the client's layouts)";
            if (t.PlayersCount < 2 || t.PlayersCount > 2 * t.TableSize)
                yield return $"{where}: PlayersCount must be 2 to two tables' seats ({2 * t.TableSize})";
            if (t.MinPlayers < 2 || t.MinPlayers > t.PlayersCount) yield return $"{where}: MinPlayers must be 2 to PlayersCount";
            if (t.BuyIn < 0 || t.Fee < 0) yield return $"{where}: BuyIn and Fee must not be negative";
            if (t.StartingChips <= 0) yield return $"{where}: StartingChips must be positive";
            if (t.Levels.Count == 0) yield return $"{where}: at least one blind level is needed";
            foreach (var level in t.Levels)
            {
                if (level.SmallBlind <= 0 || level.BigBlind < level.SmallBlind || level.Ante < 0)
                    yield return $"{where}: each level needs 0 < SmallBlind <= BigBlind and Ante >= 0";
                if (!Enum.IsDefined(level.AnteStyle))
                    yield return $"{where}: a level's AnteStyle is EveryPlayer or BigBlind";
                if (level.DurationSeconds <= 0) yield return $"{where}: each level's DurationSeconds must be positive";
            }
            if (t.Payouts.Count == 0 || t.Payouts.Any(p => p <= 0) || Math.Abs(t.Payouts.Sum() - 100) > 1e-6)
                yield return $"{where}: Payouts must be positive percentages adding up to 100";
            else if (t.Payouts.Count > t.PlayersCount) yield return $"{where}: more paid places than players";
            if (t.RobotFillSeconds < 0) yield return $"{where}: RobotFillSeconds must not be negative";
            if (t.Type == TournamentType.Scheduled)
            {
                if (t.StartEverySeconds <= 0 || t.StartOffsetSeconds < 0)
                yield return $"{where}: StartEverySeconds must be positive and StartOffsetSeconds not negative";
                if (t.RegistrationSeconds <= 0 || t.AnnounceSeconds < t.RegistrationSeconds)
                    yield return $"{where}: registration must open (RegistrationSeconds > 0) no earlier than the announcement (AnnounceSeconds)";
                if (t.LateRegistrationLevels < 0 || t.LateRegistrationLevels > t.Levels.Count)
                    yield return $"{where}: LateRegistrationLevels must be 0 to the number of levels";
            }
        }
    }
}
