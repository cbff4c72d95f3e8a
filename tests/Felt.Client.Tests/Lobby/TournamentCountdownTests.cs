/*
 * Checks the countdown that the Seat button starts for a registered player shortly before a
 * tournament begins, and the look-ups of the player's table that go with it. The constructor opens
 * the tournament page and chooses Alpha, leaving the request for its record to be answered by
 * PressSeatRegistered, which also sets the seconds to the start. Tests then move time on and
 * compare the timer's text with the number of look-ups sent. The table can be shown only after the
 * user-info poller has registered it in StaticInfo, which ServerSeatsTheUser arranges.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using static Felt.Client.Tests.Lobby.LobbyData;
using static Felt.Client.Tests.Lobby.TournamentData;

namespace Felt.Client.Tests.Lobby;

/// <summary>
/// The collection keeps these tests from running in parallel with others in it that use StaticInfo.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TournamentCountdownTests : ProcessStateTest
{
    private const string Screen = "ChooseTableNewDesign/";
    private const string Row = Screen + "List/Rows/Content/TournamentRow 0";
    private const string Seat = Screen + "Details/SeatButton";
    private const string View = Screen + "TournamentTimer/TimerView";
    private readonly ClientHarness _client;

    public TournamentCountdownTests()
    {
        _client = new ClientHarness();
        _client.OpenLobby();
        _client.Host.Click(Screen + "Header/TournamentsButton");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha"), Tournament(OtherId, "Beta")));
        _client.Host.Click(Row);
    }

    /// <summary>
    /// The record has to be answered before the click, since it tells the panel that the player is
    /// registered and how far off the start is.
    /// </summary>
    private void PressSeatRegistered(int startsIn)
    {
        _client.Answer(Endpoints.Tournament, Record(registered: true, startsIn: startsIn));
        _client.Host.Click(Seat);
    }

    /// <summary>
    /// Counts the look-ups sent, answered or not, so a difference between two readings shows
    /// whether looking goes on.
    /// </summary>
    private int LookUps() => _client.Http.Sent.Count(r => r.Url == Endpoints.TournamentUserTables.Url);

    private string Countdown => _client.TextAt(View + "/Text");

    /// <summary>The user-info poller registers the tournament table and makes its screen, hidden.</summary>
    private void ServerSeatsTheUser(string tableId)
    {
        _client.Host.Step(GetUserInfo.RefreshSeconds);
        _client.Answer(Endpoints.UserTables, LobbyData.List(UserTable(tableId)));
        // The screen must start hidden; otherwise the later checks that it is active would prove
        // nothing about Seat.
        Assert.False(StaticInfo.TableObj[0].ActiveSelf);
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(599, true)]
    [InlineData(600, false)]
    [InlineData(900, false)]
    [InlineData(0, false)]
    [InlineData(-30, false)]
    public void Seat_counts_down_only_when_the_start_is_less_than_ten_minutes_away(int startsIn, bool counts)
    {
        // The limits are exclusive at both ends: 599 seconds counts and 600 does not, and neither
        // does a start that is now or already past.
        PressSeatRegistered(startsIn);
        _client.Host.Step(0.5f);

        Assert.Equal(counts, _client.Shown(View));
        // A countdown looks once a frame; otherwise the table is looked up once.
        Assert.Equal(counts, LookUps() > 1);
        Assert.True(LookUps() >= 1);
    }

    [Fact]
    public void From_300_seconds_it_shows_5_0_runs_down_stays_at_0_0_and_looks_until_the_table_is_there()
    {
        PressSeatRegistered(300);
        // Minutes and seconds are written without padding, so 300 seconds reads 5:0.
        Assert.Equal("5:0", Countdown);
        var lookup = _client.PendingTo(Endpoints.TournamentUserTables).Last();
        Assert.Equal((Id, "Bearer t0k"), (lookup.Header("TournamentId"), lookup.Header("Authorization")));

        _client.Host.Tick(1);
        Assert.Equal("4:59", Countdown);
        _client.Host.Tick(234.5f);
        // 235.5 of the 300 seconds have gone, and the remaining 64.5 are cut to 64, giving 1:4.
        Assert.Equal("1:4", Countdown);
        _client.Host.Tick(100);
        // More time passes than is left, and the display stops at zero instead of going negative.
        Assert.Equal("0:0", Countdown);

        // Not yet registered in this client: the answer shows nothing and the countdown goes on.
        _client.Answer(Endpoints.TournamentUserTables, LobbyData.List(UserTable("T")));
        Assert.True(_client.Shown(View));
        // Reaching zero does not end the search: one more frame sends exactly one more look-up.
        var before = LookUps();
        _client.Host.Frame();
        Assert.Equal(before + 1, LookUps());

        ServerSeatsTheUser("T");
        _client.Answer(Endpoints.TournamentUserTables, LobbyData.List(UserTable("T")));
        Assert.True(StaticInfo.TableObj[0].ActiveSelf);
        Assert.True(_client.Get<TableModelTournament>(Row).HasTable);
        // The timer is checked a frame after the table was shown, and from then on the number of
        // look-ups no longer grows.
        _client.Host.Frame();
        Assert.False(_client.Shown(View));
        var after = LookUps();
        _client.Host.Step(1);
        Assert.Equal(after, LookUps());
    }

    [Fact]
    public void Seat_pressed_again_restarts_the_one_countdown_instead_of_running_two()
    {
        PressSeatRegistered(300);
        _client.Host.Click(Seat);
        _client.Host.Tick(1);
        Assert.Equal("4:59", Countdown);

        // Look-ups still out hold back the next ones: answered, they leave room for two countdowns to show.
        foreach (var lookup in _client.PendingTo(Endpoints.TournamentUserTables).ToList())
            lookup.Respond(LobbyData.List());
        // One countdown sends one look-up a frame, so a second one still running would raise the
        // count by two.
        var before = LookUps();
        _client.Host.Frame();
        Assert.Equal(before + 1, LookUps());
    }

    [Fact]
    public void Far_from_the_start_Seat_shows_the_table_once_the_client_has_it()
    {
        ServerSeatsTheUser("T");
        // At 900 seconds there is no countdown, so the one look-up made by the click has to be
        // enough to show the table.
        PressSeatRegistered(900);
        _client.Answer(Endpoints.TournamentUserTables, LobbyData.List(UserTable("T")));

        Assert.True(StaticInfo.TableObj[0].ActiveSelf);
        Assert.True(_client.Get<TableModelTournament>(Row).HasTable);
    }

    /// <summary>
    /// Each text selects a case in the test below. An ending added here needs its own case there,
    /// or it runs as finished through the default branch.
    /// </summary>
    public static TheoryData<string> Endings => ["page switch", "rejected", "finished"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_countdown_ends_when_the_player_leaves_the_page_or_the_tournament_is_over(string ending)
    {
        PressSeatRegistered(300);
        // Puts a list request in flight, which the two endings that come from the server then
        // answer.
        _client.Host.Step(TableController.RefreshSeconds);
        switch (ending)
        {
            case "page switch":
                _client.Host.Click(Screen + "Header/SimpleButton");
                break;
            case "rejected":
                _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha", state: 5), Tournament(OtherId, "Beta")));
                break;
            default:
                _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha", state: 4), Tournament(OtherId, "Beta")));
                break;
        }

        _client.Host.Frame();
        Assert.False(_client.Shown(View));
        var after = LookUps();
        _client.Host.Step(1);
        Assert.Equal(after, LookUps());
    }

    [Fact]
    public void After_a_re_sort_the_countdown_still_looks_for_its_own_tournament()
    {
        PressSeatRegistered(300);
        _client.Host.Click(Screen + "List/TournamentColumns/Col1");
        // The first click sorts A to Z and leaves Alpha on top; the second reverses the order and
        // brings Beta up.
        _client.Host.Click(Screen + "List/TournamentColumns/Col1"); // Beta now fills the row that asked

        Assert.Equal(OtherId, _client.Get<TableModelTournament>(Row).TournamentId);
        _client.Host.Frame();
        // The look-up still carries Alpha's id, so the countdown holds on to the tournament it was
        // started for and not to the row.
        Assert.Equal(Id, _client.PendingTo(Endpoints.TournamentUserTables).Last().Header("TournamentId"));
        Assert.True(_client.Shown(View));
    }
}
