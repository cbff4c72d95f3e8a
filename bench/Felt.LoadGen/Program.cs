/*
 * Runs a whole load test from top to bottom and prints its report. It parses the options, starts a
 * server in this process unless addresses were given, logs the clients in and seats some of them.
 * All clients then poll on their schedules while ProcessWatch measures the servers, and the
 * answers still under way are drained before latencies are summed up. A closed loop on two
 * requests, a count of hands and an optional robot-only run follow. The phases run one after
 * another, so that each has the clients to itself.
 */
using System.Diagnostics;
using System.Globalization;
using Assets.Scripts.PokerTableChoose;
using Felt.LoadGen;
using Felt.Server.Hosting;
using Microsoft.Extensions.Logging;

LoadOptions options;
try
{
    // Bad options print their message and exit with code 2, before a server or folder exists.
    options = LoadOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// The thread pool adds threads only slowly above its minimum, and that delay would show up as
// latency. The floor is 64, or eight per core: 16 cores give 128.
ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 8), Math.Max(64, Environment.ProcessorCount * 8));
// A hard stop for the whole run, whatever happens to the server.
using var watchdog = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds + 2 * options.ThroughputSeconds + 600));

// The random part keeps runs apart. The folder is used only by a server started here.
var dataFolder = Path.Combine(Path.GetTempPath(), "felt-loadgen-" + Guid.NewGuid().ToString("N"));
await using var embedded = options.Servers.Count == 0
    ? await FeltServer.StartAsync(new FeltServerOptions
    {
        DataFolder = dataFolder,
        Logging = l => l.ClearProviders(),
        // The closed-loop phase sends far more than any player would; the budget must not be what it measures.
        // All its clients sign up from 127.0.0.1 at once, far past the sign-up limit of one address.
        Settings = new Dictionary<string, string?>
        {
            ["RateLimits:Poll:Burst"] = "1000000", ["RateLimits:Poll:Tokens"] = "1000000",
            ["Accounts:SignUpsPerAddress:Burst"] = "1000000", ["Accounts:SignUpsPerAddress:Tokens"] = "1000000",
        },
    })
    : null;
// From here on both cases look alike: the code below needs only addresses, and checks embedded
// where the server's own data matters.
IReadOnlyList<Uri> addresses = embedded is null ? options.Servers : [embedded.BaseAddress];
using var pools = new ConnectionPools(addresses, options.Clients);
var http = pools.For(0);

Console.WriteLine($"Felt load: {options.Clients} clients, {options.Seconds} s of polling against {string.Join(", ", addresses)} ({(embedded is null ? "separate process" : "in this process")})");

// Log in, a few at a time: each first login hashes a password, which is meant to be slow.
var clients = Enumerable.Range(0, options.Clients).Select(i => new SimulatedClient(pools.For(i), i)).ToArray();
var clock = Stopwatch.StartNew();
// Tokens are kept only for a separate server, because one started here begins with fresh data. A
// client without a known token gets null and logs in with its password.
var known = options.TokenFile is { } file && embedded is null ? KnownTokens.Read(file) : [];
// One failed login, or the watchdog, ends the whole run here, so the tokens are written only once
// every client is in.
await Parallel.ForEachAsync(clients, new ParallelOptions { MaxDegreeOfParallelism = options.LoginConcurrency, CancellationToken = watchdog.Token },
    async (client, cancel) => await client.LoginAsync(known.GetValueOrDefault(client.Name), cancel));
if (options.TokenFile is not null && embedded is null)
    KnownTokens.Write(options.TokenFile, clients);
Console.WriteLine($"logged in {clients.Length} clients in {clock.Elapsed.TotalSeconds:F1} s");

// Seat the first clients across the tables; everyone else watches one table.
using (var list = clients[0].Request(HttpMethod.Get, "api/v1/table/getCashGameTables"))
using (var answer = await http.SendAsync(list, watchdog.Token))
{
    var tables = JsonHelper.getJsonArray<TableAnswerModel>(await answer.Content.ReadAsStringAsync(watchdog.Token));
    // Flattens the tables into single seats, so tables of 6 and 9 places give 15 pairs and the
    // first six clients fill the first table.
    var seats = tables.SelectMany(t => Enumerable.Range(1, t.PlacesCount).Select(s => (t.Id, Seat: s))).ToArray();
    var seated = 0;
    for (var i = 0; i < clients.Length; i++)
    {
        // SitAsync sets the client's TableId itself. A client whose seat is refused falls through
        // to the else branch and becomes a watcher, spread over the tables by its index.
        if (i < Math.Min(options.Seated, seats.Length) && await clients[i].SitAsync(seats[i].Id, seats[i].Seat, watchdog.Token))
            seated++;
        else
            clients[i].TableId = tables[i % tables.Length].Id;
    }
    Console.WriteLine($"{seated} clients seated at {tables.Length} tables");
}

