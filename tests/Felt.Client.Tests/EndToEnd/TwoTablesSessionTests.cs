using System.Net;
using System.Text.Json;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// Two tables at once in the real window: the program opens one heads-up table and takes a seat,
/// the same user sits down at a second one (which the program opens by itself, hidden), and the
/// lobby's tab brings the first back. When the player's turn comes at the hidden table while the
/// shown one needs nothing, that table comes forward by itself and the player acts with the
/// keyboard; then sits out with the check box and comes back with I'm back. Screenshots stay in
/// the output folder under "screenshots/two-tables-session-en" and "-ru".
/// </summary>
[Trait("Speed", "Slow")]
public sealed class TwoTablesSessionTests(ITestOutputHelper output) : DesktopSessionTest(output, "two-tables-session")
{
    private const string First = "holdem-hu-10-20", Second = "omaha-nl-hu-5-10", Password = "two-tables-42";
    private static readonly (byte R, byte G, byte B) TableCorner = (16, 25, 33);
    private readonly string _name = "two" + Guid.NewGuid().ToString("N")[..6];
    private string _language = "en";

    protected override string FolderSuffix => "-" + _language;

    protected override IReadOnlyDictionary<string, string> ServerSettings { get; } = new Dictionary<string, string>
    {
        ["Game:TurnSeconds"] = "30",
    };

    protected override IReadOnlyList<string> ClientArguments =>
        [$"--DevUser={_name}", $"--DevPassword={Password}", $"--DevTable={First}", "--DevSeat=0", $"--DevLanguage={_language}"];

