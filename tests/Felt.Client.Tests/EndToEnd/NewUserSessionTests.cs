using System.Text.Json;
using Xunit.Abstractions;

namespace Felt.Client.Tests.EndToEnd;

/// <summary>
/// A new user's first session, driven only through the window's input: the program starts on fresh
/// data with its embedded server, and xdotool types, clicks and double-clicks on a private X server
/// as a person would. The server is only asked (over HTTP, as the same user) whether each step
/// happened. Screenshots of every step stay in the output folder under "screenshots/new-user-session".
/// </summary>
[Trait("Speed", "Slow")]
public sealed class NewUserSessionTests(ITestOutputHelper output) : DesktopSessionTest(output, "new-user-session")
{
    private const string TableId = "holdem-nl-1-2";

    [WindowFact]
    public async Task A_new_user_logs_in_sits_down_plays_chats_opens_a_second_table_leaves_both_and_exits()
    {
        var name = "newbie" + Guid.NewGuid().ToString("N")[..6];
        const string password = "first-time-42";
        Start();

        var (server, token) = await LogIn(name, password);
        Assert.Empty((await Get(server, token, "/API/v1/table/getUserTables")).EnumerateArray());
        Shot("lobby-cash-list");

        await ClickUntil("the details panel shows OPEN TABLE", 100, 184, () => Pixel(900, 650, Gold)); // Hold'em NL 1/2, the first row
        var state = await Get(server, token, "/API/v1/table/getTableState", TableId);
        var taken = state.GetProperty("Players").EnumerateArray().Select(p => p.GetProperty("SeatNumber").GetInt32()).ToHashSet();
        var free = Enumerable.Range(1, 6).First(s => !taken.Contains(s));
        Shot("lobby-details");

        // Double-click the free seat's entry (the entries stand in seat order).
        await ClickUntil("the buy-in dialog shows", 1000, 186 + 40 * (free - 1), () => Pixel(480, 430, Gold), twice: true);
        Shot("buy-in-dialog");
        string? me = null;
        await ClickUntil("the server seats the user", 520, 442, async () => // Yes
        {
            var s = await Get(server, token, "/API/v1/table/getTableState", TableId);
            me = s.GetProperty("Players").EnumerateArray().FirstOrDefault(p => p.GetProperty("Name").GetString() == name) is
                { ValueKind: JsonValueKind.Object } p && p.GetProperty("SeatNumber").GetInt32() == free
                ? p.GetProperty("Id").GetString()
                : null;
            return me is not null;
        });
        Assert.Contains(TableId, (await Get(server, token, "/API/v1/table/getUserTables")).GetRawText());
        Shot("seated");

        // Three whole hands, each with at least one of the user's own clicks on the action panel.
        var hands = new HashSet<string>();
        var actedIn = new Dictionary<string, int>();
        var deadline = Elapsed + TimeSpan.FromSeconds(120);
        var last = "";
        while (true)
        {
            Assert.True(Elapsed < deadline, $"only {hands.Count} hands played in two minutes");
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
            actedIn[round] = times + 1;
            await ClickUntil("the server takes the click as the user's move", fold ? 915 : 1055, 685, async () =>
            {
                var after = await Get(server, token, "/API/v1/table/getTableState", TableId);
                var moved = after.GetProperty("GameActionHistory").EnumerateArray().Any(a => a.GetProperty("PlayerId").GetString() == me);
                return after.GetProperty("RoundId").GetString() != round || (!after.GetProperty("IsMyTurn").GetBoolean() && moved) ||
                       (after.GetProperty("IsMyTurn").GetBoolean() && moved && after.GetProperty("TurnTimeLeft").GetInt32() > 15000);
            }, limit: TimeSpan.FromSeconds(12));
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
        await ClickUntil("the lobby shows again", 887, 20, () => Pixel(1160, 25, Red)); // LOBBY
        await ClickUntil("the details panel shows OPEN TABLE", 100, 220, () => Pixel(900, 650, Gold)); // Hold'em NL 5/10
        await ClickUntil("the second table opens in the second tab", 974, 663, () => Pixel(1160, 25, (16, 25, 33)) && TabActive(1) && !TabActive(0));
        // Robots sit anywhere: some seat of the eight shows its gold Take Seat button.
        (int X, int Y)[] takeSeats = [(640, 607), (296, 475), (150, 359), (296, 243), (640, 111), (984, 243), (1130, 359), (984, 475)];
        await Until("the second table offers free seats", () => takeSeats.Any(p => Pixel(p.X, p.Y, Gold)));
        Shot("second-table");

        await ClickUntil("the first tab is active", 51, 20, () => TabActive(0) && !TabActive(1)); // the first tab
        await Task.Delay(700);
        Shot("switched-to-first-tab");
        await ClickUntil("the second tab is active again", 143, 20, () => TabActive(1) && !TabActive(0));
        Shot("switched-to-second-tab");

        // Leave the watched table, then the one the user sits at.
        await ClickUntil("the leave dialog shows", 958, 20, () => Pixel(510, 405, Red));
        Shot("leave-second-dialog");
        // Leaving a table goes to the lobby, where the table still sat at is marked; it opens again from there.
        // The seated table's turn may bring it forward by itself at any of these steps.
        bool SeatedTableAlone() => Pixel(1160, 25, (16, 25, 33)) && TabActive(0) && !TabActive(1) && Pixel(160, 20, (12, 36, 42));
        await ClickUntil("the lobby shows after leaving the watched table", 565, 417, () => Pixel(1160, 25, Red) || SeatedTableAlone());
        Shot("left-second-table");
        if (!SeatedTableAlone())
            await ClickUntil("the details panel shows OPEN TABLE", 100, 184, () => Pixel(900, 650, Gold) || SeatedTableAlone());
        if (!SeatedTableAlone())
            await ClickUntil("the seated table is the one tab left", 974, 663, SeatedTableAlone);
        Shot("back-at-first-table");
        await ClickUntil("the leave dialog shows", 958, 20, () => Pixel(510, 405, Red));
        Shot("leave-first-dialog");
        await ClickUntil("the server has the user off every table", 565, 417, async () =>
            !(await Get(server, token, "/API/v1/table/getUserTables")).EnumerateArray().Any());
        await Until("the table no longer seats the user", async () =>
            !(await Get(server, token, "/API/v1/table/getTableState", TableId)).GetProperty("Players").EnumerateArray()
                .Any(p => p.GetProperty("Name").GetString() == name));
        await Until("the lobby shows after leaving", () => Pixel(1160, 25, Red));
        await Task.Delay(2000); // the lobby's next refresh
        Shot("lobby-after-leaving");

        Click(1199, 35); // Exit
        await Until("the program exits", () => Client.HasExited);
        Assert.Equal(0, Client.ExitCode);
        Output.WriteLine($"{hands.Count} hands, {Shots} screenshots in {Folder}, {Elapsed.TotalSeconds:F0} s");
    }

    private bool TabActive(int index) => Pixel(8 + 92 * index, 20, Gold);
}
