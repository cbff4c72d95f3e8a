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
    public void A_row_shows_its_cells_with_localised_type_and_state()
    {
        _client.Answer(Endpoints.Tournaments, LobbyData.List(
            Tournament("g1", "Sunday Million", buyIn: 12.50m, fee: 1, state: 2, game: 1, limit: 2, type: 1, enrolled: 12, players: 45)));
        var row = List + "Rows/Content/TournamentRow 0/";

        Assert.Equal(["Sunday Million", "PotLimit", "12.50", "SitNGo", "Omaha", "Late registration", "12/45"],
            Enumerable.Range(0, 7).Select(i => _client.TextAt(row + "Cell" + i + "/Text")));
        var model = _client.Get<TableModelTournament>(List + "Rows/Content/TournamentRow 0");
        Assert.Equal(("g1", 45), (model.TournamentId, model.PlayersCount));
    }

    [Theory]
    [InlineData(3, "Cheap,Fee1,Fee3,Dear")]
    [InlineData(6, "Dear,Cheap,Fee3,Fee1")]
    [InlineData(7, "Fee3,Dear,Fee1,Cheap")]
    public void Buy_in_sorts_by_the_total_state_by_its_order_and_players_most_first(int column, string expected)
    {
        _client.Answer(Endpoints.Tournaments, LobbyData.List(
            Tournament("1", "Fee3", buyIn: 10, fee: 3, state: 3, players: 50),
            Tournament("2", "Cheap", buyIn: 5, fee: 0, state: 1, players: 9),
            Tournament("3", "Fee1", buyIn: 10, fee: 1, state: 5, players: 18),
            Tournament("4", "Dear", buyIn: 50, fee: 5, state: 0, players: 20)));
        _client.Host.Click($"{List}TournamentColumns/Col{column}");

        Assert.Equal(expected, string.Join(",", ShownNames(_lobby)));
    }

    [Fact]
    public void The_pineapple_filter_keeps_only_game_type_2_and_survives_the_page_switch()
    {
        _client.Host.Click("ChooseTableNewDesign/Filter/Pineppple");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament("h", game: 0), Tournament("p", game: 2), Tournament("o", game: 1)));
        Assert.Equal(["p"], ShownNames(_lobby));

        _client.Host.Click("ChooseTableNewDesign/Header/SimpleButton");
        _client.Answer(Endpoints.CashGameTables, LobbyData.List(Cash("x", game: 2), Cash("y", game: 0)));
        Assert.Equal(["x"], ShownNames(_lobby));
    }
}
