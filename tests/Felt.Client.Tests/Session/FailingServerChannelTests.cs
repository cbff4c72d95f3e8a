/*
 * Exercises the polling and session handling of the client when the server is silent, answers 429,
 * or answers 401. Each test opens the lobby or a set of tables on a headless host, moves time
 * forward with Step, and answers the waiting requests by hand. Results are read from two lists of
 * the transport: Pending holds what still waits for an answer, while Sent also keeps what has been
 * answered, so a growing Sent count means that new requests went out. The token, the tables and
 * the notice are process-wide state, which is why the class belongs to the shared collection.
 */
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Client.Scenes;
using Felt.Client.Session;
using Felt.Client.Tests.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Session;

/// <summary>The pollers and the request channel when the server stops answering, asks for a pause or ends the session.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FailingServerChannelTests : ProcessStateTest
{
    /// <summary>
    /// The requests the open lobby repeats on its own; the tests below treat them alike, though
    /// each has its own limit of requests in flight.
    /// </summary>
    private static readonly Endpoint[] LobbyPolls = [Endpoints.UserInfo, Endpoints.UserTables, Endpoints.CashGameTables];

    private static int SentTo(ClientHarness client, Endpoint endpoint) => client.Http.Sent.Count(s => s.Url == endpoint.Url);

    private static int LobbyPollsSent(ClientHarness client) => LobbyPolls.Sum(p => SentTo(client, p));

    [Fact]
    public void Against_a_server_that_stops_answering_each_lobby_poll_keeps_at_most_two_requests_out_and_goes_on_when_answered()
    {
        var client = new ClientHarness();
        client.OpenLobby();
        // A minute is walked in steps of one second so the limit is checked at each of them. The
        // lower bound of one also proves that no poll gives up while unanswered.
        for (var second = 0; second < 60; second++)
        {
            client.Host.Step(1);
            foreach (var poll in LobbyPolls)
                Assert.InRange(client.PendingTo(poll).Count(), 1, PollGate.MaxInFlight);
        }

        Assert.All(LobbyPolls.SelectMany(client.PendingTo), p => Assert.Equal(PollGate.Timeout, p.Request.Timeout));

        // Polls keep their schedule: once the old ones are over, new ones go at once, not held back.
        var sent = SentTo(client, Endpoints.UserInfo);
        // Fails both waiting requests at once, which frees both places for this poll.
        client.Answer(Endpoints.UserInfo, ManualHttpTransport.Failure("No answer within 5 s"));
        // Two refresh periods and a small margin leave time for exactly two new requests.
        client.Host.Step(GetUserInfo.RefreshSeconds * 2 + 0.1f);
        Assert.Equal(sent + PollGate.MaxInFlight, SentTo(client, Endpoints.UserInfo));
    }

    [Fact]
    public void Five_tables_against_a_server_that_stops_answering_keep_at_most_two_state_requests_each()
    {
        var tables = new TablesHarness(5);
        // Without a responder the requests stay in Pending, which plays the silent server.
        tables.Http.Responder = null;
        tables.Host.Step(60);

        var stateRequests = tables.Http.Pending.Where(p => p.Url == Endpoints.TableState.Url).ToList();
        // All tables poll the same URL, so only the table id header tells whose request it is.
        var perTable = stateRequests.GroupBy(p => p.Header(RequestProfile.TableId)).ToDictionary(g => g.Key!, g => g.Count());
        Assert.Equal(PollGate.MaxInFlight, perTable["T0"]); // the table shown still polls
        Assert.All(perTable.Values, count => Assert.InRange(count, 1, PollGate.MaxInFlight));
        Assert.All(stateRequests, p => Assert.Equal(PollGate.Timeout, p.Request.Timeout));
    }

    /// <summary>
    /// The quiet time ends half a second before the pause does, and the resume limit is 2.5 seconds
    /// after it. For 10 seconds that gives 9.5 and 12.5; for 3600, cut to 60, it gives 59.5 and
    /// 62.5.
    /// </summary>
    [Theory]
    [InlineData(10, 9.5, 12.5)]
    [InlineData(3600, 59.5, 62.5)] // a pause longer than a minute is cut to one
    public void A_429_with_retry_after_pauses_every_poll_for_that_long(int retryAfter, float quietFor, float resumedBy)
    {
        var client = new ClientHarness();
        client.OpenLobby();
        var busy = new HttpResult(429, "HTTP/1.1 429 Too Many Requests", []) { RetryAfter = TimeSpan.FromSeconds(retryAfter) };
        // The list is copied first because answering a request takes it out of Pending.
        foreach (var pending in client.Http.Pending.ToList())
            pending.Respond(busy);
        client.Host.Frame();
        var sent = LobbyPollsSent(client);

        client.Host.Step(quietFor);
        Assert.Equal(sent, LobbyPollsSent(client));
        // Steps only the remainder, 3 seconds in both cases, so the total time passed equals
        // resumedBy.
        client.Host.Step(resumedBy - quietFor);
        foreach (var poll in LobbyPolls)
            Assert.True(SentTo(client, poll) > 1, poll.Path + " did not resume after the pause");
    }

    [Theory]
    [InlineData(TranslationLanguage.English, "Your session ended — log in again")]
    [InlineData(TranslationLanguage.Russian, "Сеанс завершён — войдите снова")]
    public void A_401_to_the_sessions_token_closes_the_tables_and_brings_back_the_login_screen_saying_why(
        TranslationLanguage language, string notice)
    {
        var client = new ClientHarness();
        client.OpenLobby();
        // One table is opened first so that there is something for the session end to close.
        client.Answer(Endpoints.UserTables, List(Cash("P", places: 6)));
        Assert.Single(StaticInfo.TableObj);
        // The language is set after OpenLobby, which itself switches to English.
        Translation.SetTranslation(language);

        client.Answer(Endpoints.UserInfo, ManualHttpTransport.Status(401));
        client.Host.Frame();

        Assert.Equal(LoginScene.ScreenName, client.Host.CurrentScreen);
        Assert.True(client.Shown("Login/Panel/SessionNotice"));
        Assert.Equal(notice, client.TextAt("Login/Panel/SessionNotice"));
        Assert.False(client.Shown("Login/Panel/ErorrObj"));
        Assert.Equal(("", 0, 0), (StaticInfo.Token, StaticInfo.TableObj.Count, StaticInfo.AnswerTableId.Count));
        // A destroyed root may still be listed, so only one that is not destroyed counts as a
        // table left open.
        Assert.DoesNotContain(client.Host.Roots, r => r.Name == "Table" && !r.IsDestroyed);
        var sent = LobbyPollsSent(client);
        client.Host.Step(10);
        Assert.Equal(sent, LobbyPollsSent(client)); // nothing polls for ever with a refused token

        // Only the name is filled in; even an attempt refused for its missing password has to
        // clear the notice.
        client.Get<Felt.Engine.Widgets.InputField>("Login/Panel/LoginInputText").SetTextWithoutNotify("ann");
        client.Get<Authorization>("Login/Panel").SentRequest();
        Assert.False(client.Shown("Login/Panel/SessionNotice")); // the next attempt clears it
    }

    [Fact]
    public void A_401_to_no_token_or_to_a_token_already_given_up_changes_nothing()
    {
        var client = new ClientHarness();
        client.OpenLobby();
        StaticInfo.Token = "Bearer newer"; // logged in again while an answer to the old token was due
        // The waiting request went out with "Bearer t0k", so its 401 speaks of a token that is no
        // longer the current one and must not end the new session.
        client.Answer(Endpoints.UserInfo, ManualHttpTransport.Status(401));
        client.Host.Frame();
        Assert.Equal(LobbyScene.ScreenName, client.Host.CurrentScreen);

        client.OpenLogin();
        StaticInfo.Token = "";
        // An error report is a request that goes out without a token, so its upload is used to get
        // a 401 with no session behind it.
        client.Host.Log.Write(new LogEntry(LogLevel.Error, "boom", "at A()"));
        client.Host.Step(LogController.Period + 0.1f);
        client.Answer(Endpoints.UnityLog, ManualHttpTransport.Status(401));
        client.Host.Frame();
        Assert.Equal(LoginScene.ScreenName, client.Host.CurrentScreen);
        Assert.False(client.Shown("Login/Panel/SessionNotice"));
        // No notice may be left behind either, since a later login screen would show it.
        Assert.Null(SessionEnd.TakeNotice());
    }
}
