/*
 * Tests the Unregister button of the tournament lobby view, from the rule that shows it to the
 * request it sends and the two ways that request can end. The constructor lists one tournament and
 * chooses it, which leaves the request for its record waiting. OpenView must come next, because it
 * answers that request and opens the view, and the tests go on from there.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Lobby.LobbyData;
using static Felt.Client.Tests.Lobby.TournamentData;

namespace Felt.Client.Tests.Lobby;

/// <summary>Unregister in the tournament lobby view: offered before the start to a registered player, sent once, and the view redrawn from the server.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TournamentUnregisterTests : ProcessStateTest
{
    private const string Screen = "ChooseTableNewDesign/";
    private const string Row = Screen + "List/Rows/Content/TournamentRow 0";
    private const string Unregister = Screen + "TournamentLobby/Home/Unregister";
    private readonly ClientHarness _client;

    public TournamentUnregisterTests()
    {
        _client = new ClientHarness();
        _client.OpenLobby();
        _client.Host.Click(Screen + "Header/TournamentsButton");
        _client.Answer(Endpoints.Tournaments, LobbyData.List(Tournament(Id, "Alpha")));
        _client.Host.Click(Row);
    }

    /// <summary>
    /// The button's own flag only. It does not tell whether the view around it is open, so the
    /// theory below checks that separately.
    /// </summary>
    private bool Offered => _client.Host.Node(Unregister).ActiveSelf;

    /// <summary>
    /// The record is answered before the view is opened, so the view has its data when the button
    /// is clicked; the extra frame lets the button settle before it is read.
    /// </summary>
    private void OpenView(bool registered, int state = 1)
    {
        _client.Answer(Endpoints.Tournament, Record(registered: registered, state: state));
        _client.Host.Click(Screen + "Details/OpenTableButton");
        _client.Host.Frame();
    }

    /// <summary>
    /// States 0 and 1 are before the start. From 2, late registration, the button is gone even for
    /// a registered player, and in state 1 it is missing for one who is not registered.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, 3, false)]
    [InlineData(true, 4, false)]
    public void Unregister_is_offered_only_to_a_registered_player_before_the_start(bool registered, int state, bool offered)
    {
        OpenView(registered, state);
        Assert.True(_client.Host.Node(Screen + "TournamentLobby").ActiveSelf);
        Assert.Equal(offered, Offered);
    }

    [Fact]
    public void Unregister_is_sent_once_for_the_tournament_and_the_view_shows_the_servers_new_record()
    {
        OpenView(registered: true);
        _client.Host.Click(Unregister);
        // Hidden at the click, before the server has answered, so a second click cannot send the
        // request twice.
        Assert.False(Offered);
        var pending = Assert.Single(_client.PendingTo(Endpoints.UnregisterTournament));
        Assert.Equal((Id, "Bearer t0k", "="), (pending.Header("TournamentId"), pending.Header("Authorization"), pending.BodyText));

        // Counted before the answer, so that the one extra request below is known to be caused by
        // it. No refresh interval is stepped in between, so this is not the ordinary poll.
        var recordsAsked = _client.Http.Sent.Count(r => r.Url == Endpoints.Tournament.Url);
        pending.Respond(ManualHttpTransport.Ok(""));
        _client.Host.Frame();
        Assert.False(Offered); // the record it was offered on is out of date now
        Assert.Equal(recordsAsked + 1, _client.Http.Sent.Count(r => r.Url == Endpoints.Tournament.Url));

        _client.Answer(Endpoints.Tournament, Record(registered: false));
        Assert.False(Offered);
        Assert.Equal("REGISTER", _client.TextAt(Screen + "Details/SeatButton/Text"));
        // Sent also holds requests already answered, so this covers the whole course of the test.
        Assert.Single(_client.Http.Sent, r => r.Url == Endpoints.UnregisterTournament.Url);
    }

    [Fact]
    public void A_refused_unregister_says_so_and_offers_the_button_again()
    {
        OpenView(registered: true);
        _client.Host.Click(Unregister);
        // No new record is answered after the refusal, so the button comes back on the record from
        // OpenView, which still says registered and state 1. The refusal text must carry the
        // status code.
        _client.PendingTo(Endpoints.UnregisterTournament).Single().Respond(ManualHttpTransport.Status(409, "started"));
        _client.Host.Frame();
        Assert.Contains("409", _client.TextAt(Screen + "TournamentLobby/Home/Unregister refusal"), StringComparison.Ordinal);
        Assert.True(Offered);
    }
}
