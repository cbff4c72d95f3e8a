/*
 * Checks how ServerRequest builds requests, completes them and logs them under different
 * RequestProfile values. The fixture makes a screen node with a controller below it, and the
 * channels are created on that controller. A test sends, answers through the manual transport,
 * then runs a host frame before checking the completions. The profile decides details such as what
 * is logged, so each test names the one whose behaviour it needs.
 */
using System.Numerics;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class ServerRequestTests : ProcessStateTest
{
    private sealed class Controller : Behaviour;

    private readonly ManualHttpTransport _http = new();
    private readonly HeadlessHost _host;
    private readonly Node _screen;
    private readonly Controller _controller;
    private readonly MemoryLogSink _log;

    public ServerRequestTests()
    {
        _host = new HeadlessHost(new HostServices { Http = _http });
        _screen = _host.AddRoot(new Node("Table") { LocalPosition = new Vector2(640, 360) });
        _controller = _screen.AddChild("Controller").AddBehaviour<Controller>();
        _host.Frame();
        _log = new MemoryLogSink(DebugLog.Log);
        StaticInfo.ServerUrl = "http://server";
    }

    /// <summary>
    /// Each call makes a separate channel on the shared controller, with a fixed table id that the
    /// header and log checks expect.
    /// </summary>
    private ServerRequest Channel(RequestProfile profile) => new(_controller, profile) { TableId = () => "T-7" };

    [Fact]
    public void Before_login_the_authorization_header_goes_empty_and_an_empty_form_is_one_empty_field()
    {
        var request = Channel(RequestProfile.PokerTableController);
        request.GET(Endpoints.TableState.Url, () => { });
        request.POST(Endpoints.Fold.Url, ServerRequest.EmptyForm, () => { });

        var get = _http.Sent[0];
        Assert.Equal([new("Authorization", ""), new("TableId", "T-7")], get.Headers);
        var post = _http.Sent[1];
        // An empty form still has a body: one field with an empty name and an empty value, which
        // encodes to a lone equals sign.
        Assert.Equal("=", System.Text.Encoding.UTF8.GetString(post.Body!));
        Assert.Equal("application/x-www-form-urlencoded", post.ContentType);
        Assert.Equal("http://server/api/v1/game/fold", post.Url);
    }

    [Fact]
    public void Form_fields_keep_their_order_and_are_encoded_as_utf8()
    {
        var body = ServerRequest.Form([new("Text", "привет & <b>=</b>"), new("a", "1 2")]);
        // Markup and separators inside a value are escaped, & as %26 and = as %3D, so the one bare
        // & is the boundary between the two fields.
        Assert.Equal("Text=%D0%BF%D1%80%D0%B8%D0%B2%D0%B5%D1%82+%26+%3Cb%3E%3D%3C%2Fb%3E&a=1+2", System.Text.Encoding.UTF8.GetString(body));
    }

    [Fact]
    public void Answers_in_reverse_order_each_reach_their_own_completion()
    {
        var request = Channel(RequestProfile.TableController);
        var seen = new List<string>();
        // Both completions read the same results field, so it must hold the matching answer at the
        // moment each one runs.
        request.GET("http://server/first", () => seen.Add("first:" + request.results));
        request.GET("http://server/second", () => seen.Add("second:" + request.results));

        _http.Single("second").Respond("2");
        _host.Frame();
        _http.Single("first").Respond("1");
        _host.Frame();

        Assert.Equal(["second:2", "first:1"], seen);
    }

    [Fact]
    public void A_failure_still_completes_with_the_error_text_and_flags_it_where_asked()
    {
        var request = Channel(RequestProfile.SeatTableController);
        var seen = "";
        request.POST(Endpoints.JoinTable.Url, [new("Stack", "150"), new("SeatNumber", "3")], () => seen = request.results);
        _http.Pending[0].Respond(ManualHttpTransport.Status(400, "seat taken"));
        _host.Frame();

        Assert.Equal("HTTP/1.1 400 Bad Request", seen);
        Assert.True(request._error);
        // The buy-in dialog's channel logs its fields and the answer's text instead of the error text.
        Assert.Equal(["SEND POST", "Stack : 150", "SeatNumber : 3", "TableId : T-7", "seat taken"], _log.Messages);
    }

    [Fact]
    public void A_hidden_table_screen_sends_but_never_completes_and_a_shown_one_shows_failures_busy()
    {
        var busy = new List<bool>();
        var request = Channel(RequestProfile.PokerTableController);
        request.IsShown = () => _screen.ActiveInHierarchy;
        request.ShowBusy = busy.Add;
        var completions = 0;

        // Visibility counts at the time of sending: this request goes out while the screen is
        // hidden and is answered after it is shown again, yet must not complete.
        _screen.SetActive(false);
        request.GET(Endpoints.TableState.Url, () => completions++);
        _screen.SetActive(true);
        request.GET(Endpoints.TableState.Url, () => completions++);
        request.GET(Endpoints.TableState.Url, () => completions++);
        Assert.Equal(3, _http.Pending.Count);

        // Answering removes a request from the list, so index 0 is in turn the hidden request, the
        // one that fails and the one that succeeds.
        _http.Pending[0].Respond("{}");
        _http.Pending[0].Respond(ManualHttpTransport.Failure("Connection refused"));
        _http.Pending[0].Respond("{}");
        _host.Frame();

        Assert.Equal(2, completions);
        // The failure reports busy as true and the success after it reports false; the hidden
        // request adds nothing.
        Assert.Equal([true, false], busy);
    }

    [Fact]
    public void The_password_and_the_token_never_reach_the_log()
    {
        var login = Channel(RequestProfile.AuthorizationScreen);
        // The completion sets a fixed token instead of parsing the answer, so the table requests
        // that follow carry it.
        login.POST(Endpoints.Token.Url, [new("grant_type", "password"), new("username", "alice"), new("password", "hunter2secret")],
            () => StaticInfo.Token = "Bearer " + "tok-SECRET-123");
        _http.Pending[0].Respond("{\"access_token\":\"tok-SECRET-123\",\"token_type\":\"Bearer\"}");
        _host.Frame();

        var table = Channel(RequestProfile.TablePlayerModel);
        table.GET(Endpoints.TableEntryModel.Url, () => { });
        table.POST(Endpoints.LeaveTable.Url, ServerRequest.EmptyForm, () => { });
        // Error answers take the requests through the failure path too, whose log lines must be as
        // free of the token.
        foreach (var pending in _http.Pending)
            pending.Respond(ManualHttpTransport.Status(500, "oops"));
        _host.Frame();

        // This shows that the token was really in use, and the next line that form fields are
        // logged, so the final check is not passing on an empty log.
        Assert.Equal("Bearer tok-SECRET-123", _http.Sent[^1].Headers.Single(h => h.Key == "Authorization").Value);
        Assert.Contains("username : alice", _log.Messages);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("hunter2") || e.Message.Contains("SECRET"));
    }
}
