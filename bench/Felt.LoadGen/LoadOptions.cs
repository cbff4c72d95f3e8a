/*
 * Turns the command line into one checked record of options for a load run. Parse first gathers
 * the name and value pairs as text, then converts them through Number, Loopback and Pid and
 * refuses names it does not know. Input that fails a check ends in an ArgumentException whose
 * message is meant for the user. An empty Servers list tells the main program to start a server of
 * its own.
 */
using System.Globalization;
using System.Net;

namespace Felt.LoadGen;

/// <summary>
/// What to run. Every number is bounded, and the only target allowed is this machine: a load
/// test here must never reach another host.
/// </summary>
internal sealed record LoadOptions(
    int Clients, int Seconds, IReadOnlyList<Uri> Servers, int Seated, int Chatty, int ThroughputSeconds, int Workers, int LoginConcurrency, int RobotSeconds, string? TokenFile, IReadOnlyList<int> WatchedPids)
{
    public const int MaxClients = 10_000;
    public const int MaxSeconds = 600;

    public static LoadOptions Parse(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Expected --name value, found '{args[i]}'.\n{Usage}");
            // Taking the value moves i past it, so the loop itself lands only on names. A name
            // given twice keeps its last value.
            values[args[i][2..]] = args[++i];
        }
        int Number(string name, int fallback, int min, int max)
        {
            // The fallback skips the range check: --clients 20 alone leaves Seated at 64, which
            // does no harm because the seating loop ends at the last client.
            if (!values.TryGetValue(name, out var text))
                return fallback;
            // NumberStyles.None takes digits only, so a sign, a space or a separator fails, as
            // does a value too large for an int. Both bounds are allowed: --seconds accepts 5 and
            // 600 but not 4.
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
                throw new ArgumentException($"--{name} must be a whole number from {min} to {max}.");
            return value;
        }
        // Several addresses, comma-separated, spread the clients over the silos of a cluster in turn.
        IReadOnlyList<Uri> servers = values.TryGetValue("url", out var url)
            ? [.. url.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Loopback)]
            : [];
        // A new option has to be named here as well as read below. Without this check a misspelt
        // name would leave its default silently in force.
        var known = new[] { "clients", "seconds", "url", "seated", "chatty", "throughput-seconds", "workers", "login-concurrency", "robot-seconds", "tokens", "watch" };
        if (values.Keys.FirstOrDefault(k => !known.Contains(k)) is { } unknown)
            throw new ArgumentException($"Unknown option --{unknown}.\n{Usage}");
        // Read ahead of the others because it is the upper bound of --seated and --chatty: with
        // --clients 100, --seated 101 is refused.
        var clients = Number("clients", 2_000, 1, MaxClients);
        return new LoadOptions(
            clients,
            Number("seconds", 60, 5, MaxSeconds),
            servers,
            Number("seated", 64, 0, clients),
            Number("chatty", 40, 0, clients),
            Number("throughput-seconds", 10, 1, 120),
            Number("workers", 64, 1, 1_024),
            Number("login-concurrency", 32, 1, 256),
            Number("robot-seconds", 10, 0, 120),
            values.GetValueOrDefault("tokens"),
            values.TryGetValue("watch", out var watch) ? [.. watch.Split(',').Select(Pid)] : []);
    }

    public const string Usage =
        "Felt.LoadGen [--clients 2000] [--seconds 60] [--url http://127.0.0.1:5080] [--seated 64] [--chatty 40]\n" +
        "             [--throughput-seconds 10] [--workers 64] [--login-concurrency 32] [--robot-seconds 10]\n" +
        "             [--tokens FILE] [--watch PID,PID]\n" +
        "Without --url the server is started in this process on a free port with a fresh data folder;\n" +
        "a server of its own needs Accounts:SignUpsPerAddress raised for that many sign-ups from one address.\n" +
        "--url A,B,C spreads the clients over the silos of a cluster, client n on address n mod 3.\n" +
        "--robot-seconds runs robot-only hands at one table of a server of its own (0 skips it).\n" +
        "--tokens FILE keeps the clients' tokens between runs against the same server, so a rerun skips the\n" +
        "logins (each hashes a password, which is meant to be slow).\n" +
        "--watch PID,PID reports the CPU and memory of those server processes over the polling phase.";

    /// <summary>
    /// The list is split without trimming, so a space after a comma is refused here, as is process
    /// id 0.
    /// </summary>
    private static int Pid(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0
            ? pid
            : throw new ArgumentException($"--watch takes process ids, not '{text}'.");

    private static Uri Loopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new ArgumentException($"--url must be an http address, not '{url}'.");
        var loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
        if (!loopback)
            throw new ArgumentException($"--url must be on this machine (127.0.0.0/8, localhost or [::1]), not '{uri.Host}'.");
        // Drops any path and query, and ends in a slash so that the clients' relative request
        // paths resolve from the root.
        return new Uri(uri.GetLeftPart(UriPartial.Authority) + "/");
    }
}