    /// <summary>The keys are the same letters in both languages.</summary>
    [WindowTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public async Task The_hidden_tables_turn_comes_forward_the_player_acts_by_keyboard_sits_out_and_comes_back(string language)
    {
        _language = language;
        Start();
        var server = await ServerUrl();
        // The program makes the account as it logs in; the test asks for a token of its own only after that.
        await Until("the program logs in and shows the first table", () => Pixel(1160, 25, TableCorner));
        var token = await Token(server, _name, Password);
        await Until("the program seats the user at the first table", async () => Own(await State(server, token, First)) is not null);
        Shot("first-table");

        // The same user sits down at the second table elsewhere: the program opens it by itself, hidden.
        // Whichever of its two seats the robot left free.
        var seat = await Post(server, token, "/API/v1/table/reserveSeat/1", Second) == HttpStatusCode.OK ? "1" : "2";
        if (seat == "2")
            Assert.Equal(HttpStatusCode.OK, await Post(server, token, "/API/v1/table/reserveSeat/2", Second));
        Assert.Equal(HttpStatusCode.OK, await Post(server, token, "/API/v1/table/joinTable", Second, ("Stack", "500"), ("SeatNumber", seat)));
        await Until("the program opens the second table hidden, and the lobby shows", () => Pixel(1160, 25, Red));
        Shot("lobby-tabs");
        await ClickUntil("the lobby's first tab brings the first table back", 640 + 37, 74 + 16, () => Pixel(1160, 25, TableCorner) && TabShown(0));
        Hover(549, 610); // the own seat's "›", while a seat is free for it
        Shot("change-place-tip");

        // Whatever the first table asks meanwhile is answered from the keyboard; a turn at the second, while
        // the first needs nothing, brings the second forward by itself (nothing here clicks its tab).
        var keysAtFirst = 0;
        var flashShot = false;
        while (true)
        {
            var (first, second) = (await State(server, token, First), await State(server, token, Second));
            if (Mine(second) && TabShown(1))
                break;
            if (Mine(first) && TabShown(0))
            {
                if (Mine(second) && !flashShot)
                {
                    flashShot = true;
                    // The second table's turn waits behind the first's: its tab's marker flashes, bright and dim.
                    Shot("flashing-tab");
                    Thread.Sleep(400);
                    Shot("flashing-tab");
                }

                await Act(server, token, First, "c", first);
                keysAtFirst++;
                continue;
            }

            Assert.True(Elapsed < TimeSpan.FromSeconds(90), "the second table's turn never came forward");
            await Task.Delay(200);
        }

        Shot("second-table-forward");
        await Act(server, token, Second, "c", await State(server, token, Second));

        // Only the second table from here: the first is left through the server, and the program closes it.
        await Post(server, token, "/api/v1/table/leaveTable", First);
        await Until("the first table's screen goes", () => Pixel(1160, 25, Red) || (!TabShown(0) && TabShown(1)), TimeSpan.FromSeconds(45));
        // Gone while in front (its turn had brought it forward), it leaves the lobby showing: the second
        // table's tab there, still in its own place, brings it back.
        if (Pixel(1160, 25, Red))
            await ClickUntil("the lobby's second tab brings the second table back", 640 + 78 + 37, 74 + 16, () => Pixel(1160, 25, TableCorner) && TabShown(1));

        await ClickUntil("the server hears the sit-out", 431, 683, async () =>
            Own(await State(server, token, Second)) is { } me && (me.GetProperty("SitsOutNextHand").GetBoolean() || SittingOut(me)));
        while (Own(await State(server, token, Second)) is { } me && !SittingOut(me))
        {
            if (await State(server, token, Second) is var state && Mine(state))
                await Act(server, token, Second, "c", state);
            Assert.True(Elapsed < TimeSpan.FromSeconds(120), "the player did not sit out");
            await Task.Delay(200);
        }

        await Task.Delay(800);
        Shot("sitting-out");
        Hover(731, 611); // the own seat's "+", offered out of a hand
        Shot("top-up-tip");
        await ClickUntil("I'm back brings the player back", 475, 682, async () =>
            Own(await State(server, token, Second)) is { } me && !SittingOut(me));
        Shot("back");
        Output.WriteLine($"{_name}: {keysAtFirst} keys at the first table; {Shots} screenshots in {Folder}, {Elapsed.TotalSeconds:F0} s");
    }

    /// <summary>Presses a key at the player's turn until the server records the player's own move.</summary>
    private async Task Act(string server, string token, string table, string key, JsonElement before)
    {
        var history = before.GetProperty("GameActionHistory").GetArrayLength();
        var round = before.GetProperty("RoundId").GetString();
        var tries = 0;
        while (true)
        {
            Key(key);
            for (var i = 0; i < 15; i++)
            {
                var after = await State(server, token, table);
                if (!Mine(after) || after.GetProperty("RoundId").GetString() != round || after.GetProperty("GameActionHistory").GetArrayLength() != history)
                    return;
                await Task.Delay(200);
            }

            Assert.True(++tries < 5, $"the key {key} did not act at {table}");
        }
    }

    /// <summary>The pointer rests on a point long enough for a tip.</summary>
    private void Hover(int x, int y)
    {
        Move(x, y);
        Thread.Sleep(1200);
    }

    /// <summary>The shown table's tab is edged in gold.</summary>
    private bool TabShown(int tab) => Pixel(8 + 92 * tab, 20, Gold) || Pixel(9 + 92 * tab, 20, Gold);

    private static bool Mine(JsonElement state) => state.GetProperty("IsMyTurn").GetBoolean() && state.GetProperty("TurnTimeLeft").GetInt32() > 3000;

    private static bool SittingOut(JsonElement player) => player.GetProperty("SeatStatus").GetInt32() == 1;

    private JsonElement? Own(JsonElement state) =>
        state.GetProperty("Players").EnumerateArray().Where(p => p.GetProperty("Name").GetString() == _name).Select(p => (JsonElement?)p).FirstOrDefault();

    private async Task<JsonElement> State(string server, string token, string table)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Get(server, token, "/API/v1/table/getTableState", table);
            }
            catch (HttpRequestException e) when (e.StatusCode == HttpStatusCode.TooManyRequests && attempt < 20)
            {
                await Task.Delay(500);
            }
        }
    }
}
