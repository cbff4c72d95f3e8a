using System.Text.Json;
using Quellin.Models.Enums.Game;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// A heads-up sit-and-go played in the real window: a new user registers from the tournament
/// page, a robot fills the other place and the tournament starts, the user goes to the table with
/// Seat and plays every turn with the action panel until one of the two has every chip, and then
/// looks at the finished tournament's lobby view. Short stacks and quick levels keep it to a minute
/// or so. Screenshots stay in the output folder under "screenshots/sit-and-go-session".
/// </summary>
[Trait("Speed", "Slow")]
public sealed class SitAndGoSessionTests(ITestOutputHelper output) : DesktopSessionTest(output, "sit-and-go-session")
{
    private const string Tournament = "Heads-up Sit & Go";
    private const int BuyIn = 50, Fee = 5, StartingBalance = 10_000;
    private static readonly (byte R, byte G, byte B) TableCorner = (16, 25, 33);

    /// <summary>The shipped heads-up sit-and-go (the second of the file), with 200 chips and blinds that double every 12 s.</summary>
    protected override IReadOnlyDictionary<string, string> ServerSettings { get; } = new Dictionary<string, string>
    {
        ["Tournaments:1:StartingChips"] = "200",
        ["Tournaments:1:RobotFillSeconds"] = "1",
        ["Tournaments:1:Levels:0:SmallBlind"] = "10", ["Tournaments:1:Levels:0:BigBlind"] = "20", ["Tournaments:1:Levels:0:DurationSeconds"] = "12",
        ["Tournaments:1:Levels:1:SmallBlind"] = "20", ["Tournaments:1:Levels:1:BigBlind"] = "40", ["Tournaments:1:Levels:1:DurationSeconds"] = "12",
        ["Tournaments:1:Levels:2:SmallBlind"] = "40", ["Tournaments:1:Levels:2:BigBlind"] = "80", ["Tournaments:1:Levels:2:DurationSeconds"] = "12",
        ["Tournaments:1:Levels:3:SmallBlind"] = "80", ["Tournaments:1:Levels:3:BigBlind"] = "160", ["Tournaments:1:Levels:3:DurationSeconds"] = "12",
    };

