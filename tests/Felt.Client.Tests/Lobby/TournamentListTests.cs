/*
 * Tests the rows of the tournament list: the wording of the cells, the order after a click on a
 * column heading, and the game filter. The constructor opens the lobby and switches to the
 * tournaments page but leaves the list request unanswered. Each test supplies its own list and
 * then reads the rows back by node path or through ShownNames.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Lobby;

[Collection(ProcessStateCollection.Name)]
public sealed class TournamentListTests : ProcessStateTest
{
    private const string List = "ChooseTableNewDesign/List/";
    private readonly ClientHarness _client;
    private readonly TableController _lobby;

    public TournamentListTests()
    {
        _client = new ClientHarness();
        _lobby = _client.OpenLobby();
        _client.Host.Click("ChooseTableNewDesign/Header/TournamentsButton");
    }

    [Fact]
    public void A_row_shows_its_cells_in_words_of_the_language_and_a_scheduled_one_its_start()
    {
        var start = new DateTime(2031, 3, 5, 18, 30, 0, DateTimeKind.Utc);
        // The first two entries use numbers the client has words for. The third has game 7 and
        // limit 9, which it does not know.
        var answer = LobbyData.List(
            Tournament("g1", "Sunday Million", buyIn: 12.50m, fee: 1, state: 2, game: 1, limit: 2, type: 1, enrolled: 12, players: 45),
            Tournament("g2", "Daily", state: 1, game: 0, limit: 1, type: 0, start: start.ToString("O")),
            Tournament("g3", "Odd", game: 7, limit: 9));
        _client.Answer(Endpoints.Tournaments, answer);
        // Reads the seven cells at the time of the call, so the same helper serves again after the
        // language has changed.
        string[] Cells(int row) => [.. Enumerable.Range(0, 7).Select(i => _client.TextAt($"{List}Rows/Content/TournamentRow {row}/Cell{i}/Text"))];

        // The buy-in cell leaves out the fee of 1 and keeps both decimals of 12.50. The last cell
        // is enrolled over places, 12 of 45.
        Assert.Equal(["Sunday Million", "Pot Limit", "12.50", "Sit & Go", "Omaha", "Late registration", "12/45"], Cells(0));
        var local = start.ToLocalTime();
        Assert.Equal(["Daily · " + local.ToString("d MMM HH:mm", System.Globalization.CultureInfo.GetCultureInfo("en-GB")), "No Limit", "10",
            "Scheduled", "Hold'em", "Registration", "0/9"], Cells(1));
        Assert.Equal(["9", "7"], new[] { Cells(2)[1], Cells(2)[4] }); // unknown numbers as the server sent them
        var model = _client.Get<TableModelTournament>(List + "Rows/Content/TournamentRow 0");
        Assert.Equal(("g1", 45), (model.TournamentId, model.PlayersCount));

        Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        // The same data is answered again on the next poll, so a change in the cells can come only
        // from the language.
        _client.Host.Step(TableController.RefreshSeconds);
        _client.Answer(Endpoints.Tournaments, answer);
        Assert.Equal(["Пот-лимит", "Сит-энд-гоу", "Омаха", "Поздняя регистрация"], new[] { Cells(0)[1], Cells(0)[3], Cells(0)[4], Cells(0)[5] });
        Assert.Equal(("Daily · " + local.ToString("d MMM HH:mm", System.Globalization.CultureInfo.GetCultureInfo("ru-RU")), "По расписанию"),
            (Cells(1)[0], Cells(1)[3]));
    }

    [Theory]
    [InlineData(3, "Dear,Fee3,Fee1,Cheap")]
    [InlineData(6, "Dear,Cheap,Fee3,Fee1")]
    [InlineData(7, "Fee3,Dear,Fee1,Cheap")]
    public void Buy_in_sorts_by_the_total_state_by_its_order_and_players_most_first(int column, string expected)
    {
        // Totals are 13, 5, 11 and 55, so the buy-in order is Dear, Fee3, Fee1, Cheap; Fee3 and
        // Fee1 have the same buy-in, and the fee alone parts them. States 3, 1, 5 and 0 sort
        // upwards. The player counts include 9, which would come first if the numbers were
        // compared as text.
        _client.Answer(Endpoints.Tournaments, LobbyData.List(
            Tournament("1", "Fee3", buyIn: 10, fee: 3, state: 3, players: 50),
            Tournament("2", "Cheap", buyIn: 5, fee: 0, state: 1, players: 9),
            Tournament("3", "Fee1", buyIn: 10, fee: 1, state: 5, players: 18),
            Tournament("4", "Dear", buyIn: 50, fee: 5, state: 0, players: 20)));
        _client.Host.Click($"{List}TournamentColumns/Col{column}");

        Assert.Equal(expected, string.Join(",", ShownNames(_lobby)));
        // Buy-in and players start largest first, the state in its own order: the mark says which way.
        Assert.EndsWith(column == 6 ? TableController.AscendingMark : TableController.DescendingMark,
            _client.TextAt($"{List}TournamentColumns/Col{column}/Text"));
    }

    [Fact]
    public void The_pineapple_filter_keeps_only_game_type_2_and_survives_the_page_switch()
    {
        // The filter is set before any list has arrived, so it must be applied when the answer
        // comes, not just at the click.
        _client.Host.Click("ChooseTableNewDesign/Filter/Pineppple");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament("h", game: 0), Tournament("p", game: 2), Tournament("o", game: 1)));
        Assert.Equal(["p"], ShownNames(_lobby));

        // The filter button is not touched again, so the cash game list can be cut down to x only
        // by the choice made on the other page.
        _client.Host.Click("ChooseTableNewDesign/Header/SimpleButton");
        _client.Answer(Endpoints.CashGameTables, LobbyData.List(Cash("x", game: 2), Cash("y", game: 0)));
        Assert.Equal(["x"], ShownNames(_lobby));
    }
}
