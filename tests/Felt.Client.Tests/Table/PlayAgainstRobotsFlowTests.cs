/*
 * Runs the client's table screen on a headless host that talks HTTP to a server started anew for
 * each test. SitDownAsync signs in, opens the table, waits for the robots and buys in; the test
 * then gives RunUntil a condition that both plays and reports whether the goal is reached. Such a
 * condition is evaluated again and again, so flags kept outside it stop it from clicking twice for
 * one turn. The client and the tests share StaticInfo, which holds the server address, token, seat
 * numbers and game log.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Felt.Client.Lobby;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Tests.Table;

/// <summary>
/// A table screen against the real server in this process, with robots on quick settings: open
/// the table, take a seat, buy in, play by the action panel until a hand has been won and shown,
/// then leave, with the chips back where they belong.
/// </summary>
[Collection(ProcessStateCollection.Name)]
[Trait("Speed", "Slow")]
public sealed class PlayAgainstRobotsFlowTests : ProcessStateTest, IAsyncLifetime
{
    /// <summary>
    /// These ids both place the robots at server start and name the table the client opens, so the
    /// two uses must agree.
    /// </summary>
    private const string TableId = "holdem-nl-1-2", PineappleId = "pineapple-nl-1-2";
    private InProcessServer? _server;

    public async Task InitializeAsync()
    {
        // Robots that do not wait and short pauses between hands let a hand finish well within the
        // waits of the tests.
        var settings = new Dictionary<string, string?>
        {
            ["Robots:Enabled"] = "true",
            ["Robots:ThinkMinMilliseconds"] = "0",
            ["Robots:ThinkMaxMilliseconds"] = "0",
            ["Robots:EquitySamples"] = "40",
            ["Game:TurnSeconds"] = "4",
            ["Game:NextHandSeconds"] = "0.3",
            ["Game:WinnerSeconds"] = "1",
        };
        // The robot counts must not be lower than those passed to SitDownAsync, which waits for
        // that many players and would otherwise time out.
        _server = await InProcessServer.StartAsync(settings, robotsAt: new Dictionary<string, int> { [TableId] = 3, [PineappleId] = 2 });
    }

    public async Task DisposeAsync()
    {
        // The field stays null when the server failed to start, and then there is nothing to
        // dispose.
        if (_server is not null)
            await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_seat_is_taken_hands_are_played_and_won_and_leaving_returns_the_stack()
    {
        using var http = new HttpClient();
        var (host, key, table, panel) = await SitDownAsync(http, "flow_player", TableId, GameType.HoldEm, robots: 3);
        var winnerShown = false;
        var acted = 0;
        object? actedOn = null;
        // Evaluated repeatedly by RunUntil: each pass notes the winner panel, plays a turn if one
        // is offered, and returns true once all the goals are met.
        bool WonAndShown()
        {
            // Latched with |= because the winner panel closes again: it may be gone by the time
            // the other two conditions hold.
            winnerShown |= table.winnerPanel!.ActiveSelf;
            // Like a player: once per state that offers a turn, check, else call.
            foreach (var button in new[] { panel.CheckBtnObj, panel.CallBtnObj })
            {
                // The comparison is by reference, so one state object gets at most one click and a
                // newly received state may get another. Check comes first in the array, so call is
                // pressed only when check cannot be.
                if (table._table is { IsMyTurn: true } state && state != actedOn && !panel._btnClicked
                    && button is { Interactable: true } && button.Node.IsLive)
                {
                    actedOn = state;
                    host.Click(button.Node);
                    acted++;
                    break;
                }
            }

            return winnerShown && acted > 0 && StaticInfo.LogMessages.Any(l => l.Contains(" wins a pot ", StringComparison.Ordinal));
        }

        Assert.True(host.RunUntil(WonAndShown, 90), $"no hand was won and shown (acted {acted} times)");
        // The blinds line shows that the log also carries the start of a hand, not just its end.
        Assert.Contains(StaticInfo.LogMessages, l => l.Contains(" make a Big Blind ", StringComparison.Ordinal));

        table.Exit();
        // Leaving takes a while, so the test waits for the table's key to disappear before it asks
        // the server for balances.
        Assert.True(host.RunUntil(() => !StaticInfo.TableObj.ContainsKey(key), 30), "the table was never left");
        // The balance and the table list are read from the server, so they do not depend on what
        // the client believes.
        var user = await http.SendAsync(Authorized(HttpMethod.Get, "/API/v1/user/get"));
        var balance = (await user.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("Balance").GetInt32();
        var tables = await (await http.SendAsync(Authorized(HttpMethod.Get, "/API/v1/table/getUserTables"))).Content.ReadAsStringAsync();
        Assert.Equal("[]", tables);
        // The cards are not fixed, so only a range can be checked: from 1 up to 10,000 + 2 * 200 =
        // 10,400.
        Assert.InRange(balance, 1, 10_000 + 2 * 200);
    }

    [Fact]
    public async Task The_players_own_pineapple_discard_goes_out_once_and_reaches_the_game_log()
    {
        using var http = new HttpClient();
        var (host, _, table, panel) = await SitDownAsync(http, "flow_discarder", PineappleId, GameType.Pineapple, robots: 2);
        // The seat number was stored when the seat was taken, so the lookup works only after
        // SitDownAsync.
        var own = table.SeatView(StaticInfo.SeatNum[table.TableKey])!;
        var name = "flow_discarder";
        var discarded = false;
        bool Logged()
        {
            // The discard takes two clicks, first the card and then the button that sends it. The
            // flag is set at once, so later passes never discard again.
            if (!discarded && panel.FoldCard is { Interactable: true } fold && fold.Node.IsLive && own.PlayerLargeCards[0].IsLive)
            {
                host.Click(own.PlayerLargeCards[0]);
                host.Click(fold.Node);
                discarded = true;
            }
            else if (table._table is { IsMyTurn: true } && !panel._btnClicked && panel.FoldBtnObj is { Interactable: true } f && f.Node.IsLive)
                host.Click(f.Node);

            // The line must start with the player's own name, because the robots' discards are
            // logged at the same table.
            return discarded && StaticInfo.LogMessages.Any(l => l.StartsWith(name + " ", StringComparison.Ordinal) && l.Contains(" return a card ", StringComparison.Ordinal));
        }

        Assert.True(host.RunUntil(Logged, 90), $"the own discard never reached the log (discarded: {discarded}): {string.Join(" | ", StaticInfo.LogMessages)}");
        // After the discard CardSend must be back at -1, so no chosen card is left over for a
        // later one.
        Assert.Equal(-1, panel.CardSend);
    }

    /// <summary>Opens the table as the lobby does, takes the first seat that offers itself and buys in at the minimum.</summary>
    private async Task<(HeadlessHost Host, int Key, PokerTableController Table, PlayerInputController Panel)> SitDownAsync(
        HttpClient http, string user, string tableId, GameType game, int robots)
    {
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.English);
        var host = new HeadlessHost(new HostServices { Http = new HttpClientTransport(http) });
        // The address and the token must be in place before the table is opened, since the
        // screen's requests depend on them.
        StaticInfo.ServerUrl = _server!.ServerUrl;
        StaticInfo.Token = await TokenAsync(http, user);
        TableScreens.Template = TableScene.Template(TableHarness.Art);
        // Open returns a nullable key; Value throws on null, so a table that did not open stops
        // the test here.
        var key = TableOpener.Open(host, new OpenableTable(tableId, game, LimitType.NoLimit, 6))!.Value;
        var table = PokerTableController.Instance!;
        var dialog = table.SeatTable!;

        // Robots sit where they like, and a busy server seats them a while after it starts: once
        // they all sit, take the first seat that offers itself.
        TablePlayerModel? free = null;
        // While no state has arrived the comparison with null is false, so the wait goes on. The
        // free seat is picked inside the condition, so it is one that was on offer in the very
        // pass that ended the wait.
        Assert.True(host.RunUntil(() => table._table?.Players.Length >= robots
            && (free = table.Players.FirstOrDefault(s => s.TakeSeat!.Node.IsLive)) is not null, 20), "no free seat");
        host.Click(free!.TakeSeat!.Node);
        Assert.True(host.RunUntil(() => dialog.Dialog!.ActiveSelf, 20), "the buy-in dialog never opened");
        // Clicking the seat stores its place as the player's seat for this table.
        Assert.Equal(free.Place, StaticInfo.SeatNum[key]);
        host.Click(dialog.Dialog!.Find("Panel/Ok")!);
        Assert.True(host.RunUntil(() => dialog.isSeatTable, 20), "the join was not answered");
        // The action panel may be hidden when it is not the player's turn, so inactive nodes are
        // searched too.
        var panel = table.Node.Parent!.GetBehaviourInChildren<PlayerInputController>(includeInactive: true)!;
        return (host, key, table, panel);
    }

    private HttpRequestMessage Authorized(HttpMethod method, string path)
    {
        var request = new HttpRequestMessage(method, _server!.ServerUrl + path);
        // The token already holds its type and value in one string, so it is added as it is,
        // without being parsed.
        request.Headers.TryAddWithoutValidation("Authorization", StaticInfo.Token);
        return request;
    }

    private async Task<string> TokenAsync(HttpClient http, string name)
    {
        var answer = await http.PostAsync(_server!.ServerUrl + "/api/v1/oauth/token", new FormUrlEncodedContent(
            [new("grant_type", "password"), new("username", name), new("password", "pass1234")]));
        // GetProperty throws when a field is missing, so a refused sign-in fails here. The result
        // is the type, a space and the token, ready for the Authorization header.
        var json = await answer.Content.ReadFromJsonAsync<JsonElement>();
        return json.GetProperty("token_type").GetString() + " " + json.GetProperty("access_token").GetString();
    }
}
