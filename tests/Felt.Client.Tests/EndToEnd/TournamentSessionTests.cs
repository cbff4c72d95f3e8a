/*
 * Drives the real program by clicks and keys at fixed window positions, and checks each step
 * either by the colour of pixels or by asking the server over HTTP with a token of the test's own.
 * The theory runs once per language, and the language field must be set before Start, as the
 * client's arguments and the folder suffix are built from it. Registrations go straight to the
 * server, while unregistering and play go through the window. Listed finds a tournament's row and
 * id, Lobby reads its state, and Balance shows that the money moved.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Quellin.Models.Enums.Game;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// Tournaments in the real window, in Russian and in English: a player registered for a sit-and-go that waits
/// for more players unregisters from its lobby view and has the buy-in and fee back; then, entered
/// in a heads-up sit-and-go, sees its table come forward at the start with the level bar, plays
/// every turn from the keyboard, and is told the place before the lobby returns. Screenshots stay
/// in the output folder under "screenshots/tournament-session-ru" and "-en".
/// </summary>
[Trait("Speed", "Slow")]
public sealed class TournamentSessionTests(ITestOutputHelper output) : DesktopSessionTest(output, "tournament-session")
{
    /// <summary>
    /// The two tournament names are compared exactly with the names in the server's list.
    /// </summary>
    private const string Waiting = "Turbo Sit & Go", HeadsUp = "Heads-up Sit & Go", Password = "russian-42";
    private const int StartingBalance = 10_000;
    /// <summary>
    /// At (1160, 25) this colour means a table is in front, and Red there means the lobby.
    /// </summary>
    private static readonly (byte R, byte G, byte B) TableCorner = (16, 25, 33);
    /// <summary>
    /// xUnit builds a new instance for each case, so each language plays as a different user.
    /// </summary>
    private readonly string _name = "tn" + Guid.NewGuid().ToString("N")[..6];
    private string _language = "ru";

    protected override string FolderSuffix => "-" + _language;

    /// <summary>The six-seat sit-and-go waits for people; the heads-up one starts at once with short stacks and quick levels.</summary>
    protected override IReadOnlyDictionary<string, string> ServerSettings { get; } = new Dictionary<string, string>
    {
        ["Tournaments:0:RobotFillSeconds"] = "600",
        ["Tournaments:1:StartingChips"] = "200",
        ["Tournaments:1:RobotFillSeconds"] = "1",
        ["Tournaments:1:Levels:0:SmallBlind"] = "10", ["Tournaments:1:Levels:0:BigBlind"] = "20", ["Tournaments:1:Levels:0:DurationSeconds"] = "8",
        ["Tournaments:1:Levels:1:SmallBlind"] = "20", ["Tournaments:1:Levels:1:BigBlind"] = "40", ["Tournaments:1:Levels:1:DurationSeconds"] = "8",
        ["Tournaments:1:Levels:2:SmallBlind"] = "40", ["Tournaments:1:Levels:2:BigBlind"] = "80", ["Tournaments:1:Levels:2:DurationSeconds"] = "8",
        ["Tournaments:1:Levels:3:SmallBlind"] = "80", ["Tournaments:1:Levels:3:BigBlind"] = "160", ["Tournaments:1:Levels:3:DurationSeconds"] = "8",
    };

    protected override IReadOnlyList<string> ClientArguments => [$"--DevUser={_name}", $"--DevPassword={Password}", $"--DevLanguage={_language}"];

    [WindowTheory]
    [InlineData("ru")]
    [InlineData("en")]
    public async Task A_player_unregisters_from_the_lobby_view_then_plays_a_sit_and_go_and_is_told_the_place(string language)
    {
        _language = language;
        Start();
        var server = await ServerUrl();
        await Until("the program logs in and shows the lobby", () => Pixel(1160, 25, Red));
        // The account is made as the program logs in, so the token can only be asked for after the
        // lobby shows.
        var token = await Token(server, _name, Password);

        // The row gives the click height below: row 0 is at y 184, row 1 at 220.
        var (row, waiting) = await Listed(server, token, Waiting);
        Assert.Equal(HttpStatusCode.OK, await PostTournament(server, token, "/API/v1/tournaments/joinTournament", waiting));
        // Buy-in and fee come to 110, leaving 9,890 of 10,000.
        Assert.Equal(StartingBalance - 110, await Balance(server, token));

        Click(750, 35); // the Tournaments page
        await Task.Delay(1500);
        await ClickUntil("the details panel shows", 100, 184 + 36 * row, () => Pixel(900, 650, Gold));
        await ClickUntil("the lobby view opens", 974, 663, () => Pixel(60, 206, (228, 233, 236)));
        await Until("the lobby view offers Unregister", () => AnyPixel(560, 624, 250, 36, (168, 48, 46)), TimeSpan.FromSeconds(10));
        Shot("unregister-offered");
        // The server's answer ends this step; the button's disappearance is waited for separately
        // below.
        await ClickUntil("the server takes the registration back", 684, 642, async () => !(await Lobby(server, token, waiting)).GetProperty("IsRegistered").GetBoolean());
        Assert.Equal(StartingBalance, await Balance(server, token));
        await Until("the button goes", () => !AnyPixel(560, 624, 250, 36, (168, 48, 46)), TimeSpan.FromSeconds(10));
        Shot("unregistered");
        Click(974, 663); // the view closes

        // The row is not needed, as this tournament is joined through the server and its table
        // comes forward without a click.
        var (_, headsUp) = await Listed(server, token, HeadsUp);
        Assert.Equal(HttpStatusCode.OK, await PostTournament(server, token, "/API/v1/tournaments/joinTournament", headsUp));
        await Until("the start brings the tournament's table forward", () => Pixel(1160, 25, TableCorner), TimeSpan.FromSeconds(40));
        await Until("the level bar shows", () => AnyPixel(20, 50, 80, 18, Gold), TimeSpan.FromSeconds(10));
        Shot("level-bar");

        // First throws if the user has no table, so this must follow the wait for the table to
        // come forward.
        var table = (await Get(server, token, "/api/v1/table/getUserTables", tournament: headsUp)).EnumerateArray().First().GetProperty("Id").GetString()!;
        var turns = 0;
        while ((await Lobby(server, token, headsUp)).GetProperty("State").GetInt32() != (int)TournamentState.Finished)
        {
            // The limit is on Elapsed as a whole, not on the time since this loop began.
            Assert.True(Elapsed < TimeSpan.FromSeconds(200), $"the tournament did not end ({turns} turns)");
            var state = await Get(server, token, "/API/v1/table/getTableState", table);
            // A turn with little time left is let go, so that the key does not land after it has
            // passed.
            if (state.GetProperty("IsMyTurn").GetBoolean() && state.GetProperty("TurnTimeLeft").GetInt32() > 5000)
            {
                // Nothing confirms the key here: if the turn is still the user's after the delay,
                // the loop presses again. The counter therefore counts key presses, not turns.
                Key("c");
                turns++;
                await Task.Delay(700);
            }
            else
            {
                await Task.Delay(300);
            }
        }

        await Until("the finish shows", () => AnyPixel(600, 166, 80, 10, Gold), TimeSpan.FromSeconds(20));
        Shot("finish");
        await Until("the lobby shows again", () => Pixel(1160, 25, Red), TimeSpan.FromSeconds(20));
        Output.WriteLine($"{_name}: {turns} keys; {Shots} screenshots in {Folder}, {Elapsed.TotalSeconds:F0} s");
    }

    /// <summary>The row and id of the named sit-and-go open for registration.</summary>
    private async Task<(int Row, string Id)> Listed(string server, string token, string name)
    {
        var found = await UntilValue($"the list offers {name}", async () =>
        {
            var tournaments = (await Get(server, token, "/api/v1/tournaments/getTournaments")).EnumerateArray().ToList();
            var index = tournaments.FindIndex(t => t.GetProperty("Name").GetString() == name && t.GetProperty("State").GetInt32() == (int)TournamentState.Registration);
            // A null makes UntilValue ask again. Otherwise row and id travel as one string, such
            // as "1 abc", split at the space below. The index counts the whole list, not just the
            // tournaments open for registration, so that it matches the row on the page.
            return index < 0 ? null : $"{index} {tournaments[index].GetProperty("Id").GetString()}";
        });
        return (int.Parse(found.Split(' ')[0], CultureInfo.InvariantCulture), found.Split(' ')[1]);
    }

    private async Task<decimal> Balance(string server, string token) => (await Get(server, token, "/API/v1/user/get")).GetProperty("Balance").GetDecimal();

    private Task<JsonElement> Lobby(string server, string token, string id) => Get(server, token, "/api/v1/tournaments/getTournament", tournament: id);
}
