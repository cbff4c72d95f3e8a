using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using StbImageSharp;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// A session at the program itself, driven only through the window's input: the program starts on
/// fresh data with its embedded server on a private X server, and xdotool types and clicks as a
/// person would. The server is only asked (over HTTP, as the same user) whether each step happened.
/// Screenshots of every step stay in the output folder under "screenshots/<paramref name="shots"/>".
/// </summary>
public abstract class DesktopSessionTest(ITestOutputHelper output, string shots) : IDisposable
{
    protected static readonly (byte R, byte G, byte B) Gold = (232, 176, 74), Red = (168, 48, 46);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "felt-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private Process? _xvfb, _client;
    private string _display = "";
    private int _shot;

    protected ITestOutputHelper Output => output;

    protected string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", shots + FolderSuffix);

    /// <summary>Added to the screenshot folder's name, for the cases of a table of them.</summary>
    protected virtual string FolderSuffix => "";

    protected Process Client => _client ?? throw new InvalidOperationException("The program has not been started.");

    protected TimeSpan Elapsed => _watch.Elapsed;

    protected int Shots => _shot;

    /// <summary>Server settings for the run, as the embedded server reads them from its environment.</summary>
    protected virtual IReadOnlyDictionary<string, string> ServerSettings { get; } = new Dictionary<string, string>();

    /// <summary>Arguments the program starts with (developer aids such as `--DevUser`).</summary>
    protected virtual IReadOnlyList<string> ClientArguments { get; } = [];

