/*
 * Drives the lobby's table list through a simulated client and checks what the player sees: cell
 * texts, sort order, filters, colours, scrolling, page switches and captions. The constructor
 * opens the lobby but leaves its first cash request unanswered, so each test chooses that answer
 * itself. Tests feed in JSON built by LobbyData, click nodes by path, then read texts back or look
 * at the TableController's fields. A later answer needs a new request first, which Refresh gets by
 * moving time on. Language, open tables and token live in static members, so they reach beyond one
 * test instance.
 */
using Felt.Client.Lobby;
using Felt.Client.Scenes;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Lobby;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with the others in it,
/// which matters because they change the static Translation and StaticInfo.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CashListTests : ProcessStateTest
{
    private const string List = "ChooseTableNewDesign/List/";
    private readonly ClientHarness _client;
    private readonly TableController _lobby;

    // Five tables whose columns disagree, so every column gives its own order.
    private static readonly string Five = LobbyData.List(
        Cash("c", "Cedar", bigBlind: 4, ante: 1, game: 1, limit: 0, players: 2, rake: 3),
        Cash("a", "Aspen", bigBlind: 10, ante: 0, game: 2, limit: 2, players: 5, rake: 1),
        Cash("e", "Elm", bigBlind: 1, ante: 2, game: 0, limit: 1, players: 0, rake: 5),
        Cash("b", "Birch", bigBlind: 2, ante: 4, game: 1, limit: 1, players: 6, rake: 2),
        Cash("d", "Dogwood", bigBlind: 6, ante: 3, game: 0, limit: 0, players: 1, rake: 4));

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own client and
    /// lobby. The first cash request is still pending when this returns.
    /// </summary>
    public CashListTests()
    {
        _client = new ClientHarness();
        _lobby = _client.OpenLobby();
    }

    /// <summary>
    /// Time has to move by the full refresh period first, so that the lobby has sent the request
    /// this answers. Calling it before the first answer would test a different situation.
    /// </summary>
    private void Refresh(string answer)
    {
        _client.Host.Step(TableController.RefreshSeconds);
        _client.Answer(Endpoints.CashGameTables, answer);
    }

    /// <summary>
    /// Column ids run from 1 to 7, while the cells of a row run from 0 to 6, so Col5 heads Cell4.
    /// </summary>
    private void Column(int id) => _client.Host.Click($"{List}CashColumns/Col{id}");

    [Fact]
    public void The_first_answer_is_drawn_in_the_answers_order_with_its_cells_written_out()
    {
        Assert.True(_client.Shown(List + "LoadingObj"));
        // Fractions in blinds and ante show that amounts are not rounded, and game 7 has no word,
        // so its cell falls back to the number itself.
        _client.Answer(Endpoints.CashGameTables,
            LobbyData.List(Cash("t1", "Oak", bigBlind: 2.5f, smallBlind: 0.5f, ante: 0.25f, game: 7, limit: 2, players: 3, places: 9, rake: 5, cap: 12)));

        Assert.False(_client.Shown(List + "LoadingObj"));
        var row = List + "Rows/Content/TableRow 0/";
        Assert.Equal(["Oak", "0.5/2.5", "0.25", "5/12", "7", "Pot Limit", "3/9"],
            Enumerable.Range(0, 7).Select(i => _client.TextAt(row + "Cell" + i + "/Text")));
        // The model's PlayersCount holds the 9 places of the table, not the 3 players seated; the
        // two are joined only in the last cell, as 3/9.
        var model = _client.Get<TableModel>(List + "Rows/Content/TableRow 0");
        Assert.Equal(("t1", 9), (model.TableId, model.PlayersCount));
        Assert.Equal("NAME", _client.TextAt(List + "CashColumns/Col1/Text"));
    }

    [Theory]
    [InlineData(0, 0, "Hold'em", "Fixed Limit", "Холдем", "Фикс-лимит")]
    [InlineData(1, 1, "Omaha", "No Limit", "Омаха", "Безлимит")]
    [InlineData(2, 2, "Pineapple", "Pot Limit", "Пайнэппл", "Пот-лимит")]
    public void Game_and_limit_are_written_as_words_in_either_language(int game, int limit, string gameWord, string limitWord,
        string russianGame, string russianLimit)
    {
        // The same answer is used for both languages, so a changed cell can only come from the
        // translation.
        var answer = LobbyData.List(Cash("t", "Oak", game: game, limit: limit));
        _client.Answer(Endpoints.CashGameTables, answer);
        const string row = List + "Rows/Content/TableRow 0/";
        Assert.Equal((gameWord, limitWord), (_client.TextAt(row + "Cell4/Text"), _client.TextAt(row + "Cell5/Text")));

        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        // The cells are read again after a refresh has redrawn the rows, so this does not show
        // whether a language change alone rewrites them.
        Refresh(answer);
        Assert.Equal((russianGame, russianLimit), (_client.TextAt(row + "Cell4/Text"), _client.TextAt(row + "Cell5/Text")));
    }

    // Words start A to Z, amounts largest first; ties keep the answer's order.
    [Theory]
    [InlineData(1, "Aspen,Birch,Cedar,Dogwood,Elm", "NAME ▲", "NAME ▼")]
    [InlineData(2, "Aspen,Dogwood,Cedar,Birch,Elm", "SB/BB ▼", "SB/BB ▲")]
    [InlineData(3, "Birch,Dogwood,Elm,Cedar,Aspen", "ANTE ▼", "ANTE ▲")]
    [InlineData(4, "Elm,Dogwood,Cedar,Birch,Aspen", "RAKE/CAP ▼", "RAKE/CAP ▲")]
    [InlineData(5, "Elm,Dogwood,Cedar,Birch,Aspen", "GAME TYPE ▲", "GAME TYPE ▼")]
    [InlineData(6, "Cedar,Dogwood,Elm,Birch,Aspen", "LIMIT TYPE ▲", "LIMIT TYPE ▼")]
    [InlineData(7, "Birch,Aspen,Cedar,Dogwood,Elm", "PLAYERS ▼", "PLAYERS ▲")]
    public void Each_column_sorts_stably_in_its_first_order_with_its_mark_again_reverses_and_refreshes_keep_the_order(int column,
        string expected, string caption, string reversedCaption)
    {
        var header = $"{List}CashColumns/Col{column}/Text";
        _client.Answer(Endpoints.CashGameTables, Five);
        // With column 5, Elm and Dogwood are both Hold'em and stay in the answer's order, then
        // come Cedar and Birch for Omaha, then Aspen for Pineapple.
        Column(column);
        Assert.Equal(expected, string.Join(",", ShownNames(_lobby)));
        Assert.Equal(caption, _client.TextAt(header));
        // The mark moves with the sort: the other six captions must carry neither triangle.
        Assert.All(Enumerable.Range(1, 7).Where(i => i != column),
            i => Assert.DoesNotMatch("[▲▼]", _client.TextAt($"{List}CashColumns/Col{i}/Text")));

        Column(column);
        // The second click turns the whole list round, ties included: for column 5 that gives
        // Aspen,Birch,Cedar,Dogwood,Elm, so Dogwood now stands before its equal Elm.
        var reversed = string.Join(",", expected.Split(',').Reverse());
        Assert.Equal(reversed, string.Join(",", ShownNames(_lobby)));
        Assert.Equal(reversedCaption, _client.TextAt(header));
        // The answer arrives unsorted again, so the lobby must reapply both the column and its
        // direction when it redraws.
        Refresh(Five);
        Assert.Equal(reversed, string.Join(",", ShownNames(_lobby)));
    }

    [Fact]
    public void A_new_column_starts_in_its_own_order_and_filters_and_a_language_change_keep_order_and_mark()
    {
        _client.Answer(Endpoints.CashGameTables, Five);
        Column(1);
        Column(1);
        // Column 1 has been clicked twice and stands reversed. Column 2 must still begin largest
        // first, which shows that the direction is not carried over from the column before.
        Column(2);
        Assert.Equal(["Aspen", "Dogwood", "Cedar", "Birch", "Elm"], ShownNames(_lobby));

        // Cedar (big blind 4) and Birch (2) are the Omaha tables, and they stay in the order of
        // column 2.
        _client.Host.Click("ChooseTableNewDesign/Filter/Omaha");
        Assert.Equal(["Cedar", "Birch"], ShownNames(_lobby));
        _client.Host.Click("ChooseTableNewDesign/Filter/All");
        Assert.Equal(["Aspen", "Dogwood", "Cedar", "Birch", "Elm"], ShownNames(_lobby));
        // The node's name is spelled with three p's in a row, and the path has to match it
        // exactly.
        _client.Host.Click("ChooseTableNewDesign/Filter/Pineppple");
        Assert.Equal(["Aspen"], ShownNames(_lobby));
        Assert.Equal("SB/BB ▼", _client.TextAt(List + "CashColumns/Col2/Text"));

        // In Russian the words come in Russian order: Омаха, Пайнэппл, Холдем.
        _client.Host.Click("ChooseTableNewDesign/Filter/All");
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        Assert.Equal("МБ/ББ ▼", _client.TextAt(List + "CashColumns/Col2/Text"));
        Column(5);
        // Ties come from the answer, not from the order shown before: by big blind Dogwood (6)
        // stood ahead of Elm (1), yet here Elm leads because the answer lists it first.
        Assert.Equal(["Cedar", "Birch", "Aspen", "Elm", "Dogwood"], ShownNames(_lobby));
        Assert.Equal(("ТИП ИГРЫ ▲", "МБ/ББ"), (_client.TextAt(List + "CashColumns/Col5/Text"), _client.TextAt(List + "CashColumns/Col2/Text")));
    }

    [Fact]
    public void Before_the_first_answer_a_column_does_nothing_and_a_filter_is_only_recorded()
    {
        // There are no rows to sort yet. Had the click been remembered, Dogwood with 1 player
        // would come before Elm with 0 below.
        Column(7);
        _client.Host.Click("ChooseTableNewDesign/Filter/HoldEm");
        _client.Answer(Endpoints.CashGameTables, Five);

        // The filter chosen before the answer is applied when the rows are drawn, which leaves the
        // two Hold'em tables in the answer's order.
        Assert.Equal(["Elm", "Dogwood"], ShownNames(_lobby));
        Assert.Equal(0, _lobby._lastSortId);
    }

    [Fact]
    public void Open_tables_are_drawn_in_the_highlight_colour_until_they_are_left()
    {
        // An entry in StaticInfo.TableId is what marks a table as open. It has to be there before
        // the answer, since the colours are read straight after that first drawing.
        StaticInfo.TableId[0] = "b";
        _client.Answer(Endpoints.CashGameTables, Five);
        // Single throws if the texts of one row differ in colour, so this also checks that a row
        // is coloured as a whole.
        var colours = _lobby._createdObjects!.Select(r => r.RequireBehaviour<TableModel>())
            .ToDictionary(m => m.TableId, m => m.Texts.Select(t => t!.Color).Distinct().Single());

        Assert.Equal(LobbyWidgets.Highlight, colours["b"]);
        Assert.All(colours.Where(c => c.Key != "b"), c => Assert.Equal(Felt.Engine.Rendering.Color.White, c.Value));
        StaticInfo.RemoveScene(0);
        // The rows are checked after a redraw, once the table has been removed from the open ones.
        Refresh(Five);
        Assert.All(_lobby._createdObjects!, r => Assert.Equal(Felt.Engine.Rendering.Color.White,
            r.RequireBehaviour<TableModel>().NameText!.Color));
    }

    [Fact]
    public void Twenty_rows_size_the_bar_to_0_7_and_scroll_six_rows_and_150_an_empty_answer_hides_the_rows_only()
    {
        // Twenty rows are more than the list can show at once, so the bar is needed and the
        // content has a distance to travel.
        _client.Answer(Endpoints.CashGameTables, LobbyData.List([.. Enumerable.Range(0, 20).Select(i => Cash("t" + i))]));
        var bar = _client.Get<Scrollbar>(List + "ScrollBar");

        Assert.True(bar.Node.ActiveSelf);
        Assert.Equal(0.7f, bar.Size, 4);
        Assert.Equal(6 * LobbyListBuilder.RowHeight + 150, _lobby._yMaxPos, 3);
        // The drag ends 50 units beyond the bar, so the next check also shows that the content
        // stops at _yMaxPos and does not follow the pointer further.
        _client.Host.Drag(bar.Node.CanvasRect.Center with { Y = bar.Node.CanvasRect.Top }, bar.Node.CanvasRect.Center with { Y = bar.Node.CanvasRect.Y - 50 });
        Assert.Equal(_lobby._yMaxPos, _lobby._scrollArea!.LocalPosition.Y, 3);

        Refresh("[]");
        Assert.Empty(ShownNames(_lobby));
        // The row objects outlive the empty answer and are merely inactive, which is why
        // ShownNames, filtering on ActiveSelf, finds none while the count is still 20.
        Assert.Equal(20, _lobby._createdObjects!.Count);
        Assert.True(bar.Node.ActiveSelf);
        Assert.Equal(0.7f, bar.Size, 4);
    }

    [Fact]
    public void A_failed_answer_shows_the_loading_indicator_and_hides_the_list_until_a_good_one()
    {
        _client.Answer(Endpoints.CashGameTables, Five);
        // A second request must be in flight before it can fail; the rows of the good answer are
        // still there at that point.
        _client.Host.Step(TableController.RefreshSeconds);
        _client.Answer(Endpoints.CashGameTables, ManualHttpTransport.Status(500, "oops"));

        Assert.Contains("ERROR !", _client.Log.Messages);
        Assert.True(_client.Shown(List + "LoadingObj"));
        Assert.False(_client.Shown(List + "Rows/Content"));
        // The next regular refresh is enough to recover: a good answer brings the rows back and
        // takes the indicator away.
        Refresh(Five);
        Assert.True(_client.Shown(List + "Rows/Content/TableRow 0"));
        Assert.False(_client.Shown(List + "LoadingObj"));
    }

    [Fact]
    public void A_page_switch_and_back_requests_at_once_draws_unsorted_and_drops_the_other_pages_late_answer()
    {
        _client.Answer(Endpoints.CashGameTables, Five);
        Column(1);
        _client.Host.Step(TableController.RefreshSeconds); // a cash request in flight
        _client.Host.Click("ChooseTableNewDesign/Header/TournamentsButton");
        // No time has passed since the click, so the request comes from the page switch itself and
        // not from the refresh timer.
        Assert.Single(_client.PendingTo(Endpoints.Tournaments));
        Assert.Equal("TOURNAMENTS", _client.TextAt("ChooseTableNewDesign/Header/TournamentsButton/Text").ToUpperInvariant());

        _client.Answer(Endpoints.CashGameTables, Five); // late: asked for the cash page
        // Had the late cash answer been drawn, row objects would exist here; null means that the
        // new page is still waiting for its own answer.
        Assert.Null(_lobby._createdObjects);
        Assert.True(_client.Shown(List + "LoadingObj"));
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament("x", "Sunday")));
        Assert.Equal(["Sunday"], ShownNames(_lobby));

        _client.Host.Click("ChooseTableNewDesign/Header/SimpleButton");
        Assert.True(_client.Shown(List + "LoadingObj"));
        Assert.Single(_client.PendingTo(Endpoints.CashGameTables));
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament("y", "Late")));
        Assert.Null(_lobby._createdObjects);
        _client.Answer(Endpoints.CashGameTables, Five);
        // Column 1 was sorted before the switch, but the rows now stand in the answer's order, so
        // leaving the page drops the sort.
        Assert.Equal(["Cedar", "Aspen", "Elm", "Birch", "Dogwood"], ShownNames(_lobby));
    }

    [Fact]
    public void The_page_buttons_take_the_active_colour_and_keep_capitals_on_every_visit_in_either_language()
    {
        var images = _lobby.BtnSimTourImage;
        // Index 0 is the cash button and 1 the tournament button; the page shown takes
        // NormalBtnColor and the other FadeBtnColor.
        Assert.Equal((_lobby.NormalBtnColor, _lobby.FadeBtnColor), (images[0].Color, images[1].Color));
        Assert.Equal(["CASH GAMES", "TOURNAMENTS"], _lobby.BtnStateText.Select(t => t.Content));
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        // No refresh or frame is run here, so the captions have to change within SetTranslation
        // itself.
        Assert.Equal(["КЕШ-ИГРЫ", "ТУРНИРЫ"], _lobby.BtnStateText.Select(t => t.Content));
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.English);
        Assert.Equal(["CASH GAMES", "TOURNAMENTS"], _lobby.BtnStateText.Select(t => t.Content));
        _client.Host.Click("ChooseTableNewDesign/Header/TournamentsButton");
        Assert.Equal(["CASH GAMES", "TOURNAMENTS"], _lobby.BtnStateText.Select(t => t.Content));

        Assert.Equal((_lobby.FadeBtnColor, _lobby.NormalBtnColor), (images[0].Color, images[1].Color));
        Assert.True(_client.Shown(List + "TournamentColumns/Col3"));
        Assert.False(_client.Shown(List + "CashColumns"));
        // Upper-casing the text makes this check ignore case, unlike the button captions above,
        // whose capitals must match exactly.
        Assert.Equal("BUY IN", _client.TextAt(List + "TournamentColumns/Col3/Text").ToUpperInvariant());
    }

    [Fact]
    public void The_lobby_captions_the_scenes_write_follow_the_language_and_buttons_keep_capitals()
    {
        const string screen = "ChooseTableNewDesign/";
        // A local function, so that the paths are read anew at each call; the english array keeps
        // the texts of the first reading for the comparison at the end.
        string[] Captions() =>
        [
            .. new[] { "Header/BalanceCaption", "Filter/Caption", "Filter/All/Text", "Filter/HoldEm/Text", "Details/Hint",
                "Details/OpenTableButton/Text", "Header/ExitButton/Text" }.Select(path => _client.TextAt(screen + path)),
        ];
        var english = Captions();
        Assert.Equal(["BALANCE", "GAME", "All", "Hold'em", "Double-click a free seat to sit down", "OPEN TABLE", "Exit"], english);

        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        Assert.Equal(["БАЛАНС", "ИГРА", "Все", "Холдем", "Дважды щёлкните свободное место, чтобы сесть", "ОТКРЫТЬ СТОЛ", "Выход"], Captions());
        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.English);
        Assert.Equal(english, Captions());
    }

    [Fact]
    public void The_lobby_sends_a_player_without_a_token_to_login_and_exit_quits()
    {
        _client.Host.Click("ChooseTableNewDesign/Header/ExitButton");
        // Quitting is just recorded by the test's application, so the same client can go on and
        // load the lobby again.
        Assert.True(_client.Application.QuitRequested);

        StaticInfo.Token = "";
        _client.Host.LoadScreenNow(LobbyScene.ScreenName);
        // The move to the login screen is expected within two frames of loading the lobby.
        _client.Host.Frame();
        _client.Host.Frame();
        Assert.Equal("Login", _client.Host.CurrentScreen);
    }
}
