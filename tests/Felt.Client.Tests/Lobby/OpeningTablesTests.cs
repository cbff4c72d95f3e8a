/*
 * Checks what opening cash tables from the lobby records in StaticInfo: the key, table id, game
 * type, seat layout and screen kept for a table. The constructor fills the list with four tables
 * in a fixed order, six, duo, nine and eight, so row numbers 0 to 3 stand for them. OpenRow
 * chooses a row and presses the open button, and the assertions then read the static dictionaries
 * and the fake screens.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Lobby;

[Collection(ProcessStateCollection.Name)]
public sealed class OpeningTablesTests : ProcessStateTest
{
    private const string Rows = "ChooseTableNewDesign/List/Rows/Content/";
    private const string Open = "ChooseTableNewDesign/Details/OpenTableButton";
    private readonly ClientHarness _client;

    public OpeningTablesTests()
    {
        _client = new ClientHarness();
        _client.OpenLobby();
        _client.Answer(Endpoints.CashGameTables, LobbyData.List(
            Cash("six", "Six", places: 6, game: 1, limit: 2), Cash("duo", "Duo", places: 2), Cash("nine", "Nine", places: 9),
            Cash("eight", "Eight", places: 8)));
    }

    /// <summary>
    /// Expects a row that is not chosen yet. A click on the chosen row would unchoose it, so a test
    /// that opens the same row twice clicks it once in between.
    /// </summary>
    private void OpenRow(int row)
    {
        _client.Host.Click(Rows + "TableRow " + row);
        _client.Host.Click(Open);
    }

    [Fact]
    public void Keys_run_0_and_1_then_2_after_leaving_with_drawing_order_key_plus_one_and_seat_layouts()
    {
        OpenRow(0);
        OpenRow(1);
        Assert.Equal([0, 1], StaticInfo.TabkeKeys);
        Assert.Equal(("six", GameType.Omaha, LimitType.PotLimit, StaticInfo.PreferencePlayerCount.Six),
            (StaticInfo.TableId[0], StaticInfo.TableGameType[0], StaticInfo.LimitGameType[0], StaticInfo.TableCountType[0]));
        Assert.Equal(StaticInfo.PreferencePlayerCount.Two, StaticInfo.TableCountType[1]);
        Assert.Equal([1, 2], StaticInfo.TableObj.Values.Select(s => s.RequireBehaviour<Canvas>().SortingOrder));
        Assert.Contains("CLicked Table Id six", _client.Log.Messages);

        // The screen is fetched before RemoveScene, while key 0 still leads to it, and is then
        // destroyed separately.
        var left = StaticInfo.TableObj[0];
        StaticInfo.RemoveScene(0);
        left.Destroy();
        _client.Host.Frame();
        OpenRow(2);
        // Key 0 stays in the list after its table is left, so the next table gets 2 rather than a
        // reused 0.
        Assert.Equal([0, 1, 2], StaticInfo.TabkeKeys);
        Assert.Equal("nine", StaticInfo.TableId[2]);
        // Two and six places have a layout value, while the nine-seat table is expected to have no
        // entry at all.
        Assert.False(StaticInfo.TableCountType.ContainsKey(2));
        Assert.Equal(3, StaticInfo.TableObj[2].RequireBehaviour<Canvas>().SortingOrder);
    }

    [Fact]
    public void Opening_an_open_table_shows_its_screen_registers_nothing_and_takes_no_seat_with_the_next_table()
    {
        OpenRow(0);
        var screen = StaticInfo.TableObj[0];
        screen.SetActive(false);
        _client.Host.Click(Rows + "TableRow 0"); // unchoose
        StaticInfo.AutoSeat = 4; // as the Seat action leaves it
        OpenRow(0);

        Assert.True(screen.ActiveSelf);
        Assert.Single(StaticInfo.TableId);
        Assert.Single(StaticInfo.TabkeKeys);
        Assert.Equal(-1, StaticInfo.AutoSeat);
        OpenRow(3);
        // The eight-seat table is the second one registered, so its screen has key 1. It must be
        // created without the seat 4 that was pending when the open table was shown again.
        Assert.Equal(-1, FakeTableScreen.Of(1).AutoSeatAtCreation);
    }

    [Fact]
    public void The_random_pick_shows_an_open_table_or_nothing_for_a_closed_key()
    {
        OpenRow(0);
        OpenRow(1);
        OpenRow(2);
        // Leaves keys 0, 1 and 2 known but only 0 and 2 with a screen. The picks 0, 1 and 2
        // therefore give "0", nothing and "2".
        StaticInfo.RemoveScene(1);
        foreach (var screen in StaticInfo.TableObj.Values)
            screen.SetActive(false);
        var lobby = TableController.Instance!;

        var shown = new List<string>();
        foreach (var pick in new[] { 0, 1, 2 })
        {
            _client.Random.Next.Enqueue(pick);
            lobby.OpenRandomTable();
            // Joins the keys of all active screens, so a pick that showed two at once would fail
            // as well. Hiding them again keeps one pick from affecting the next.
            shown.Add(string.Join(",", StaticInfo.TableObj.Where(t => t.Value.ActiveSelf).Select(t => t.Key)));
            foreach (var screen in StaticInfo.TableObj.Values)
                screen.SetActive(false);
        }

        Assert.Equal(["0", "", "2"], shown);
        StaticInfo.TableObj.Clear();
        _client.Random.Next.Enqueue(0);
        lobby.OpenRandomTable();
        Assert.Single(_client.Random.Next); // nothing open: not even a pick
    }
}
