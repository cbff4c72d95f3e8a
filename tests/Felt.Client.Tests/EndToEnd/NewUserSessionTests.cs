using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using StbImageSharp;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// A new user's first session, driven only through the window's input: the program starts on fresh
/// data with its embedded server, and xdotool types, clicks and double-clicks on a private X server
/// as a person would. The server is only asked (over HTTP, as the same user) whether each step
/// happened. Screenshots of every step stay in the output folder under "screenshots/new-user-session".
/// </summary>
public sealed class NewUserSessionTests(ITestOutputHelper output) : IDisposable
{
    private const string TableId = "holdem-nl-1-2";
    private static readonly (byte R, byte G, byte B) Gold = (232, 176, 74), Red = (168, 48, 46);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "felt-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private Process? _xvfb, _client;
    private string _display = "";
    private int _shot;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", "new-user-session");

    [WindowFact]
    public async Task A_new_user_logs_in_sits_down_plays_chats_opens_a_second_table_leaves_both_and_exits()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
            Assert.True(Find(tool) is not null, $"{tool} is needed on PATH (apt-get install xvfb xdotool imagemagick)");
        Directory.CreateDirectory(Folder);
        foreach (var old in Directory.GetFiles(Folder, "*.png"))
            File.Delete(old);
        StartDisplay();
        var name = "newbie" + Guid.NewGuid().ToString("N")[..6];
        const string password = "first-time-42";
        StartClient();

        // The login form, once the embedded server has started and the cover over it is gone.
        await Until("the LOG IN button shows", () => Pixel(480, 440, Gold));
        var server = await ServerUrl();
        Shot("login-form");
        Click(685, 302);
        Type(name);
        Click(685, 352);
        Type(password);
        Shot("login-typed");
        Click(640, 453);

        // The cash list: the lobby's red Exit button and the first row's name.
        await Until("the lobby shows", () => Pixel(1160, 25, Red));
        var token = await Token(server, name, password);
        Assert.Empty((await Get(server, token, "/API/v1/table/getUserTables")).EnumerateArray());
        Shot("lobby-cash-list");

        Click(100, 184); // Hold'em NL 1/2, the first row
        await Until("the details panel shows OPEN TABLE", () => Pixel(900, 650, Gold));
        var state = await Get(server, token, "/API/v1/table/getTableState", TableId);
        var taken = state.GetProperty("Players").EnumerateArray().Select(p => p.GetProperty("SeatNumber").GetInt32()).ToHashSet();
        var free = Enumerable.Range(1, 6).First(s => !taken.Contains(s));
        Shot("lobby-details");

        // Double-click the free seat's entry (the entries stand in seat order).
        DoubleClick(1000, 186 + 40 * (free - 1));
        await Until("the buy-in dialog shows", () => Pixel(480, 430, Gold));
        Shot("buy-in-dialog");
        Click(520, 442); // Yes
        var me = await UntilValue("the server seats the user", async () =>
        {
            var s = await Get(server, token, "/API/v1/table/getTableState", TableId);
            return s.GetProperty("Players").EnumerateArray().FirstOrDefault(p => p.GetProperty("Name").GetString() == name) is
                { ValueKind: JsonValueKind.Object } p && p.GetProperty("SeatNumber").GetInt32() == free
                ? p.GetProperty("Id").GetString()
                : null;
        });
        Assert.Contains(TableId, (await Get(server, token, "/API/v1/table/getUserTables")).GetRawText());
        Shot("seated");

