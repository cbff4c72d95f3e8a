using Felt.Client.Presentation;
using Felt.Client.Lobby;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Client.Tests.Session;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Tests.Table;

/// <summary>
/// A player against the real server in this process and its robots: two tables at once played
/// through the action panel until each has finished a hand, chat at one, then leaving it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
[Trait("Speed", "Slow")]
public sealed class PlayedSessionFlowTests : ProcessStateTest, IAsyncLifetime
{
    private InProcessServer? _server;
    private MemoryLogSink? _log;

    public async Task InitializeAsync() => _server = await InProcessServer.StartAsync(new Dictionary<string, string?>
    {
        ["Robots:ThinkMinMilliseconds"] = "20",
        ["Robots:ThinkMaxMilliseconds"] = "60",
        ["Game:NextHandSeconds"] = "0.3",
        ["Game:WinnerSeconds"] = "0.3",
        ["Game:ShowingExtraSeconds"] = "0",
    });

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
    }

    private sealed class Seat(PokerTableController table)
    {
        public PokerTableController Table { get; } = table;
        public string? ActedIn { get; set; }
        public bool FinishedAHand { get; set; }
    }

    [Fact]
    public void Two_tables_are_played_to_the_end_of_a_hand_chatted_at_and_one_is_left()
    {
        using var http = new HttpClient();
        var client = new ClientHarness(transport: new HttpClientTransport(http));
        _log = client.Log;
        StaticInfo.ServerUrl = _server!.ServerUrl;
        var host = client.Host;
        // The player goes to the other table by its tab here, so the table of a turn is not brought forward.
        host.Services.Preferences.SetBringsTurnForward(false);
        client.OpenLogin();
        host.Type("player_one");
        host.TapKey(Key.Tab);
        host.Type("pass1234");
        host.TapKey(Key.Return);
        Assert.True(host.RunUntil(() => TableController.Instance is not null && StaticInfo.Token.Length > 0, 20), "no lobby");

        var template = TableScene.Template(TableHarness.Art);
        var seats = new[] { Open(host, template, "holdem-nl-1-2"), Open(host, template, "holdem-pl-2-4") };
        foreach (var seat in seats)
            TakeASeat(host, seat.Table);

        var markerLit = false;
        var played = host.RunUntil(() =>
        {
            var shown = seats.FirstOrDefault(s => s.Table.IsShown);
            if (shown is null)
                return false;
            Act(host, shown);
            foreach (var seat in seats)
            {
                if (seat.ActedIn is { } round && seat.Table._table is { } state && state.RoundId != round)
                    seat.FinishedAHand = true;
            }

            // A turn at the hidden table lights its tab on the shown one: go there.
            var other = seats.First(s => s != shown);
            var position = PokerTableController.OpenTables().IndexOf(other.Table.TableKey);
            if (position >= 0 && shown.Table.TableWindowAttentions[position].ActiveSelf)
            {
                markerLit = true;
                host.Click(shown.Table.TableWindow[position]);
            }

            return seats.All(s => s.FinishedAHand) && markerLit;
        }, 120);
        Assert.True(played, $"hands finished: {string.Join(", ", seats.Select(s => s.FinishedAHand))}; marker lit: {markerLit}");

        var chatAt = seats.First(s => s.Table.IsShown).Table;
        if (chatAt.SeatTable!.Dialog is { ActiveSelf: true } refill)
            host.Click(refill.Find("Panel/Cancel")!);
        host.Click(chatAt.chatOpenButton!.Node);
        host.Click(chatAt.chatBox!.Node);
        host.Type("good game <3");
        host.TapKey(Key.Return);
        Assert.True(host.RunUntil(() => chatAt.messageList.Any(m => m.text.Contains("good game <\u200B3", StringComparison.Ordinal)), 10),
            "the message never came back");

        var key = chatAt.TableKey;
        host.Focus(null); // Escape typed into the chat would not leave
        host.TapKey(Key.Escape);
        Assert.True(host.RunUntil(() => !StaticInfo.TableId.ContainsKey(key), 10), "the table was not left: " + LastLines());
        Assert.True(chatAt.Node.IsDestroyed);
    }

    /// <summary>The end of the debug log, without the lobby's list answers, for a failure's message.</summary>
    private string LastLines() =>
        string.Join(" | ", _log!.Messages.Where(m => !m.StartsWith('[') && m != "+").TakeLast(10));

    private static Seat Open(HeadlessHost host, Template template, string id)
    {
        var key = TableOpener.Open(host, new OpenableTable(id, GameType.HoldEm, id.Contains("-pl-") ? LimitType.PotLimit : LimitType.NoLimit, 6),
            template)!.Value;
        foreach (var (other, root) in StaticInfo.TableObj)
            root.SetActive(other == key);
        host.Frame();
        return new Seat(StaticInfo.TableObj[key].Find("Controller")!.RequireBehaviour<PokerTableController>());
    }

    /// <summary>
    /// Shows the table, takes a free seat and buys in at the minimum. A robot may sit down on the
    /// seat just chosen (the reservation is then refused): the next free seat is tried.
    /// </summary>
    private void TakeASeat(HeadlessHost host, PokerTableController table)
    {
        foreach (var root in StaticInfo.TableObj.Values)
            root.SetActive(root == table.Node.Parent);
        var dialog = table.SeatTable!;
        for (var attempt = 0; attempt < 5 && !dialog.Dialog!.ActiveSelf; attempt++)
        {
            Assert.True(host.RunUntil(() => table.Players.Any(p => p.TakeSeat!.Node.ActiveInHierarchy), 10), "no free seat shown");
            host.Click(table.Players.Last(p => p.TakeSeat!.Node.ActiveInHierarchy).TakeSeat!.Node);
            host.RunUntil(() => dialog.Dialog.ActiveSelf, 3);
        }

        Assert.True(dialog.Dialog!.ActiveSelf, "no buy-in dialog: " + LastLines());
        host.Click(dialog.Dialog.Find("Panel/Ok")!);
        Assert.True(host.RunUntil(() => dialog.isSeatTable, 10), "not seated");
    }

    /// <summary>Checks when it may, else calls: through the panel's own buttons, as a player would.</summary>
    private static void Act(HeadlessHost host, Seat seat)
    {
        // Calling the whole stack offers a refill: this player declines it.
        if (seat.Table.SeatTable!.Dialog is { ActiveSelf: true } offer)
            host.Click(offer.Find("Panel/Cancel")!);
        var input = seat.Table.Node.Parent!.Find("Action place")!.RequireBehaviour<PlayerInputController>();
        if (seat.Table._table is not { IsMyTurn: true } state || input._btnClicked || !input.ParentObj!.ActiveSelf)
            return;
        Button? choice = input.CheckBtnObj is { Interactable: true, Node.ActiveSelf: true } check ? check
            : input.CallBtnObj is { Interactable: true, Node.ActiveSelf: true } call ? call
            : input.FoldBtnObj is { Interactable: true, Node.ActiveSelf: true } fold ? fold : null;
        if (choice is null)
            return;
        host.Click(choice.Node);
        seat.ActedIn ??= state.RoundId;
    }
}