// The defaults give 2,000 × 60 = 120,000. The product is taken as a long so that it cannot
// overflow before the cap applies.
var traffic = new Traffic(capacityPerKind: (int)Math.Min(50_000_000, options.Clients * (long)options.Seconds));
// A fixed seed hands each client the same seed on every run, so their random starting offsets
// repeat.
var random = new Random(20_301);
// A deadline in Stopwatch ticks, the unit PollAsync compares its due times with.
var end = Stopwatch.GetTimestamp() + options.Seconds * Stopwatch.Frequency;
clock.Restart();
IReadOnlyList<string> usage;
await using (var watch = ProcessWatch.Start(options.WatchedPids.Select((pid, n) => ($"server {n + 1} (pid {pid})", pid))))
{
    // PollAsync ends when its last request is sent, not answered. The usage is therefore taken at
    // the end of sending, without the drain below.
    await Task.WhenAll(clients.Select((c, i) => c.PollAsync(traffic, end, i < options.Chatty, new Random(random.Next()))));
    usage = await watch.StopAsync();
}
// Longer than the 30 s timeout of the pools' HttpClients, so even a request sent on the last tick
// can end by answer or timeout.
await traffic.DrainAsync(TimeSpan.FromSeconds(35));
// Includes the drain, so the req/s column divides by slightly more than the polling time.
var polling = clock.Elapsed.TotalSeconds;

// Leaves out request kinds that were never sent, such as chat posts with --chatty 0.
var summaries = traffic.All.Select(l => l.Summarize()).Where(s => s.Requests > 0).ToList();
Console.WriteLine();
Console.WriteLine($"{"request",-20} {"count",9} {"req/s",9} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"errors",7}");
foreach (var s in summaries)
    Console.WriteLine(Row(s, polling));
var merged = LatencyLog.Summary.Of("all polls", traffic.All);
Console.WriteLine(Row(merged, polling));
// The 20 ms mark only changes the wording; the exit code stays 0 either way.
Console.WriteLine($"p99 of all polls {(merged.P99 < 20 ? "under" : "OVER")} 20 ms; {traffic.InFlight} requests left unanswered");
Console.WriteLine();
Console.WriteLine("while polling:");
foreach (var line in usage)
    Console.WriteLine(line);

var duration = TimeSpan.FromSeconds(options.ThroughputSeconds);
// The two requests are measured in turn, with the same workers and duration, so that their ratio
// below compares like with like.
var (statePerSecond, stateLatency) = await Throughput.MeasureAsync(clients, "getTableState", "API/v1/table/getTableState", options.Workers, duration);
var (trivialPerSecond, trivialLatency) = await Throughput.MeasureAsync(clients, "getAppVersion", "API/v1/system/getAppVersion", options.Workers, duration);
Console.WriteLine();
Console.WriteLine($"closed loop, {options.Workers} workers, {options.ThroughputSeconds} s each:");
Console.WriteLine(Row(stateLatency, options.ThroughputSeconds));
Console.WriteLine(Row(trivialLatency, options.ThroughputSeconds));
Console.WriteLine($"getTableState throughput / getAppVersion throughput = {statePerSecond:F0} / {trivialPerSecond:F0} = {statePerSecond / trivialPerSecond:F2}");
if (stateLatency.Errors + trivialLatency.Errors > 0)
    Console.WriteLine("errors in the closed loop (429 means the per-user poll budget ran out): start the server with " +
        "--RateLimits:Poll:Burst=1000000 --RateLimits:Poll:Tokens=1000000 to measure the answers rather than the budget");

// Clients at one table see the same round ids, so Distinct counts a hand once: six players seeing
// ten hands give 10, not 60.
var rounds = clients.Where(c => c.Seated).SelectMany(c => c.Rounds).Distinct().Count();
Console.WriteLine();
Console.WriteLine($"hands seen by seated clients while polling: {rounds}" +
    (embedded is null ? "" : $"; hands stored: {RobotHands.Count(dataFolder)}"));

if (options.RobotSeconds > 0)
{
    // Starts another server with its own folder, while the embedded one, if there is one, is still
    // up.
    var (hands, seconds) = await RobotHands.MeasureAsync(options.RobotSeconds, watchdog.Token);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"robot-only hands at one table of five robots, full speed: {hands} in {seconds:F1} s = {hands / seconds:F0} hands/s"));
}

if (embedded is not null)
{
    // Stopped before the delete so that its files are released. If one is still held, the
    // IOException is ignored and the folder stays in the temp directory.
    await embedded.StopAsync();
    try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
}
return 0;

// The widths must match those of the header line above, or the columns drift apart. The caller
// passes the seconds because polling and the closed loop last differently.
static string Row(LatencyLog.Summary s, double seconds) =>
    string.Create(CultureInfo.InvariantCulture,
        $"{s.Name,-20} {s.Requests,9} {s.Requests / seconds,9:F0} {s.P50,8:F2} {s.P99,8:F2} {s.Max,8:F1} {s.Errors,7}");
