/*
 * Drives the details panel of a chosen tournament and checks which requests its seat button sends.
 * The constructor walks the whole path: open the lobby, switch to tournaments, answer the list,
 * choose the row and answer the record as unregistered. Tests then press the button and inspect
 * the manual transport, where a request stays open until the test responds to it. That makes it
 * possible to press again, or hide the panel, while a registration is still out.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Lobby.LobbyData;
using static Felt.Client.Tests.Lobby.TournamentData;

namespace Felt.Client.Tests.Lobby;

[Collection(ProcessStateCollection.Name)]
public sealed class TournamentRegistrationTests : ProcessStateTest
{
    private const string Screen = "ChooseTableNewDesign/";
    private const string Row = Screen + "List/Rows/Content/TournamentRow 0";
    private const string Seat = Screen + "Details/SeatButton";
    private readonly ClientHarness _client;

    public TournamentRegistrationTests()
    {
        _client = new ClientHarness();
        _client.OpenLobby();
        _client.Host.Click(Screen + "Header/TournamentsButton");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha")));
        _client.Host.Click(Row);
        _client.Answer(Endpoints.Tournament, Record(registered: false));
    }

    /// <summary>
    /// Counts answered registrations as well as open ones, because Sent is the history of requests;
    /// PendingRegistration looks at the open ones.
    /// </summary>
    private List<HttpRequestSpec> Registrations() => _client.Http.Sent.Where(r => r.Url == Endpoints.JoinTournament.Url).ToList();

    /// <summary>
    /// Single also acts as a check: it throws when no registration is open, or when more than one
    /// is.
    /// </summary>
    private ManualHttpTransport.PendingRequest PendingRegistration() =>
        _client.Http.Pending.Single(p => p.Url == Endpoints.JoinTournament.Url);

    [Fact]
    public void Two_quick_presses_send_one_registration_with_the_tournament_and_an_empty_form()
    {
        _client.Host.Click(Seat);
        // The first request has not been answered yet, so this press must be swallowed.
        _client.Host.Click(Seat);

        var sent = Assert.Single(Registrations());
        Assert.Equal("POST", sent.Method);
        var pending = PendingRegistration();
        Assert.Equal((Id, "Bearer t0k", "="), (pending.Header("TournamentId"), pending.Header("Authorization"), pending.BodyText));
        Assert.Single(_client.Log.Messages, m => m == "Registred");
    }

    /// <summary>
    /// Whether the request succeeds or fails, and whether or not the panel saw its answer, a
    /// registration ends with its request: the record still says unregistered, so a press registers again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_its_request_is_answered_a_press_registers_again_even_if_the_panel_was_hidden_meanwhile(bool hideFirst)
    {
        _client.Host.Click(Seat);
        // Clicking the chosen row a second time unchooses it, and a third click below chooses it
        // again, which asks for the record anew and so needs its own answer.
        if (hideFirst)
            _client.Host.Click(Row); // unchosen: the panel is hidden while the request is out
        PendingRegistration().Respond(ManualHttpTransport.Status(400, "closed"));
        // The response is handled when the host runs a frame, so the button would still be in its
        // waiting state without this.
        _client.Host.Frame();
        if (hideFirst)
        {
            _client.Host.Click(Row);
            _client.Answer(Endpoints.Tournament, Record(registered: false));
        }

        Assert.Equal("REGISTER", _client.TextAt(Seat + "/Text"));
        _client.Host.Click(Seat);
        Assert.Equal(2, Registrations().Count);
    }

    [Fact]
    public void A_registered_player_far_from_the_start_looks_the_table_up_once_instead_of_registering()
    {
        // The constructor has already used up the first record request; waiting one refresh period
        // makes the panel ask again, and that answer can say registered.
        _client.Host.Step(LoadingTableInfo.RefreshSeconds);
        _client.Answer(Endpoints.Tournament, Record(registered: true, startsIn: 900));
        _client.Host.Click(Seat);
        // Gives the client another second in which a repeated lookup would show up and break the
        // Single below.
        _client.Host.Step(1);

        Assert.Empty(Registrations());
        var lookup = Assert.Single(_client.Http.Sent, r => r.Url == Endpoints.TournamentUserTables.Url);
        Assert.Contains(new KeyValuePair<string, string>("TournamentId", Id), lookup.Headers);
    }
}
