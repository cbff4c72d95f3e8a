/*
 * Checks headers, form encoding and error texts as they cross a real socket. The constructor
 * starts a listener and the background loop Serve, which records each request in _seen and answers
 * 409 to paths ending in fold and 200 to others. Send starts a request and runs the host until its
 * completion, so the client advances on the test's thread while Serve works beside it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

/// <summary>The request channel over the real HTTP stack, against a small server on loopback.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RequestChannelLoopbackTests : ProcessStateTest
{
    private sealed class Controller : Behaviour;

    private readonly HttpListener _listener = new();
    private readonly List<(string Path, string? Authorization, string? TableId, string Body)> _seen = [];
    private readonly HeadlessHost _host = new(new HostServices { Http = new HttpClientTransport() });
    private readonly ServerRequest _channel;

    public RequestChannelLoopbackTests()
    {
        var port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
        StaticInfo.ServerUrl = $"http://127.0.0.1:{port}";
        StaticInfo.Token = "Bearer abc";
        var controller = _host.AddRoot(new Node("Screen")).AddBehaviour<Controller>();
        _host.Frame();
        _channel = new ServerRequest(controller, RequestProfile.PlayerInputController) { TableId = () => "table-9" };
    }

    public override void Dispose()
    {
        _listener.Close();
        base.Dispose();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                // Closing the listener in Dispose makes the waiting call throw, which is how the
                // loop ends.
                return;
            }

            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            // The request is recorded before the response is written, so a test that has its
            // answer can rely on finding the entry.
            lock (_seen)
                _seen.Add((context.Request.Url!.PathAndQuery, context.Request.Headers["Authorization"], context.Request.Headers["TableId"], body));
            context.Response.StatusCode = context.Request.Url.AbsolutePath.EndsWith("fold") ? 409 : 200;
            await context.Response.OutputStream.WriteAsync("{}"u8.ToArray());
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is stopped before returning, so
        // nothing listens there until a caller does, which the refused connection test relies on.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private string Send(Func<Action, RequestHandle> send)
    {
        string? result = null;
        // The text is copied inside the completion because the channel's results field is used
        // again by the next request; null means not completed yet.
        send(() => result = _channel.results);
        Assert.True(_host.RunUntil(() => result is not null, 20), "the completion never ran");
        return result!;
    }

    [Fact]
    public void Headers_form_and_answer_travel_through_the_real_stack()
    {
        var answer = Send(done => _channel.POST(Endpoints.RaiseUrl(7.5f), [new("Text", "я, ты"), new("z", "1")], done));

        Assert.Equal("{}", answer);
        var seen = _seen.Single();
        // Each Cyrillic letter becomes two UTF-8 bytes, so я is %D1%8F, while the comma is %2C and
        // the space a plus.
        Assert.Equal(("/api/v1/game/raise?value=7.5", "Bearer abc", "table-9", "Text=%D1%8F%2C+%D1%82%D1%8B&z=1"), seen);
    }

    [Fact]
    public void An_error_status_and_a_refused_connection_each_become_an_error_text()
    {
        var conflict = Send(done => _channel.POST(Endpoints.Fold.Url, ServerRequest.EmptyForm, done));
        Assert.Equal("HTTP/1.1 409 Conflict", conflict);
        Assert.True(_channel._error);

        // The endpoint's Url follows the current ServerUrl, so the same channel now calls a port
        // with no listener.
        StaticInfo.ServerUrl = $"http://127.0.0.1:{FreePort()}";
        var refused = Send(done => _channel.POST(Endpoints.Check.Url, ServerRequest.EmptyForm, done));
        Assert.Contains("refused", refused, StringComparison.OrdinalIgnoreCase);
    }
}
