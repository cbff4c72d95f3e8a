using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Felt.Client.Tests;

/// <summary>A test that runs the program on an X server of its own; skipped without Xvfb, failed for its lack under CI.</summary>
public sealed class XvfbFactAttribute : TheoryAttribute
{
    public const string Xvfb = "/usr/bin/Xvfb";

    public XvfbFactAttribute()
    {
        if (!File.Exists(Xvfb) && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Skip = "Xvfb is not installed";
    }
}

/// <summary>
/// The real program with its embedded server, stopped by a signal as a desktop, a terminal or a
/// process manager stops it: it must be gone at once and leave no server listening.
/// </summary>
[Trait("Speed", "Slow")]
public sealed partial class QuitOnSignalTests
{
    private const int SIGINT = 2, SIGTERM = 15;

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(120);

    [XvfbFact]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public async Task A_quit_signal_closes_the_window_and_stops_the_embedded_server_within_two_seconds(int signal, string name)
    {
        var home = Directory.CreateTempSubdirectory("felt-signal-").FullName;
        using var display = XServer.Start();
        var log = Path.Combine(home, "state", "felt", "client.log");
        // Started as a terminal starts a program in the foreground: a test run started in the
        // background of a script inherits SIGINT ignored, and the runtime rightly keeps ignoring
        // it, as a background job must. env puts both signals back to their defaults and then
        // becomes the program, under the same process id.
        var start = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--default-signal=INT,TERM", "dotnet", Path.Combine(AppContext.BaseDirectory, "Felt.dll") })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display.Name;
        foreach (var (key, value) in ClientProcess.HomeAt(home))
            start.Environment[key] = value;
        using var program = Process.Start(start)!;
        var output = Task.WhenAll(program.StandardOutput.ReadToEndAsync(), program.StandardError.ReadToEndAsync());
        try
        {
            var port = await ServerPortAsync(program, log);
            await SettledAsync(port);

            var watch = Stopwatch.StartNew();
            Assert.Equal(0, Kill(program.Id, signal));
            var gone = program.WaitForExit(TimeSpan.FromSeconds(2));
            var took = watch.Elapsed;

            Assert.True(gone, $"still running 2 s after {name}:\n{await ReadShared(log)}");
            Assert.Contains(program.ExitCode, new[] { 0, 128 + signal });
            var refused = await Assert.ThrowsAsync<SocketException>(async () =>
            {
                using var late = new TcpClient();
                await late.ConnectAsync("127.0.0.1", port);
            });
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
            var text = await ReadShared(log);
            Assert.Contains("Quitting on " + name, text);
            Assert.Contains("The embedded game server stopped in", text);
            Assert.DoesNotContain("did not stop cleanly", text);
            Console.WriteLine($"{name}: gone after {took.TotalMilliseconds:F0} ms");
        }
        finally
        {
            if (!program.HasExited)
                program.Kill(entireProcessTree: true);
            await output;
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>The port the embedded server listens on, once the running window has told it in its log.</summary>
    private static async Task<int> ServerPortAsync(Process program, string log)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < StartLimit)
        {
            Assert.False(program.HasExited, "the program ended before its server listened");
            if (File.Exists(log) && Listening().Match(await ReadShared(log)) is { Success: true } match)
                return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            await Task.Delay(100);
        }

        throw new TimeoutException("the embedded server was not listening after " + StartLimit);
    }

    /// <summary>
    /// Waits until the server has seated its robots, as it has long done by the time a player
    /// quits: the list of the cash tables stays the same for three seconds. Seating in the first
    /// seconds after a start waits on the database, and a stop waits for the seating under way.
    /// </summary>
    private static async Task SettledAsync(int port)
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(30) };
        var login = await http.PostAsync("/api/v1/oauth/token", new FormUrlEncodedContent(
            [new("grant_type", "password"), new("username", "quitter"), new("password", "quit-pass-1")]));
        login.EnsureSuccessStatusCode();
        var token = System.Text.Json.JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("access_token").GetString();
        http.DefaultRequestHeaders.Add("Authorization", "Bearer " + token);
        var last = "";
        var same = 0;
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < StartLimit)
        {
            var list = await http.GetStringAsync("/api/v1/table/getCashGameTables");
            same = list == last && SomeoneSeated().IsMatch(list) ? same + 1 : 0;
            if (same == 3)
                return;
            last = list;
            await Task.Delay(1000);
        }

        throw new TimeoutException("the server's tables did not settle");
    }

    private static async Task<string> ReadShared(string path)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return await new StreamReader(stream).ReadToEndAsync();
    }

    [GeneratedRegex("\"PlayersCount\":[1-9]")]
    private static partial Regex SomeoneSeated();

    [GeneratedRegex(@"embedded game server listens on http://127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();

    /// <summary>Sends the signal with kill(1); its exit code.</summary>
    private static int Kill(int pid, int signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill")
        {
            ArgumentList = { "-" + signal.ToString(CultureInfo.InvariantCulture), pid.ToString(CultureInfo.InvariantCulture) },
            UseShellExecute = false,
        })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }

    /// <summary>An X server on a display number of its own, ended with the test.</summary>
    private sealed class XServer : IDisposable
    {
        private static int _next = 600 + Environment.ProcessId % 100 * 3;
        private readonly Process _process;

        private XServer(Process process, string name) => (_process, Name) = (process, name);

        public string Name { get; }

        public static XServer Start()
        {
            for (var attempt = 0; attempt < 20; attempt++)
            {
                var number = Interlocked.Increment(ref _next);
                if (HeldByLiveServer($"/tmp/.X{number}-lock"))
                    continue;
                var started = DateTime.UtcNow.AddSeconds(-1);
                var process = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Xvfb)
                {
                    ArgumentList = { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
                    UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
                })!;
                _ = process.StandardError.ReadToEndAsync();
                _ = process.StandardOutput.ReadToEndAsync();
                // A socket older than this start was left by a server that was killed; Xvfb makes its own anew.
                var socket = $"/tmp/.X11-unix/X{number}";
                bool Made() => File.Exists(socket) && File.GetLastWriteTimeUtc(socket) >= started;
                var waited = Stopwatch.StartNew();
                while (!Made() && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
                    Thread.Sleep(50);
                if (Made() && !process.HasExited)
                    return new XServer(process, ":" + number);
                if (!process.HasExited)
                    process.Kill();
                process.Dispose();
            }

            throw new InvalidOperationException("no X server could be started");
        }

        /// <summary>
        /// Whether the display's lock names a running process. Xvfb takes over the lock of one that
        /// was killed, so such a lock does not use the number up.
        /// </summary>
        private static bool HeldByLiveServer(string lockFile)
        {
            try
            {
                if (!int.TryParse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture, out var pid))
                    return File.Exists(lockFile);
                using var holder = Process.GetProcessById(pid);
                return !holder.HasExited;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return false;
            }
            catch (ArgumentException)
            {
                return false; // no such process
            }
            catch (IOException)
            {
                return true; // being written: someone takes it now
            }
        }

        /// <summary>Asks Xvfb to end, so that it removes its lock and socket; a kill would leave them behind.</summary>
        public void Dispose()
        {
            if (!_process.HasExited)
            {
                Kill(_process.Id, SIGTERM);
                if (!_process.WaitForExit(5000))
                {
                    _process.Kill();
                    _process.WaitForExit(5000);
                }
            }

            _process.Dispose();
        }
    }
}