        // Three whole hands, each with at least one of the user's own clicks on the action panel.
        var hands = new HashSet<string>();
        var actedIn = new Dictionary<string, int>();
        var deadline = _watch.Elapsed + TimeSpan.FromSeconds(120);
        var last = "";
        while (true)
        {
            Assert.True(_watch.Elapsed < deadline, $"only {hands.Count} hands played in two minutes");
            var s = await Get(server, token, "/API/v1/table/getTableState", TableId);
            var round = s.GetProperty("RoundId").GetString() ?? "";
            if (hands.Count == 3 && round != last)
                break; // the third hand is over
            if (!s.GetProperty("IsMyTurn").GetBoolean() || s.GetProperty("TurnTimeLeft").GetInt32() < 8000 || !Pixel(860, 676, Red))
            {
                await Task.Delay(250);
                continue;
            }

            var times = actedIn.GetValueOrDefault(round);
            var fold = times > 0; // Check or Call first, Fold after that, so that hands end soon.
            var hand = hands.Contains(round) ? hands.Count : hands.Count + 1;
            Shot(fold ? $"hand{hand}-fold" : $"hand{hand}-check-or-call");
            Click(fold ? 915 : 1055, 685);
            actedIn[round] = times + 1;
            await Until("the server takes the click as the user's move", async () =>
            {
                var after = await Get(server, token, "/API/v1/table/getTableState", TableId);
                var moved = after.GetProperty("GameActionHistory").EnumerateArray().Any(a => a.GetProperty("PlayerId").GetString() == me);
                return after.GetProperty("RoundId").GetString() != round || (!after.GetProperty("IsMyTurn").GetBoolean() && moved) ||
                       (after.GetProperty("IsMyTurn").GetBoolean() && moved && after.GetProperty("TurnTimeLeft").GetInt32() > 15000);
            }, TimeSpan.FromSeconds(6));
            hands.Add(round);
            last = round;
        }

        Shot("after-three-hands");

        // Chat: the CHAT tab, the message box, Send; the server has the line from this user.
        var message = "hello robots " + Guid.NewGuid().ToString("N")[..4];
        Click(53, 541);
        Click(168, 685);
        Type(message);
        Click(358, 685);
        await Until("the server has the chat message", async () =>
            (await Get(server, token, "/API/v1/table/getChat", TableId)).EnumerateArray()
            .Any(m => m.GetProperty("NickName").GetString() == name && (m.GetProperty("Text").GetString() ?? "").EndsWith(message, StringComparison.Ordinal)));
        await Task.Delay(1500); // the client's next chat poll
        Shot("chat-sent");

        // A second table from the lobby, opened to watch: a second tab, the active one.
        Click(887, 20); // LOBBY
        await Until("the lobby shows again", () => Pixel(1160, 25, Red));
        Click(100, 220); // Hold'em NL 5/10
        await Until("the details panel shows OPEN TABLE", () => Pixel(900, 650, Gold));
        Click(974, 663);
        await Until("the second table opens in the second tab", () => Pixel(1160, 25, (16, 25, 33)) && TabActive(1) && !TabActive(0));
        // Robots sit anywhere: some seat of the eight shows its gold Take Seat button.
        (int X, int Y)[] takeSeats = [(640, 607), (296, 475), (150, 359), (296, 243), (640, 111), (984, 243), (1130, 359), (984, 475)];
        await Until("the second table offers free seats", () => takeSeats.Any(p => Pixel(p.X, p.Y, Gold)));
        Shot("second-table");

        Click(51, 20); // the first tab
        await Until("the first tab is active", () => TabActive(0) && !TabActive(1));
        await Task.Delay(700);
        Shot("switched-to-first-tab");
        Click(143, 20);
        await Until("the second tab is active again", () => TabActive(1) && !TabActive(0));
        Shot("switched-to-second-tab");

        // Leave the watched table, then the one the user sits at.
        Click(958, 20);
        await Until("the leave dialog shows", () => Pixel(510, 405, Red));
        Shot("leave-second-dialog");
        Click(565, 417);
        // Leaving a table goes to the lobby, where the table still sat at is marked; it opens again from there.
        await Until("the lobby shows after leaving the watched table", () => Pixel(1160, 25, Red));
        Shot("left-second-table");
        Click(100, 184);
        await Until("the details panel shows OPEN TABLE", () => Pixel(900, 650, Gold));
        Click(974, 663);
        await Until("the seated table is the one tab left", () =>
            Pixel(1160, 25, (16, 25, 33)) && TabActive(0) && !TabActive(1) && Pixel(160, 20, (12, 36, 42)));
        Shot("back-at-first-table");
        Click(958, 20);
        await Until("the leave dialog shows", () => Pixel(510, 405, Red));
        Shot("leave-first-dialog");
        Click(565, 417);
        await Until("the server has the user off every table", async () =>
            !(await Get(server, token, "/API/v1/table/getUserTables")).EnumerateArray().Any());
        await Until("the table no longer seats the user", async () =>
            !(await Get(server, token, "/API/v1/table/getTableState", TableId)).GetProperty("Players").EnumerateArray()
                .Any(p => p.GetProperty("Name").GetString() == name));
        await Until("the lobby shows after leaving", () => Pixel(1160, 25, Red));
        await Task.Delay(2000); // the lobby's next refresh
        Shot("lobby-after-leaving");

