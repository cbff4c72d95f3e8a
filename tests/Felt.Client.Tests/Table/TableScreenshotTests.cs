using StbImageSharp;
using Xunit.Abstractions;

namespace Felt.Client.Tests.Table;

/// <summary>
/// The program itself in a real window, against the real server with robots: each run logs in,
/// opens a table, sits down and saves a screenshot at a chosen moment of play. The pictures stay
/// in the test's output folder under "screenshots" for people to look at.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class TableScreenshotTests(ITestOutputHelper output) : IAsyncLifetime
{
    private static readonly Dictionary<string, int> Robots = new()
    {
        ["holdem-nl-1-2"] = 4, ["holdem-hu-10-20"] = 1, ["omaha-pl-10-20"] = 5, ["pineapple-nl-1-2"] = 3,
        ["holdem-nl-25-50"] = 3, ["omaha-pl-1-2"] = 3, ["holdem-nl-5-10"] = 3, ["holdem-pl-2-4"] = 3, ["omaha-nl-hu-5-10"] = 1,
    };
    private InProcessServer? _server;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public async Task InitializeAsync()
    {
        var settings = new Dictionary<string, string?>
        {
            ["Robots:Enabled"] = "true",
            ["Robots:ThinkMinMilliseconds"] = "150",
            ["Robots:ThinkMaxMilliseconds"] = "400",
            ["Robots:EquitySamples"] = "40",
            ["Game:TurnSeconds"] = "6",
            ["Game:NextHandSeconds"] = "1",
            ["Game:WinnerSeconds"] = "3",
            // The players of these runs wait for a moment of play without acting: they must keep their seats.
            ["Game:MissedTurnsToLeave"] = "0",
            // Every run signs a new player up from this one address, all at once.
            ["Accounts:SignUpsPerAddress:Burst"] = "32",
        };
        _server = await InProcessServer.StartAsync(settings, Robots);
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
    }

    [WindowFact]
    public async Task Live_tables_are_drawn_at_their_moments_of_play()
    {
        (string Name, string Table, string When)[] shots =
        [
            ("six-seat-holdem-bets", "holdem-nl-1-2", "bets"),
            ("two-seat-holdem-turn", "holdem-hu-10-20", "turn"),
            ("eight-seat-omaha-turn", "omaha-pl-10-20", "turn"),
            ("six-seat-pineapple-bets", "pineapple-nl-1-2", "bets"),
            ("winner-panel", "holdem-nl-1-2", "winner"),
            ("buy-in-dialog", "holdem-nl-1-2", "dialog"),
        ];
        await ShootAll(shots.Select(s => (s.Name, s.Table, s.When, Array.Empty<string>())).ToArray(), "shot");
    }

    [WindowFact]
    public async Task The_player_sees_the_own_hand_every_seat_and_the_showdown_in_both_languages()
    {
        string[] russian = ["--DevLanguage=Russian"];
        string[] allIn = ["--DevPlay=allin", "--DevBuyIn=max"];
        (string Name, string Table, string When, string[] Extra)[] shots =
        [
            ("six-seat-two-empty-seated", "holdem-pl-2-4", "hand", []),
            ("preflop-turn-presets", "holdem-nl-25-50", "preflop", []),
            ("preflop-turn-presets-russian", "holdem-nl-25-50", "preflop", russian),
            ("omaha-own-hand", "omaha-pl-1-2", "hand", []),
            ("pineapple-own-hand", "pineapple-nl-1-2", "hand", []),
            ("all-in-refill-offer-showdown", "holdem-nl-1-2", "refill", allIn),
            ("all-in-refill-offer-showdown-russian", "holdem-nl-1-2", "refill", [.. allIn, .. russian]),
            // Three players of unequal stacks all-in at every turn: a hand they all play makes a side pot.
            ("winner-side-pots", "holdem-nl-5-10", "sidepots", allIn),
            ("winner-side-pots-short-stack", "holdem-nl-5-10", "sidepots", ["--DevPlay=allin", "--DevBuyIn=min"]),
            ("winner-side-pots-middle-stack", "holdem-nl-5-10", "sidepots", ["--DevPlay=allin", "--DevBuyIn=mid"]),
        ];
        await ShootAll(shots, "look");
    }

    [WindowFact]
    public async Task The_turn_alert_stacks_in_big_blinds_and_a_sitting_out_seat_in_both_languages()
    {
        string[] russian = ["--DevLanguage=Russian"];
        string[] sitOut = ["--DevPlay=sitout"];
        (string Name, string Table, string When, string[] Extra)[] shots =
        [
            ("turn-alert-keys", "holdem-nl-25-50", "preflop", []),
            ("turn-alert-keys-russian", "holdem-nl-25-50", "preflop", russian),
            ("stacks-in-big-blinds", "holdem-nl-25-50", "preflop", []),
            ("stacks-in-big-blinds-russian", "holdem-nl-25-50", "preflop", russian),
            ("sitting-out-im-back", "holdem-nl-1-2", "sitout", sitOut),
            ("sitting-out-im-back-russian", "holdem-nl-1-2", "sitout", [.. sitOut, .. russian]),
        ];
        // The big-blind shots run with that option on, as a player who turned it on left it.
        foreach (var user in new[] { "alert2", "alert3" })
        {
            var config = Path.Combine(_server!.DataFolder, "clients", user, "config", "felt");
            Directory.CreateDirectory(config);
            await File.WriteAllTextAsync(Path.Combine(config, "preferences.json"), """{"table.bigBlinds":1}""");
        }

        await ShootAll(shots, "alert");
    }

    private async Task ShootAll((string Name, string Table, string When, string[] Extra)[] shots, string users)
    {
        Directory.CreateDirectory(Folder);
        var runs = shots.Select((shot, i) =>
            Shoot($"{users}{i}", shot.Table, shot.When, Path.Combine(Folder, shot.Name + ".png"), shot.Extra)).ToArray();
        var results = await Task.WhenAll(runs);

        foreach (var (path, exit, log) in results)
        {
            output.WriteLine($"{path}: exit {exit}");
            Assert.True(exit == 0, $"{Path.GetFileName(path)} exited {exit}:\n{log}");
            var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(path), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Colours(image) > 300, $"{Path.GetFileName(path)} is nearly blank");
            // The table screen, not the lobby: the corner holds the user's panel, where the lobby has its red Exit.
            var corner = (25 * image.Width + 1160) * 3;
            Assert.True(image.Data[corner] < 100, $"{Path.GetFileName(path)} shows the lobby, not the table");
            // ... nor the login screen: some of the felt shows beside whatever stands on it, green
            // above all even under a dialog's backdrop.
            bool Felt(int x, int y) => image.Data[(y * image.Width + x) * 3 + 1] is var g
                && g > image.Data[(y * image.Width + x) * 3] + 10 && g > image.Data[(y * image.Width + x) * 3 + 2] + 10;
            Assert.True(Felt(500, 450) || Felt(900, 400) || Felt(380, 300), $"{Path.GetFileName(path)} shows no felt");
        }
    }

    private async Task<(string Path, int Exit, string Log)> Shoot(string user, string table, string when, string path, string[] extra)
    {
        File.Delete(path);
        var home = Path.Combine(_server!.DataFolder, "clients", user);
        string[] args =
        [
            $"--ServerUrl={_server!.ServerUrl}", $"--DevUser={user}", "--DevPassword=pass1234", $"--DevTable={table}",
            "--DevSeat=0", $"--DevShotWhen={when}", "--screenshot", path, "--after", "2", .. extra,
        ];
        var (exit, log) = await ClientProcess.RunAsync(args, ClientProcess.HomeAt(home), TimeSpan.FromSeconds(120));
        return (path, exit, log);
    }

    private static int Colours(ImageResult image)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }
}
