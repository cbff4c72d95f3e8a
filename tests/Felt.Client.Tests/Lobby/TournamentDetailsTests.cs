/*
 * Tests what the lobby shows for a chosen tournament: the side panel, the lobby view with its home
 * and structure pages, and the marker on the chosen row. The constructor opens the tournament list
 * with two rows, Alpha in row 0 and Beta in row 1. A test then clicks a row, answers the request
 * for its record with JSON from TournamentData, and reads texts and visibility by node path.
 * Polling is driven by hand: stepping the host by a refresh interval brings up the next request,
 * which waits until the test answers it.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using static Felt.Client.Tests.Lobby.LobbyData;
using static Felt.Client.Tests.Lobby.TournamentData;

namespace Felt.Client.Tests.Lobby;

/// <summary>
/// Sharing one xunit collection keeps these tests from running in parallel with the others in it,
/// which matters because the language and StaticInfo are static state.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TournamentDetailsTests : ProcessStateTest
{
    private const string Screen = "ChooseTableNewDesign/";
    private const string Rows = Screen + "List/Rows/Content/";
    private const string Panel = Screen + "Details/";
    private const string Home = Screen + "TournamentLobby/Home/";
    private readonly ClientHarness _client;
    private readonly TableController _lobby;

    /// <summary>
    /// Id is listed first and so stands in row 0; the tests rely on that order when they click a
    /// row and expect a given id in the request.
    /// </summary>
    public TournamentDetailsTests()
    {
        _client = new ClientHarness();
        _lobby = _client.OpenLobby();
        _client.Host.Click(Screen + "Header/TournamentsButton");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha", players: 3), Tournament(OtherId, "Beta", players: 6)));
    }

    /// <summary>
    /// Read afresh from the controller at each call, so a test sees its present state and not one
    /// kept from before a click.
    /// </summary>
    private LoadingTableInfo Details() => _lobby.PlayersLoadinig!;

    private void AnswerRecord(string record) => _client.Answer(Endpoints.Tournament, record);

    [Fact]
    public void A_chosen_tournament_is_asked_for_by_its_id_and_its_record_fills_the_view_entries_and_structure()
    {
        // Choosing the row does three things at once: it marks the row, shows the panel, and sends
        // a request that names the tournament in a header.
        _client.Host.Click(Rows + "TournamentRow 0");
        Assert.True(_client.Shown(Rows + "TournamentRow 0/Choosen"));
        Assert.True(_client.Shown(Panel + "SeatButton"));
        var ask = _client.PendingTo(Endpoints.Tournament).Single();
        Assert.Equal((Id, "Bearer t0k"), (ask.Header("TournamentId"), ask.Header("Authorization")));

        // Stacks run from 1700.75 down to 100.75. The fraction tells cutting from rounding: the
        // first must read 1700, where rounding would give 1701.
        var players = Enumerable.Range(0, 17).Select(i => Entrant("P" + i, 100 * (17 - i) + 0.75m)).ToArray();
        AnswerRecord(Record(name: "Turbo", type: 1, state: 1, wanted: 3, buyIn: 10, fee: 1.5m, pool: 30, chips: 1500, players: players,
            levels: [Level(1, 10, 20, 0, 180), Level(2, 15, 30, 5, 180)], payouts: [Payout(1, 1, 65, 19.5m), Payout(2, 3, 17.5, 5.25m)]));

        // The two player figures have different sources: 3 is the record's PlayersCount, while 17
        // is the number of entries in its Players array. The 11.5 is the buy-in total, 10 + 1.5.
        Assert.Equal(["Turbo [3 Players, 11.5 chips, Sit & Go]", "Entries : 17", "Buy-In : 10 + 1.5", "Prize Pool: 30", "Starting chips: 1500",
                "Starting level: 10 / 20, ante 0"],
            new[] { "Name", "Entries", "BuyIn", "PrizePool", "StartChips", "StartingLevel" }.Select(n => _client.TextAt(Home + n)));
        var shown = Details()._playerChoose;
        Assert.Equal(Enumerable.Range(0, 17), shown.Select(p => p.Num));
        Assert.Equal(Enumerable.Range(0, 17).Select(i => ("P" + i, (100 * (17 - i)).ToString())),
            shown.Select(p => (p.Player!.Content, p.Chips!.Content)));
        Assert.Equal(("REGISTER", "DETAILS"), (_client.TextAt(Panel + "SeatButton/Text"), _client.TextAt(Panel + "OpenTableButton/Text")));
        Assert.Equal("1.  10 / 20, ante 0 — 180 s\n2.  15 / 30, ante 5 — 180 s", _client.TextAt(Screen + "TournamentLobby/Structure/Levels"));
        // A payout with equal bounds is written as one place, and one with bounds 2 and 3 as a
        // range.
        Assert.Equal("1st: 65 % — 19.5\n2nd–3rd: 17.5 % — 5.25", _client.TextAt(Screen + "TournamentLobby/Structure/Payouts"));
    }

    [Fact]
    public void In_russian_the_view_and_the_structure_have_russian_labels_and_a_scheduled_one_tells_its_start()
    {
        // The kind is UTC, so the "O" format ends in Z and the client can convert it to local
        // time. The expected text goes through the same conversion, which lets the test pass in
        // any time zone.
        var start = new DateTime(2031, 3, 5, 18, 30, 0, DateTimeKind.Utc);
        // The list from the constructor gave Alpha no start, so the next list poll is brought up
        // and answered with one. The record has no start date, only StartsIn, so the StartsAt text
        // has to come from the list.
        _client.Host.Step(TableController.RefreshSeconds);
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha", players: 3, type: 0, start: start.ToString("O")),
            Tournament(OtherId, "Beta", players: 6, type: 1)));
        // Set before the row is clicked, so that the view is filled in Russian from its first
        // record on.
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        _client.Host.Click(Rows + "TournamentRow 0");
        AnswerRecord(Record(name: "Daily", type: 0, state: 1, wanted: 3, buyIn: 10, fee: 1, pool: 30, chips: 1500,
            levels: [Level(1, 10, 20, 5, 180)], payouts: [Payout(1, 1, 100, 30)]));

        var startText = start.ToLocalTime().ToString("d MMM HH:mm", System.Globalization.CultureInfo.GetCultureInfo("ru-RU"));
        Assert.Equal(["Daily [3 игроков, 11 фишек, По расписанию]", "Регистрация", "Участников: 0", "Бай-ин: 10 + 1", "Призовой фонд: 30",
                "Стартовые фишки: 1500", "Начальный уровень: 10 / 20, анте 5", "Начало: " + startText],
            new[] { "Name", "StatusBadge/Status", "Entries", "BuyIn", "PrizePool", "StartChips", "StartingLevel", "StartsAt" }
                .Select(n => _client.TextAt(Home + n)));
        Assert.Equal("1.  10 / 20, анте 5 — 180 с", _client.TextAt(Screen + "TournamentLobby/Structure/Levels"));
        Assert.Equal("1-е: 100 % — 30", _client.TextAt(Screen + "TournamentLobby/Structure/Payouts"));
        Assert.Equal(("УРОВНИ БЛАЙНДОВ", "ВЫПЛАТЫ"), (_client.TextAt(Screen + "TournamentLobby/Structure/LevelsCaption"),
            _client.TextAt(Screen + "TournamentLobby/Structure/PayoutsCaption")));

        // A sit-and-go has no start time to tell.
        _client.Host.Click(Rows + "TournamentRow 1");
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        _client.Answer(Endpoints.Tournament, Record(id: OtherId, name: "Turbo", type: 1));
        // Beta's list entry is of type 1, so the start line must be emptied rather than keep the
        // time shown for Alpha.
        Assert.Equal(("Turbo [3 игроков, 11 фишек, Сит-энд-гоу]", ""), (_client.TextAt(Home + "Name"), _client.TextAt(Home + "StartsAt")));
    }

    /// <summary>
    /// State number, English name and colour group. Late registration, state 2, still counts as
    /// open; finished and rejected share the closed group.
    /// </summary>
    public static TheoryData<int, string, string> States => new()
    {
        { 0, "Announced", "open" }, { 1, "Registration", "open" }, { 2, "Late registration", "open" },
        { 3, "Started", "running" }, { 4, "Finished", "closed" }, { 5, "Rejected", "closed" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_status_shows_the_state_name_green_while_open_red_while_running_black_once_over(int state, string name, string kind)
    {
        _client.Host.Click(Rows + "TournamentRow 0");
        // Without blind levels there is no first level to show, so the starting level line must be
        // blank and the empty array must not fail.
        AnswerRecord(Record(state: state, levels: []));

        var status = _client.Get<Text>(Home + "StatusBadge/Status");
        // The closed group takes the default arm, so a misspelt kind in States would silently
        // expect black.
        var expected = kind switch { "open" => Color.FromHex("#1E8C4E"), "running" => Color.FromHex("#C9302C"), _ => Color.Black };
        Assert.Equal((name, expected), (status.Content, status.Color));
        Assert.Equal("", _client.TextAt(Home + "StartingLevel"));
    }

    [Fact]
    public void A_registered_record_turns_the_caption_to_seat_and_an_answer_for_an_unchosen_row_draws_nothing()
    {
        _client.Host.Click(Rows + "TournamentRow 0");
        AnswerRecord(Record(registered: true, name: "Mine"));
        Assert.Equal("SEAT", _client.TextAt(Panel + "SeatButton/Text"));

        // Brings up another request for the first row and leaves it unanswered, so that it is
        // still open when the choice moves to the second row.
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        _client.Host.Click(Rows + "TournamentRow 1");
        // The first row's late answer arrives after the second was chosen.
        _client.PendingTo(Endpoints.Tournament).First(p => p.Header("TournamentId") == Id)
            .Respond(Record(name: "Late", players: [Entrant("Ghost", 5)]));
        _client.Host.Frame();
        // Beta's own record has not been answered yet, so the view still holds the last record
        // drawn, not the late one.
        Assert.Equal("Mine [3 Players, 11 chips, Sit & Go]", _client.TextAt(Home + "Name"));
        Assert.DoesNotContain(Details()._playerChoose, p => p.Player!.Content == "Ghost");
    }

    /// <summary>
    /// The prize is named only when there is one: place 2 with 105 gets it, place 3 with 0 does
    /// not. A player who is not finished gets no line at all.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 105, "Your place: 2 of 3, prize 105")]
    [InlineData(true, 3, 0, "Your place: 3 of 3")]
    [InlineData(false, 0, 0, "")]
    public void Once_out_the_player_sees_the_place_and_prize(bool finished, int place, int payout, string expected)
    {
        // These entries carry no UserId, so the name is what links an entry to the player. Mirabel
        // is there to catch a match by prefix: she is finished in place 3, and would give the
        // unfinished Mira a standing.
        StaticInfo.Name = "Mira";
        // Entrant writes fixed values for IsFinished, Place and Payout, so this test needs a
        // builder of its own.
        string Entry(string name, bool done, int at, int prize) =>
            $"{{\"Name\":\"{name}\",\"Stack\":0,\"IsFinished\":{(done ? "true" : "false")},\"Place\":{at},\"Payout\":{prize}}}";
        _client.Host.Click(Rows + "TournamentRow 0");
        AnswerRecord(Record(state: 4, players: [Entry("Winner", true, 1, 195), Entry("Mira", finished, place, payout), Entry("Mirabel", true, 3, 0)]));

        Assert.Equal(expected, _client.TextAt(Home + "Standing"));
    }

    [Fact]
    public void Closing_the_lobby_view_hides_the_panel_keeps_the_marker_and_the_next_taps_unchoose_then_choose()
    {
        _client.Host.Click(Rows + "TournamentRow 0");
        AnswerRecord(Record());
        // The same button opens and closes the view. While it is open, the two header buttons
        // change their captions and switch between its pages, and the view starts on the home
        // page.
        _client.Host.Click(Panel + "OpenTableButton");
        Assert.True(_client.Shown(Home + "Name"));
        Assert.False(_client.Shown(Screen + "TournamentLobby/Structure"));
        Assert.Equal(("HOME", "STRUCTURE", "LOBBY"), (_client.TextAt(Screen + "Header/SimpleButton/Text"),
            _client.TextAt(Screen + "Header/TournamentsButton/Text"), _client.TextAt(Panel + "OpenTableButton/Text")));
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        AnswerRecord(Record());
        Assert.Equal("LOBBY", _client.TextAt(Panel + "OpenTableButton/Text")); // a record while open keeps the caption

        _client.Host.Click(Screen + "Header/TournamentsButton");
        Assert.True(_client.Shown(Screen + "TournamentLobby/Structure"));
        Assert.False(_client.Shown(Home + "Name"));
        // The header button that was clicked normally selects the tournament list, so the list
        // mode is checked to have stayed as it was.
        Assert.False(_lobby.SimpleTables);
        Assert.NotNull(_lobby._createdObjects); // the page buttons switched the view's pages, not the list

        // Closing hides the view and the panel but does not drop the choice. The marked row is
        // therefore still the chosen one, which is why the next tap on it clears the marker and a
        // second tap is needed to bring the panel back.
        _client.Host.Click(Panel + "OpenTableButton");
        Assert.False(_client.Shown(Screen + "TournamentLobby"));
        Assert.False(_client.Shown(Screen + "Details"));
        Assert.True(_client.Shown(Rows + "TournamentRow 0/Choosen"));
        Assert.Equal(("CASH GAMES", "TOURNAMENTS"), (_client.TextAt(Screen + "Header/SimpleButton/Text"),
            _client.TextAt(Screen + "Header/TournamentsButton/Text")));

        _client.Host.Click(Rows + "TournamentRow 0");
        Assert.False(_client.Shown(Rows + "TournamentRow 0/Choosen"));
        Assert.False(_client.Shown(Screen + "Details"));
        _client.Host.Click(Rows + "TournamentRow 0");
        Assert.True(_client.Shown(Rows + "TournamentRow 0/Choosen"));
        Assert.True(_client.Shown(Screen + "Details"));
    }

    [Fact]
    public void The_waiting_indicator_shows_only_while_the_lobby_view_is_open_and_a_seat_is_ready()
    {
        _client.Host.Click(Rows + "TournamentRow 0");
        // The seat is ready already, but the view is closed, so the indicator must stay hidden.
        AnswerRecord(Record(registered: true, seatReady: true));
        Assert.False(_client.Shown(Home + "WaitObj"));

        _client.Host.Click(Panel + "OpenTableButton");
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        AnswerRecord(Record(registered: true, seatReady: true));
        Assert.True(_client.Shown(Home + "WaitObj"));
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        // The indicator follows each new record, so it goes out again when the seat is no longer
        // available, though the view stays open.
        AnswerRecord(Record(registered: true, seatReady: false));
        Assert.False(_client.Shown(Home + "WaitObj"));
    }

    [Fact]
    public void After_a_re_sort_the_choice_follows_its_tournament_and_closes_when_the_list_drops_it()
    {
        _client.Host.Click(Rows + "TournamentRow 0");
        AnswerRecord(Record());
        _client.Host.Click(Screen + "List/TournamentColumns/Col1");
        _client.Host.Click(Screen + "List/TournamentColumns/Col1"); // by name, then reversed: Beta, Alpha

        Assert.Equal(["Beta", "Alpha"], ShownNames(_lobby));
        // The marker has to move with Alpha from row 0 to row 1. A choice kept by row index would
        // now point at Beta.
        Assert.Equal((false, true), (_client.Shown(Rows + "TournamentRow 0/Choosen"), _client.Shown(Rows + "TournamentRow 1/Choosen")));
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        // Polling must go on asking for Alpha, and so must the join below: a mix-up here would
        // register the player for another tournament.
        Assert.All(_client.PendingTo(Endpoints.Tournament), p => Assert.Equal(Id, p.Header("TournamentId")));
        AnswerRecord(Record());
        // The default record is not registered, so the seat button sends a join request.
        _client.Host.Click(Panel + "SeatButton");
        Assert.Equal(Id, _client.Http.Pending.Single(p => p.Url == Endpoints.JoinTournament.Url).Header("TournamentId"));

        _client.Host.Step(TableController.RefreshSeconds);
        // Alpha is missing from this list. The panel closes, the chosen model is cleared, and no
        // row may keep a marker, Beta's included, although Beta has now taken row 0.
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(OtherId, "Beta")));
        Assert.False(_client.Shown(Screen + "Details"));
        Assert.Null(Details().TableModelTournament);
        Assert.DoesNotContain(_lobby._createdObjects!, r => r.Find("Choosen")!.ActiveSelf);
    }
}