    [WindowFact]
    public async Task A_new_user_registers_plays_the_sit_and_go_to_its_end_and_sees_the_places()
    {
        var name = "sng" + Guid.NewGuid().ToString("N")[..6];
        Start();
        var (server, token) = await LogIn(name, "first-time-42");

        Click(750, 35); // the Tournaments page
        var list = await UntilValue("the tournament list offers the sit-and-go", async () =>
        {
            var tournaments = (await Get(server, token, "/api/v1/tournaments/getTournaments")).EnumerateArray().ToList();
            var index = tournaments.FindIndex(t => t.GetProperty("Name").GetString() == Tournament && t.GetProperty("State").GetInt32() == (int)TournamentState.Registration);
            return index < 0 ? null : $"{index} {tournaments[index].GetProperty("Id").GetString()}";
        });
        var (row, id) = (int.Parse(list.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), list.Split(' ')[1]);
        await Task.Delay(1500); // the page's list answer
        Shot("tournament-list");

        // Its row opens the details panel, whose second button reads REGISTER.
        await ClickUntil("the details panel shows DETAILS", 100, 184 + 36 * row, () => Pixel(900, 650, Gold));
        Shot("tournament-chosen");
        await ClickUntil("the server registers the user", 1161, 663, async () => Record(await Lobby(server, token, id)).IsRegistered);
        Assert.Equal(StartingBalance - BuyIn - Fee, (await Get(server, token, "/API/v1/user/get")).GetProperty("Balance").GetDecimal());

        // A robot takes the other place and the tournament starts.
        await Until("the tournament starts", async () => Record(await Lobby(server, token, id)).State == TournamentState.Started, TimeSpan.FromSeconds(30));
        await Task.Delay(1000);
        Shot("tournament-started");

        // The start brings the tournament's table forward by itself, once the client has it.
        var table = await UntilValue("the server seats the user at the tournament table", async () =>
            (await Get(server, token, "/api/v1/table/getUserTables", tournament: id)).EnumerateArray().FirstOrDefault() is { ValueKind: JsonValueKind.Object } t
                ? t.GetProperty("Id").GetString()
                : null);
        await Until("the tournament table comes forward by itself", () => Pixel(1160, 25, TableCorner));
        // Its level bar stands under the tabs: the gold level at its left.
        await Until("the level bar shows", () => AnyPixel(20, 50, 80, 18, Gold), TimeSpan.FromSeconds(10));
        Shot("tournament-table");

        // Every turn of the user's is played with the panel's middle button: Check, or Call.
        var turns = 0;
        var deadline = Elapsed + TimeSpan.FromSeconds(180);
        while (Record(await Lobby(server, token, id)).State != TournamentState.Finished)
        {
            Assert.True(Elapsed < deadline, $"the tournament did not end in three minutes ({turns} turns played)");
            if (await TableState(server, token, table) is var state && state.GetProperty("IsMyTurn").GetBoolean()
                && state.GetProperty("TurnTimeLeft").GetInt32() > 5000 && Pixel(860, 676, Red))
            {
                if (turns++ < 2)
                    Shot("turn-" + turns);
                var history = state.GetProperty("GameActionHistory").GetArrayLength();
                await ClickUntil("the click reaches the server", 1055, 685, async () =>
                    await TableState(server, token, table) is var after
                    && (!after.GetProperty("IsMyTurn").GetBoolean() || after.GetProperty("GameActionHistory").GetArrayLength() != history));
            }
            else
            {
                await Task.Delay(300);
            }
        }

        Assert.True(turns > 0, "the user never had a turn");
        var end = Record(await Lobby(server, token, id));
        var me = end.Players.Single(p => p.Name == name);
        Assert.Equal([1, 2], end.Players.Select(p => p.Place).Order());
        Assert.Equal(me.Place == 1 ? 2 * BuyIn : 0, me.Payout);
        Assert.Equal(StartingBalance - BuyIn - Fee + me.Payout, (await Get(server, token, "/API/v1/user/get")).GetProperty("Balance").GetDecimal());

        // Out of the tournament, the table tells the place in its gold-edged finish, and then the lobby comes back.
        await Until("the finish shows", () => AnyPixel(600, 166, 80, 10, Gold), TimeSpan.FromSeconds(20));
        Shot("finish");
        await Until("the lobby shows again", () => Pixel(1160, 25, Red), TimeSpan.FromSeconds(20));
        Assert.Empty((await Get(server, token, "/API/v1/table/getUserTables")).EnumerateArray());
        Shot("lobby-after-the-end");

        // The finished tournament's lobby view: Finished, and its players first place first.
        if (!Pixel(900, 650, Gold))
            await ClickUntil("the details panel shows the finished tournament", 100, 184 + 36 * row, () => Pixel(900, 650, Gold));
        // DETAILS opens the lobby view: its status reads Finished, in black on a light badge.
        await ClickUntil("the lobby view opens", 974, 663, () => Pixel(60, 206, (228, 233, 236)));
        await Task.Delay(1000);
        Shot("finished-lobby-view");
        Assert.Equal(end.Players.OrderBy(p => p.Place).Select(p => p.Name), end.Players.Select(p => p.Name));

        Click(974, 663); // LOBBY closes the view
        await Task.Delay(500);
        Click(1199, 35); // Exit
        await Until("the program exits", () => Client.HasExited);
        Assert.Equal(0, Client.ExitCode);
        Output.WriteLine($"{name} finished {me.Place} of 2 after {turns} turns; {Shots} screenshots in {Folder}, {Elapsed.TotalSeconds:F0} s");
    }

    private Task<JsonElement> Lobby(string server, string token, string id) =>
        Get(server, token, "/api/v1/tournaments/getTournament", tournament: id);

    /// <summary>The table's state as the user sees it, asked again when the server's request budget says wait.</summary>
    private async Task<JsonElement> TableState(string server, string token, string table)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Get(server, token, "/API/v1/table/getTableState", table);
            }
            catch (HttpRequestException e) when (e.StatusCode == System.Net.HttpStatusCode.TooManyRequests && attempt < 20)
            {
                await Task.Delay(500);
            }
        }
    }

    private static TournamentLobbyViewModel Record(JsonElement lobby) =>
        TournamentLobbyViewModel.CreateFromJSON(lobby.GetRawText());
}
