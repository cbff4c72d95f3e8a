/*
 * Checks the panel beside the lobby's list, which shows the seats of the chosen table, and the
 * actions it offers. The constructor opens the lobby with two six-seat tables, Alpha with id A in
 * row 0 and Beta with id B in row 1. A test clicks a row, which sends a details request carrying
 * the table's id in a header, and answers it with JSON made by the Details and Player helpers. It
 * then reads the entries, buttons and choice marks. Opened tables appear in the static
 * StaticInfo.TableId, and FakeTableScreen records what their screens receive.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Widgets;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Lobby;

/// <summary>
/// The shared collection stops these tests from running alongside others in it that use the same
/// static state.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DetailsPanelTests : ProcessStateTest
{
    private const string Rows = "ChooseTableNewDesign/List/Rows/Content/";
    private const string Panel = "ChooseTableNewDesign/Details/";
    private const string Entries = Panel + "Seats/Content/";
    private readonly ClientHarness _client;
    private readonly TableController _lobby;

    /// <summary>
    /// The id falls back to the name, so an explicit id is needed just where a test must tell the
    /// two apart.
    /// </summary>
    private static string Player(int seat, string name, int stack, string id = "") =>
        $"{{\"Id\":\"{(id.Length > 0 ? id : name)}\",\"SeatNumber\":{seat},\"Name\":\"{name}\",\"Stack\":{stack}}}";

    /// <summary>
    /// The turn belongs to nobody by default; a test that needs one replaces that property in the
    /// finished text. Pass at least one player: a call without arguments binds to the parameterless
    /// Details, which returns the panel object.
    /// </summary>
    private static string Details(params string[] players) =>
        "{\"TurnTimeLeft\":12000,\"CurrentTurnPlayerId\":\"\",\"Players\":[" + string.Join(",", players) + "]}";

    private static readonly string TwoAndFive = Details(Player(2, "Ann", 300), Player(5, "Bo", 150));

    public DetailsPanelTests()
    {
        _client = new ClientHarness();
        _lobby = _client.OpenLobby();
        // The player counts differ, 1 against 3, so that sorting by players swaps the two rows.
        _client.Answer(Endpoints.CashGameTables, LobbyData.List(Cash("A", "Alpha", places: 6, players: 1), Cash("B", "Beta", places: 6, players: 3)));
    }

    private LoadingTableInfo Details() => _lobby.PlayersLoadinig!;

    /// <summary>
    /// Reads the entries in the order the panel keeps them and skips inactive ones, so both a wrong
    /// order and a wrong number show up in a comparison.
    /// </summary>
    private List<(string Name, string Chips)> ShownEntries() =>
        Details()._createdObjects!.Where(e => e.ActiveSelf)
            .Select(e => e.RequireBehaviour<PlayerChooseModel>()).Select(m => (m.Player!.Content, m.Chips!.Content)).ToList();

    private void AnswerDetails(string body)
    {
        _client.Answer(Endpoints.TableStatePlayersAndTurnTime, body);
    }

    [Fact]
    public void A_six_seat_table_with_players_at_2_and_5_shows_six_entries_and_sorts_by_chips_both_ways()
    {
        // Choosing a row both marks it and sends the first details request, with no wait for a
        // refresh period.
        _client.Host.Click(Rows + "TableRow 0");
        Assert.True(_client.Shown(Rows + "TableRow 0/Choosen"));
        var request = _client.PendingTo(Endpoints.TableStatePlayersAndTurnTime).Single();
        Assert.Equal(("Bearer t0k", "A"), (request.Header("Authorization"), request.Header("TableId")));
        Assert.True(_client.Shown(Panel + "PlayersLoadingObj"));
        Assert.False(_client.Shown(Panel + "SeatButton"));
        Assert.Equal("OPEN TABLE", _client.TextAt(Panel + "OpenTableButton/Text"));

        AnswerDetails(TwoAndFive);
        Assert.False(_client.Shown(Panel + "PlayersLoadingObj"));
        var empty = Felt.Client.Presentation.Translation.Text(Felt.Client.Presentation.TranslationNames.EmptyPlayersCol);
        // The answer names just seats 2 and 5; the other four entries are filled in from the
        // table's 6 places, in seat order.
        Assert.Equal([(empty, "0"), ("Ann", "300"), (empty, "0"), (empty, "0"), ("Bo", "150"), (empty, "0")], ShownEntries());

        // Chips start largest first, with the mark of the direction; again, the other way.
        _client.Host.Click(Panel + "ChipsCol");
        Assert.Equal(["300", "150", "0", "0", "0", "0"], ShownEntries().Select(e => e.Chips));
        Assert.Equal(("PLAYER", "CHIPS ▼"), (_client.TextAt(Panel + "PlayerCol/Text"), _client.TextAt(Panel + "ChipsCol/Text")));
        _client.Host.Click(Panel + "ChipsCol");
        Assert.Equal(["0", "0", "0", "0", "150", "300"], ShownEntries().Select(e => e.Chips));
        Assert.Equal("CHIPS ▲", _client.TextAt(Panel + "ChipsCol/Text"));
        // A refresh brings the players in seat order again, and the chosen direction has to
        // survive it.
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        AnswerDetails(TwoAndFive);
        Assert.Equal(["0", "0", "0", "0", "150", "300"], ShownEntries().Select(e => e.Chips));
        _client.Host.Click(Panel + "PlayerCol");
        // The player column gives seat order, 1 to 6, and not names: Ann's 300 is back in second
        // place and Bo's 150 in fifth, between empty seats.
        Assert.Equal(["0", "300", "0", "0", "150", "0"], ShownEntries().Select(e => e.Chips));
        Assert.Equal(("PLAYER ▲", "CHIPS"), (_client.TextAt(Panel + "PlayerCol/Text"), _client.TextAt(Panel + "ChipsCol/Text")));
    }

    [Fact]
    public void The_seat_action_is_open_only_on_a_chosen_empty_seat_and_re_sorting_unchooses()
    {
        _client.Host.Click(Rows + "TableRow 0");
        AnswerDetails(TwoAndFive);
        var seat = _client.Get<Button>(Panel + "SeatButton");

        // Entries count from 0 and seats from 1, so entry 1 is seat 2, where Ann sits, and entry 3
        // is the free seat 4.
        _client.Host.Click(Entries + "SeatEntry 1");
        Assert.False(seat.Interactable);
        _client.Host.Click(Entries + "SeatEntry 3");
        Assert.True(seat.Interactable);
        Assert.Equal([false, false, false, true, false, false], Details()._playerChoose.Select(p => p.Choosen));
        // Sorting can put another seat under the chosen entry, so the choice is dropped and the
        // button closes with it.
        _client.Host.Click(Panel + "PlayerCol");
        Assert.False(seat.Interactable);
        Assert.All(Details()._playerChoose, p => Assert.False(p.ChoosenObj!.ActiveSelf));
    }

    [Fact]
    public void A_double_click_on_free_seat_4_takes_it_at_the_new_table_and_one_on_a_taken_seat_only_chooses()
    {
        _client.Host.Click(Rows + "TableRow 0");
        AnswerDetails(TwoAndFive);
        _client.Host.DoubleClick(Entries + "SeatEntry 1");
        // A double click on Ann's seat opens no table, so no key has been given out yet.
        Assert.Empty(StaticInfo.TableId);

        _client.Host.DoubleClick(Entries + "SeatEntry 3");
        Assert.Equal("A", StaticInfo.TableId[0]);
        // The seat number travels through the static AutoSeat: the new screen found 4 there when
        // it was created, and afterwards it reads -1, so the next table opened does not inherit
        // the seat.
        Assert.Equal(4, FakeTableScreen.Of(0).AutoSeatAtCreation);
        Assert.Equal(-1, StaticInfo.AutoSeat);
    }

    [Fact]
    public void Tapping_the_chosen_row_hides_the_panel_a_third_tap_reloads_and_another_row_moves_the_choice()
    {
        _client.Host.Click(Rows + "TableRow 0");
        // The second tap on the same row undoes the choice, which hides the panel, clears the mark
        // and disables the open button together.
        _client.Host.Click(Rows + "TableRow 0");
        Assert.False(_client.Shown(Panel));
        Assert.False(_client.Shown(Rows + "TableRow 0/Choosen"));
        Assert.False(_client.Get<Button>(Panel + "OpenTableButton").Interactable);

        _client.Host.Click(Rows + "TableRow 0");
        // The panel loads afresh on the third tap instead of showing what it held before.
        Assert.True(_client.Shown(Panel + "PlayersLoadingObj"));
        _client.Host.Click(Rows + "TableRow 1");
        Assert.False(_client.Shown(Rows + "TableRow 0/Choosen"));
        Assert.True(_client.Shown(Rows + "TableRow 1/Choosen"));
        // The last request sent carries the new table's id, so the panel has moved on as well as
        // the mark.
        Assert.Equal("B", _client.Http.Sent.Last().Headers.Single(h => h.Key == "TableId").Value);
    }

    [Fact]
    public void Answers_for_the_table_shown_before_are_never_drawn_even_when_they_arrive_last()
    {
        _client.Host.Click(Rows + "TableRow 0");
        // The first request came from the click and the second from the refresh; the small extra
        // time carries the step past the refresh period.
        _client.Host.Step(LoadingTableInfo.RefreshSeconds + 0.02f); // two requests for A in flight
        _client.Host.Click(Rows + "TableRow 1");
        var forA = _client.Http.Pending.Where(p => p.Header("TableId") == "A").ToList();
        Assert.Equal(2, forA.Count);

        foreach (var request in forA)
            request.Respond(Details(Player(1, "FromA", 999)));
        _client.Host.Frame();
        // Neither answer for A has produced entries, and the panel goes on waiting for B.
        Assert.Null(Details()._createdObjects);
        Assert.True(_client.Shown(Panel + "PlayersLoadingObj"));

        _client.Http.Pending.First(p => p.Header("TableId") == "B").Respond(Details(Player(3, "FromB", 10)));
        _client.Host.Frame();
        Assert.Contains(("FromB", "10"), ShownEntries());
        Assert.DoesNotContain(ShownEntries(), e => e.Name == "FromA");
    }

    [Fact]
    public void After_a_re_sort_moves_the_table_the_choice_follows_it_and_open_table_opens_the_table_shown()
    {
        _client.Host.Click(Rows + "TableRow 0"); // Alpha
        _client.Host.Click("ChooseTableNewDesign/List/CashColumns/Col7"); // fullest first: Beta, then Alpha
        // Beta with 3 players takes row 0 and pushes Alpha with 1 to row 1. The mark must follow
        // the table's id and not the row's position.
        Assert.True(_client.Shown(Rows + "TableRow 1/Choosen"));
        Assert.False(_client.Shown(Rows + "TableRow 0/Choosen"));
        Assert.Equal("Alpha", _lobby.CurrentTableMOdel!.NameText!.Content);
        _client.Host.Click(Panel + "OpenTableButton");
        Assert.Equal("A", StaticInfo.TableId[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_its_table_leaves_the_list_the_panel_closes_whether_the_server_or_the_filter_took_it(bool byTheServer)
    {
        _client.Host.Click(Rows + "TableRow 0"); // Alpha, a Hold'em table
        // Alpha passes this filter, so the panel staying open here shows that filtering alone does
        // not close it.
        _client.Host.Click("ChooseTableNewDesign/Filter/HoldEm");
        Assert.True(_client.Shown(Panel + "OpenTableButton"));
        Assert.Equal("Alpha", _lobby.CurrentTableMOdel!.NameText!.Content);

        if (byTheServer)
        {
            _client.Host.Step(TableController.RefreshSeconds);
            // The new answer leaves out Alpha, the table shown, and keeps Beta.
            _client.Answer(Endpoints.CashGameTables, LobbyData.List(Cash("B", "Beta", places: 6)));
        }
        else
            _client.Host.Click("ChooseTableNewDesign/Filter/Omaha");

        Assert.False(_client.Shown(Panel + "OpenTableButton"));
        Assert.Null(_lobby.CurrentTableMOdel);
        // Looks at all row objects, hidden ones too, since a mark left on a hidden row would
        // return when the row is used again.
        Assert.DoesNotContain(_lobby._createdObjects!, r => r.Find("Choosen")!.ActiveSelf);
        // In the filter case Alpha is back in the list after this click, yet the panel must not
        // reopen by itself.
        _client.Host.Click("ChooseTableNewDesign/Filter/All");
        Assert.False(_client.Shown(Panel + "OpenTableButton")); // closed stays closed
        Assert.Empty(StaticInfo.TableId);
    }

    [Fact]
    public void The_turn_goes_only_to_the_screen_of_the_table_shown()
    {
        _client.Host.Click(Rows + "TableRow 1");
        _client.Host.Click(Panel + "OpenTableButton"); // B gets key 0
        _client.Host.Click(Rows + "TableRow 0");
        AnswerDetails(TwoAndFive); // for A, which has no screen
        // B's screen is the one under key 0; a turn from A's answer must not reach it merely
        // because it is the one open.
        Assert.Empty(FakeTableScreen.Of(0).Turns);

        _client.Host.Click(Rows + "TableRow 1");
        AnswerDetails(Details(Player(2, "Cy", 40, id: "p-cy")).Replace("\"CurrentTurnPlayerId\":\"\"", "\"CurrentTurnPlayerId\":\"p-cy\""));
        // The turn carries the player's id, p-cy, and not the name Cy. Assert.Single also rules
        // out a second delivery.
        Assert.Equal("p-cy", Assert.Single(FakeTableScreen.Of(0).Turns).CurrentTurnPlayerId);
    }

    [Fact]
    public void An_unreadable_answer_leaves_the_entries_and_a_hidden_panel_asks_nothing()
    {
        _client.Host.Click(Rows + "TableRow 0");
        AnswerDetails(TwoAndFive);
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        // This is valid JSON with a null player in it, so the failure comes from its content; it
        // is logged and the six entries from the good answer remain.
        AnswerDetails("{\"Players\":[null]}");
        Assert.Contains(_client.Log.Messages, m => m.StartsWith("ERROR ", StringComparison.Ordinal));
        Assert.Equal(6, ShownEntries().Count);

        // The row is already chosen, so this click hides the panel; the count of sent requests
        // must then stay the same while time passes.
        _client.Host.Click(Rows + "TableRow 0");
        var before = _client.Http.Sent.Count(s => s.Url == Endpoints.TableStatePlayersAndTurnTime.Url);
        _client.Host.Step(2);
        Assert.Equal(before, _client.Http.Sent.Count(s => s.Url == Endpoints.TableStatePlayersAndTurnTime.Url));
    }
}