    /// <summary>The tools at hand, a clean screenshot folder, the private display and the program on it.</summary>
    protected void Start()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
            Assert.True(Find(tool) is not null, $"{tool} is needed on PATH (apt-get install xvfb xdotool imagemagick)");
        Directory.CreateDirectory(Folder);
        foreach (var old in Directory.GetFiles(Folder, "*.png"))
            File.Delete(old);
        StartDisplay();
        StartClient();
    }

    /// <summary>
    /// Types a name and password into the login form, once the embedded server has started and
    /// the cover over the form is gone, and logs in: a new name makes a new account. Returns the
    /// server's address and the user's token for asking the server what happened.
    /// </summary>
    protected async Task<(string Server, string Token)> LogIn(string name, string password)
    {
        await Until("the LOG IN button shows", () => Pixel(480, 440, Gold));
        var server = await ServerUrl();
        Shot("login-form");
        Click(685, 302);
        Type(name);
        Click(685, 352);
        Type(password);
        Shot("login-typed");

        // The lobby: its red Exit button.
        await ClickUntil("the lobby shows", 640, 453, () => Pixel(1160, 25, Red));
        return (server, await Token(server, name, password));
    }

    public void Dispose()
    {
        foreach (var process in new[] { _client, _xvfb })
        {
            try
            {
                // Xvfb is asked to end, so that it removes its lock and socket; a kill would leave them behind.
                if (process is { HasExited: false } && process == _xvfb)
                    Terminate(process);
                if (process is { HasExited: false })
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }

            process?.Dispose();
        }

        _http.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A private X server. It chooses its display number itself and reports it (-displayfd): two
    /// sessions starting at once cannot then both take the first number that looked free.
    /// </summary>
    private static void Terminate(Process process)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false });
        kill?.WaitForExit(5000);
        process.WaitForExit(2000);
    }

    private void StartDisplay()
    {
        var xvfb = Process.Start(new ProcessStartInfo(Find("Xvfb")!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        _xvfb = xvfb;
        var number = xvfb.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, out _), "no private X display could be started");
        _display = ":" + number.Result!.Trim();
        Assert.True(Answers(_display), $"the private X display {_display} does not answer");
    }

    /// <summary>
    /// Whether a client can talk to the display yet: the socket appears a little before the server
    /// takes connections, and a window opened in between crashes.
    /// </summary>
    private static bool Answers(string display)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            var probe = new ProcessStartInfo(Find("xdotool")!, ["getdisplaygeometry"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            probe.Environment["DISPLAY"] = display;
            using var process = Process.Start(probe)!;
            if (process.WaitForExit(3000) && process.ExitCode == 0)
                return true;
            Thread.Sleep(100);
        }

        return false;
    }

    private void StartClient()
    {
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Felt.dll"), .. ClientArguments])
        {
            WorkingDirectory = Directory.CreateDirectory(Path.Combine(_root, "work")).FullName,
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        foreach (var folder in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
            info.Environment[folder] = Directory.CreateDirectory(Path.Combine(_root, folder.ToLowerInvariant())).FullName;
        info.Environment["DISPLAY"] = _display;
        info.Environment["FELT_SERVER_Robots__ThinkMinMilliseconds"] = "150";
        info.Environment["FELT_SERVER_Robots__ThinkMaxMilliseconds"] = "400";
        info.Environment["FELT_SERVER_Robots__EquitySamples"] = "40";
        info.Environment["FELT_SERVER_Game__NextHandSeconds"] = "1";
        info.Environment["FELT_SERVER_Game__WinnerSeconds"] = "1";
        foreach (var (key, value) in ServerSettings)
            info.Environment["FELT_SERVER_" + key.Replace(":", "__", StringComparison.Ordinal)] = value;
        _client = Process.Start(info)!;
        _client.OutputDataReceived += (_, _) => { };
        _client.ErrorDataReceived += (_, _) => { };
        _client.BeginOutputReadLine();
        _client.BeginErrorReadLine();
    }

    /// <summary>The embedded server's address: the port the program's process listens on at 127.0.0.1.</summary>
    protected async Task<string> ServerUrl() => await UntilValue("the embedded server listens", () =>
    {
        var sockets = new HashSet<string>();
        foreach (var fd in Directory.GetFiles($"/proc/{_client!.Id}/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal))
                    sockets.Add(target[8..^1]);
            }
            catch (IOException)
            {
            }
        }

        foreach (var line in File.ReadAllLines("/proc/net/tcp").Skip(1))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 9 && parts[3] == "0A" && parts[1].StartsWith("0100007F:", StringComparison.Ordinal) && sockets.Contains(parts[9]))
                return Task.FromResult<string?>("http://127.0.0.1:" + int.Parse(parts[1][9..], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }

        return Task.FromResult<string?>(null);
    });

    protected async Task<string> Token(string server, string name, string password)
    {
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "password", ["username"] = name, ["password"] = password,
        });
        using var response = await _http.PostAsync(server + "/api/v1/oauth/token", form);
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("access_token").GetString()!;
    }

    protected async Task<JsonElement> Get(string server, string token, string path, string? table = null, string? tournament = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, server + path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (table is not null)
            request.Headers.Add("TableId", table);
        if (tournament is not null)
            request.Headers.Add("TournamentId", tournament);
        using var response = await _http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.Clone();
    }

    /// <summary>A form POST as the user; the answer's status.</summary>
    protected async Task<System.Net.HttpStatusCode> Post(string server, string token, string path, string? table = null,
        params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, server + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (table is not null)
            request.Headers.Add("TableId", table);
        using var response = await _http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>An empty-form POST about a tournament as the user; the answer's status.</summary>
    protected async Task<System.Net.HttpStatusCode> PostTournament(string server, string token, string path, string tournament)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, server + path) { Content = new FormUrlEncodedContent([new("", "")]) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Headers.Add("TournamentId", tournament);
        using var response = await _http.SendAsync(request);
        return response.StatusCode;
    }

    protected Task Until(string what, Func<bool> condition, TimeSpan? limit = null) =>
        Until(what, () => Task.FromResult(condition()), limit);

    protected async Task Until(string what, Func<Task<bool>> condition, TimeSpan? limit = null)
    {
        var end = Stopwatch.StartNew();
        while (true)
        {
            if (_client!.HasExited && what != "the program exits")
                Assert.Fail($"the program ended (code {_client.ExitCode}) while waiting for {what}");
            if (await condition())
                return;
            if (end.Elapsed > (limit ?? TimeSpan.FromSeconds(30)))
            {
                Shot("failed");
                Assert.Fail($"timed out waiting for {what}");
            }

            await Task.Delay(200);
        }
    }

    protected async Task<string> UntilValue(string what, Func<Task<string?>> value)
    {
        string? found = null;
        await Until(what, async () => (found = await value()) is not null);
        return found!;
    }

    /// <summary>
    /// A click held for a quarter of a second: the window samples the buttons once a frame, and on
    /// a busy machine a frame can take longer than a quick click.
    /// </summary>
    protected void Click(int x, int y)
    {
        Run("xdotool", "mousemove", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.25", "mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>
    /// Clicks (or double-clicks) until what the click does shows, clicking again when nothing has
    /// shown for a few seconds: a click can still be lost on a very busy machine.
    /// </summary>
    protected async Task ClickUntil(string what, int x, int y, Func<Task<bool>> done, bool twice = false, TimeSpan? limit = null)
    {
        var end = Stopwatch.StartNew();
        while (true)
        {
            if (twice)
                DoubleClick(x, y);
            else
                Click(x, y);
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(4))
            {
                if (Client.HasExited)
                    Assert.Fail($"the program ended (code {Client.ExitCode}) while waiting for {what}");
                if (await done())
                    return;
                await Task.Delay(200);
            }

            if (end.Elapsed > (limit ?? TimeSpan.FromSeconds(30)))
            {
                Shot("failed");
                Assert.Fail($"timed out clicking for {what}");
            }
        }
    }

    protected Task ClickUntil(string what, int x, int y, Func<bool> done, bool twice = false) =>
        ClickUntil(what, x, y, () => Task.FromResult(done()), twice);

    /// <summary>Moves the pointer without clicking.</summary>
    protected void Move(int x, int y) => Run("xdotool", "mousemove", $"{x}", $"{y}");

    protected void DoubleClick(int x, int y) =>
        Run("xdotool", "mousemove", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.06", "mouseup", "1", "sleep", "0.08", "mousedown", "1",
            "sleep", "0.06", "mouseup", "1");

    /// <summary>Presses and releases one key, as a person does.</summary>
    protected void Key(string key)
    {
        Run("xdotool", "keydown", key, "sleep", "0.12", "keyup", key);
        Thread.Sleep(150);
    }

    protected void Type(string text)
    {
        Run("xdotool", "type", "--delay", "80", text);
        Thread.Sleep(150);
    }

    protected void Shot(string name)
    {
        var path = Path.Combine(Folder, $"{++_shot:D2}-{name}.png");
        Run("import", "-window", "root", path);
        output.WriteLine($"{_watch.Elapsed.TotalSeconds,6:F1} s  {Path.GetFileName(path)}");
    }

    /// <summary>Whether the screen's pixel at (x, y) has nearly the colour given.</summary>
    protected bool Pixel(int x, int y, (byte R, byte G, byte B) colour)
    {
        var path = Path.Combine(_root, "probe.png");
        Run("import", "-window", "root", path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        var at = (y * image.Width + x) * 3;
        return Math.Abs(image.Data[at] - colour.R) < 24 && Math.Abs(image.Data[at + 1] - colour.G) < 24 && Math.Abs(image.Data[at + 2] - colour.B) < 24;
    }

    /// <summary>Whether any pixel of the rectangle (top left x, y) has nearly the colour given, from one screenshot.</summary>
    protected bool AnyPixel(int x, int y, int width, int height, (byte R, byte G, byte B) colour)
    {
        var path = Path.Combine(_root, "probe.png");
        Run("import", "-window", "root", path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var at = (row * image.Width + column) * 3;
                if (Math.Abs(image.Data[at] - colour.R) < 24 && Math.Abs(image.Data[at + 1] - colour.G) < 24 && Math.Abs(image.Data[at + 2] - colour.B) < 24)
                    return true;
            }
        }

        return false;
    }

    private void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(Find(tool)!, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(15000), $"{tool} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {error.Result}");
    }

    private static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);
}
