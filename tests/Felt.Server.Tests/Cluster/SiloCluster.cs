using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Felt.Server.Storage.Dialects;
using Felt.Server.Tests.Storage;

namespace Felt.Server.Tests.Cluster;

/// <summary>A test that needs the PostgreSQL and Redis .ci/run starts: left out without them, except on CI, where it fails.</summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public ClusterFactAttribute()
    {
        if (!StorageEngines.OnCi && (StorageEngines.PostgresAddress is null || SiloCluster.RedisAddress is null))
            Skip = "FELT_TEST_POSTGRES and FELT_TEST_REDIS name no PostgreSQL and Redis (.ci/run starts both)";
    }
}

/// <summary>
/// Three real server processes forming one cluster on loopback: their own ports and data
/// folders, one fresh PostgreSQL database and a cluster id of their own in the shared Redis.
/// Each silo's output is kept, so a test can see which silo opened a table.
/// </summary>
internal sealed class SiloCluster : IAsyncDisposable
{
    private readonly IDisposable _database;
    private readonly string _folder = Directory.CreateTempSubdirectory("felt-cluster-").FullName;

    private SiloCluster(string connectionString, IDisposable database)
    {
        ConnectionString = connectionString;
        _database = database;
        Database = new Database(new PostgresDialect(connectionString));
    }

    public static string? RedisAddress => Environment.GetEnvironmentVariable("FELT_TEST_REDIS") is { Length: > 0 } address ? address : null;

    public string ConnectionString { get; }

    public Database Database { get; }

    public List<Silo> Silos { get; } = [];

    public static async Task<SiloCluster> StartAsync(int silos = 3)
    {
        var redis = RedisAddress ?? throw new InvalidOperationException("FELT_TEST_REDIS is not set: .ci/run starts a Redis on loopback and names it there.");
        var connectionString = StorageEngines.NewPostgresDatabase(out var database);
        var cluster = new SiloCluster(connectionString, database);
        var id = "felt-test-" + Guid.NewGuid().ToString("N")[..12];
        // Started together, as an operator would: they build the schema one at a time and join each other.
        var starting = Enumerable.Range(1, silos)
            .Select(n => Silo.StartReadyAsync(n, Path.Combine(cluster._folder, "silo" + n), connectionString, redis, id)).ToList();
        try
        {
            cluster.Silos.AddRange(await Task.WhenAll(starting));
        }
        catch
        {
            foreach (var started in starting.Where(t => t.IsCompletedSuccessfully))
                started.Result.Dispose();
            await cluster.DisposeAsync();
            throw;
        }
        return cluster;
    }

