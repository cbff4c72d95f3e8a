/*
 * Turns a loaded ServerSettings into a list of plain-text faults and stops the start when there is
 * one. ThrowIfInvalid drains Faults and joins what it yields into a single StartRefusedException.
 * Faults walks the sections in turn, takes in GameFaults and the tournament and cluster checks,
 * and ends with each table. Nothing is corrected or written back: values are only read, and a
 * setting without a rule here or in those two checks passes as it is.
 */
using System.Text.RegularExpressions;

namespace Felt.Server.Hosting;

/// <summary>Refuses settings the server cannot honour, naming each fault.</summary>
internal static partial class SettingsCheck
{
    public static void ThrowIfInvalid(ServerSettings settings)
    {
        // Faults is lazy, so no check runs until this list is built. Running it to the end puts
        // all the faults in one message, and the count and the join then share one pass.
        var faults = Faults(settings).ToList();
        if (faults.Count > 0)
            throw new StartRefusedException("felt-server.json: " + string.Join("; ", faults));
    }

    public static IEnumerable<string> Faults(ServerSettings s)
    {
        if (s.Accounts.StartingBalance < 0) yield return "Accounts:StartingBalance must not be negative";
        if (s.Accounts.TokenLifetimeSeconds <= 0) yield return "Accounts:TokenLifetimeSeconds must be positive";
        // Equal lengths pass; a minimum of 8 with a maximum of 6 is refused, as no password could
        // meet both.
        if (s.Accounts.MinPasswordLength < 1 || s.Accounts.MaxPasswordLength < s.Accounts.MinPasswordLength)
            yield return "Accounts: password lengths must satisfy 1 <= MinPasswordLength <= MaxPasswordLength";
        if (s.Accounts.MaxLoginDelaySeconds < 0) yield return "Accounts:MaxLoginDelaySeconds must not be negative";
        if (s.Seating.ReservationSeconds <= 0) yield return "Seating:ReservationSeconds must be positive";
        if (s.ErrorReports.MaxBytes <= 0 || s.ErrorReports.Keep <= 0) yield return "ErrorReports: MaxBytes and Keep must be positive";
        foreach (var (name, bucket) in Buckets(s))
            if (bucket.Burst <= 0 || bucket.Tokens <= 0 || bucket.PeriodSeconds <= 0)
                yield return $"{name}: Burst, Tokens and PeriodSeconds must be positive";
        // The list starts out empty, so settings that name no table are refused too.
        if (s.Tables.Count == 0) yield return "Tables: at least one table is needed";
        foreach (var fault in GameFaults(s.Game, s.Robots))
            yield return fault;
        foreach (var fault in Felt.Server.Tournaments.TournamentSettingsCheck.Faults(s.Tournaments, s.TournamentPace))
            yield return fault;
        foreach (var fault in Felt.Server.Cluster.ClusterSettings.Faults(s))
            yield return fault;

        // Ordinal comparison keeps "Main" and "main" as two different ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in s.Tables)
        {
            var where = $"Tables[{t.Id}]";
            // An id enters the set only once its form is accepted, so a malformed one is reported
            // for its form and not again as a duplicate.
            if (!TableId().IsMatch(t.Id)) yield return $"{where}: Id must be 1-40 letters, digits, '_' or '-'";
            else if (!ids.Add(t.Id)) yield return $"{where}: Id is used twice";
            if (string.IsNullOrWhiteSpace(t.Name)) yield return $"{where}: Name is empty";
            if (t.Seats is not (2 or 6 or 8)) yield return $"{where}: Seats must be 2, 6 or 8 (the client's layouts)";
            // An enum variable can hold a number that has no named member, so the value itself is
            // checked.
            if (!Enum.IsDefined(t.GameType) || !Enum.IsDefined(t.LimitType)) yield return $"{where}: unknown GameType or LimitType";
            if (t.SmallBlind <= 0 || t.BigBlind < t.SmallBlind) yield return $"{where}: blinds must satisfy 0 < SmallBlind <= BigBlind";
            if (t.Ante < 0 || t.Rake is < 0 or > 100 || t.MaxRakeValue < 0) yield return $"{where}: Ante, Rake (0-100) and MaxRakeValue must not be negative";
            // With 6 seats, 5 robots pass and 6 do not. Zero seats with zero robots reports this
            // fault as well as the one for Seats, since 0 >= 0.
            if (t.Robots < 0 || t.Robots >= t.Seats) yield return $"{where}: Robots must be 0 to Seats - 1, leaving a seat for a person";
        }
    }

    private static IEnumerable<string> GameFaults(GameSettings g, RobotSettings r)
    {
        if (g.TurnSeconds <= 0) yield return "Game:TurnSeconds must be positive";
        // Zero is accepted for these, unlike the turn time: it means no wait.
        if (g.ExtraTimeSeconds < 0 || g.NextHandSeconds < 0 || g.WinnerSeconds < 0 || g.ShowingExtraSeconds < 0 || g.RunOutStreetSeconds < 0)
            yield return "Game: ExtraTimeSeconds, NextHandSeconds, WinnerSeconds, ShowingExtraSeconds and RunOutStreetSeconds must not be negative";
        // The wait doubles from the first value up to the second, so 0 would stay 0 and retry
        // without pause. The defaults 0.5 and 30 give 0.5, 1, 2, 4, 8, 16, then 30.
        if (g.RecordRetrySeconds <= 0 || g.RecordRetryMaxSeconds < g.RecordRetrySeconds)
            yield return "Game: RecordRetrySeconds must be positive and RecordRetryMaxSeconds at least as long";
        if (g.MissedTurnsToLeave < 0)
            yield return "Game: MissedTurnsToLeave must not be negative (0 keeps players who stop acting seated)";
        // A timer runs at most 49 days; a week is more than any table needs.
        if (!(g.SitOutMinutes is >= 0 and <= 10_080))
            yield return "Game:SitOutMinutes must be 0 (no limit) to 10080 (a week)";
        if (r.ThinkMinMilliseconds < 0 || r.ThinkMaxMilliseconds < r.ThinkMinMilliseconds)
            yield return "Robots: think times must satisfy 0 <= ThinkMinMilliseconds <= ThinkMaxMilliseconds";
        if (r.WatchedSeconds < 0) yield return "Robots:WatchedSeconds must not be negative";
        if (r.EquitySamples is < 1 or > 100_000) yield return "Robots:EquitySamples must be 1 to 100000";
    }

    /// <summary>
    /// Pairs each bucket with its settings path, which becomes the start of the fault's text. A
    /// bucket added to the settings must be listed here too, or its values go unchecked.
    /// </summary>
    private static IEnumerable<(string, BucketSettings)> Buckets(ServerSettings s) =>
    [
        ("Accounts:FailedLoginsPerNameAndAddress", s.Accounts.FailedLoginsPerNameAndAddress),
        ("Accounts:SignUpsPerAddress", s.Accounts.SignUpsPerAddress),
        ("RateLimits:Poll", s.RateLimits.Poll),
        ("RateLimits:Play", s.RateLimits.Play),
        ("RateLimits:Chat", s.RateLimits.Chat),
        ("RateLimits:ErrorReports", s.RateLimits.ErrorReports),
        ("RateLimits:TableLookup", s.RateLimits.TableLookup),
    ];

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex TableId();
}