        Click(1199, 35); // Exit
        await Until("the program exits", () => _client!.HasExited);
        Assert.Equal(0, _client!.ExitCode);
        output.WriteLine($"{hands.Count} hands, {_shot} screenshots in {Folder}, {_watch.Elapsed.TotalSeconds:F0} s");
    }

    public void Dispose()
    {
        foreach (var process in new[] { _client, _xvfb })
        {
            try
            {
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

    private void StartDisplay()
    {
        for (var number = 150; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var xvfb = Process.Start(new ProcessStartInfo(Find("Xvfb")!, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            var started = Stopwatch.StartNew();
            while (started.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                Thread.Sleep(50);
            if (!xvfb.HasExited && File.Exists($"/tmp/.X11-unix/X{number}") && Answers($":{number}"))
            {
                (_xvfb, _display) = (xvfb, $":{number}");
                return;
            }

            if (!xvfb.HasExited)
                xvfb.Kill();
            xvfb.Dispose();
        }

        Assert.Fail("no private X display could be started");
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
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Felt.dll")])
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
        _client = Process.Start(info)!;
        _client.OutputDataReceived += (_, _) => { };
        _client.ErrorDataReceived += (_, _) => { };
        _client.BeginOutputReadLine();
        _client.BeginErrorReadLine();
    }

    /// <summary>The embedded server's address: the port the program's process listens on at 127.0.0.1.</summary>
    private async Task<string> ServerUrl() => await UntilValue("the embedded server listens", () =>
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

    private async Task<string> Token(string server, string name, string password)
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

    private async Task<JsonElement> Get(string server, string token, string path, string? table = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, server + path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (table is not null)
            request.Headers.Add("TableId", table);
        using var response = await _http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.Clone();
    }

    private Task Until(string what, Func<bool> condition, TimeSpan? limit = null) =>
        Until(what, () => Task.FromResult(condition()), limit);

    private async Task Until(string what, Func<Task<bool>> condition, TimeSpan? limit = null)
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

    private async Task<string> UntilValue(string what, Func<Task<string?>> value)
    {
        string? found = null;
        await Until(what, async () => (found = await value()) is not null);
        return found!;
    }

    private void Click(int x, int y)
    {
        Run("xdotool", "mousemove", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        Thread.Sleep(150);
    }

    private void DoubleClick(int x, int y) =>
        Run("xdotool", "mousemove", $"{x}", $"{y}", "mousedown", "1", "sleep", "0.06", "mouseup", "1", "sleep", "0.08", "mousedown", "1",
            "sleep", "0.06", "mouseup", "1");

    private void Type(string text)
    {
        Run("xdotool", "type", "--delay", "80", text);
        Thread.Sleep(150);
    }

    private void Shot(string name)
    {
        var path = Path.Combine(Folder, $"{++_shot:D2}-{name}.png");
        Run("import", "-window", "root", path);
        output.WriteLine($"{_watch.Elapsed.TotalSeconds,6:F1} s  {Path.GetFileName(path)}");
    }

    private bool TabActive(int index) => Pixel(8 + 92 * index, 20, Gold);

    /// <summary>Whether the screen's pixel at (x, y) has nearly the colour given.</summary>
    private bool Pixel(int x, int y, (byte R, byte G, byte B) colour)
    {
        var path = Path.Combine(_root, "probe.png");
        Run("import", "-window", "root", path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        var at = (y * image.Width + x) * 3;
        return Math.Abs(image.Data[at] - colour.R) < 24 && Math.Abs(image.Data[at + 1] - colour.G) < 24 && Math.Abs(image.Data[at + 2] - colour.B) < 24;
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