    /// <summary>The silo whose output says it opened <paramref name="tableId"/> last, among those still running.</summary>
    public async Task<Silo> HolderOfAsync(string tableId, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (true)
        {
            if (Silos.Where(s => s.IsRunning).LastOrDefault(s => s.Opened(tableId)) is { } holder)
                return holder;
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"No running silo opened {tableId}.");
            await Task.Delay(100);
        }
    }

    /// <summary>A running silo whose output says <paramref name="text"/> (the last of them in silo order).</summary>
    public async Task<Silo> SiloSayingAsync(string text, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (true)
        {
            if (Silos.Where(s => s.IsRunning).LastOrDefault(s => s.Output.Contains(text, StringComparison.Ordinal)) is { } silo)
                return silo;
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"No running silo said \"{text}\".");
            await Task.Delay(100);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var silo in Silos)
            silo.Dispose();
        Database.Dispose();
        _database.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A killed silo's files may still be closing; the folder is in the temporary tree.
        }
        await Task.CompletedTask;
    }

    internal sealed class Silo : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _output = [];
        private Uri? _address;
        private HttpClient? _http;

        private Silo(int number, Process process)
        {
            Number = number;
            _process = process;
            process.OutputDataReceived += (_, e) => Keep(e.Data);
            process.ErrorDataReceived += (_, e) => Keep(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Number { get; }

        /// <summary>Where the silo answers HTTP, known once it says so: it picks a free port itself, so no other server can take it first.</summary>
        public Uri Address => _address ?? throw new InvalidOperationException($"Silo {Number} has not said where it listens yet.");

        public HttpClient Http => _http ?? throw new InvalidOperationException($"Silo {Number} has not said where it listens yet.");

        public bool IsRunning => !_process.HasExited;

        public string Output
        {
            get
            {
                lock (_output)
                    return string.Join('\n', _output);
            }
        }

        /// <summary>
        /// Starts a silo and waits until it answers. Its cluster ports are picked here, free a moment
        /// before the silo binds them; another program may take one meanwhile, so that start is tried again.
        /// </summary>
        public static async Task<Silo> StartReadyAsync(int number, string folder, string connectionString, string redis, string clusterId)
        {
            for (var attempt = 1; ; attempt++)
            {
                var silo = Start(number, folder, connectionString, redis, clusterId);
                try
                {
                    await silo.WaitReadyAsync();
                    return silo;
                }
                catch (InvalidOperationException) when (attempt < 3 && silo.Output.Contains("Address already in use", StringComparison.Ordinal))
                {
                    silo.Dispose();
                }
                catch
                {
                    silo.Dispose();
                    throw;
                }
            }
        }

        private static Silo Start(int number, string folder, string connectionString, string redis, string clusterId)
        {
            Directory.CreateDirectory(folder);
            var server = typeof(FeltServerApp).Assembly.Location;
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            foreach (var argument in new[]
                {
                    server, "--urls", "http://127.0.0.1:0", "--data", folder,
                    "--Storage:Postgres", connectionString,
                    "--Cluster:Redis", redis, "--Cluster:Id", clusterId,
                    "--Cluster:SiloPort", FreePort().ToString(), "--Cluster:GatewayPort", FreePort().ToString(),
                    // Quick robots and short pauses between hands, so a hand is played in seconds.
                    "--Robots:ThinkMinMilliseconds", "20", "--Robots:ThinkMaxMilliseconds", "60", "--Robots:EquitySamples", "40",
                    "--Game:NextHandSeconds", "0.3", "--Game:WinnerSeconds", "0.3", "--Game:ShowingExtraSeconds", "0",
                    "--Game:RunOutStreetSeconds", "0.2",
                    // The heads-up sit-and-go fills with a robot a second after its first person.
                    "--Tournaments:1:RobotFillSeconds", "1",
                })
                start.ArgumentList.Add(argument);
            var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
            return new Silo(number, process);
        }

        public bool Opened(string tableId) => Output.Contains($"Table {tableId} opened on this silo", StringComparison.Ordinal);

        public async Task WaitReadyAsync()
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (DateTime.UtcNow < until)
            {
                if (_process.HasExited)
                    throw new InvalidOperationException($"Silo {Number} stopped at start:\n{Output}");
                if (_http is null && ListeningAddress() is { } address)
                {
                    _address = address;
                    _http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
                }
                try
                {
                    if (_http is not null && (await _http.GetAsync(Api.AppVersion)).StatusCode == HttpStatusCode.OK)
                        return;
                }
                catch (HttpRequestException)
                {
                    // Not answering yet.
                }
                await Task.Delay(200);
            }
            throw new TimeoutException($"Silo {Number} did not answer within a minute:\n{Output}");
        }

        /// <summary>The address of the host's "Now listening on" line, once the silo has printed it.</summary>
        private Uri? ListeningAddress()
        {
            const string Listening = "Now listening on: ";
            lock (_output)
                return _output.FirstOrDefault(l => l.Contains(Listening, StringComparison.Ordinal)) is { } line
                    ? new Uri(line[(line.IndexOf(Listening, StringComparison.Ordinal) + Listening.Length)..].Trim())
                    : null;
        }

        /// <summary>Kills the process at once, as a lost machine would: no stop, no cleanup.</summary>
        public void KillHard()
        {
            _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                KillHard();
            _process.Dispose();
            _http?.Dispose();
        }

        private void Keep(string? line)
        {
            if (line is null)
                return;
            lock (_output)
                _output.Add(line);
        }

        private static int FreePort()
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
    }
}
