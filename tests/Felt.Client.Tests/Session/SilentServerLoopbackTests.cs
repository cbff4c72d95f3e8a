/*
 * Runs the lobby against a loopback socket server that reads requests and stays silent, to check
 * how the polls behave when no answer comes. The constructor starts the accept loop on the thread
 * pool, and each accepted connection gets its own task, which tallies requests by path in the
 * shared dictionaries. The test drives the client's frames and then reads those tallies; they are
 * concurrent dictionaries because several connection tasks update them at once.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Felt.Client.Session;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

/// <summary>The lobby over the real HTTP stack against a server on loopback that takes every request and never answers.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SilentServerLoopbackTests : ProcessStateTest
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which the test reads from LocalEndpoint once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _open = new(), _mostOpen = new(), _received = new();

    public SilentServerLoopbackTests()
    {
        _listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public override void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        base.Dispose();
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                // The holding task is not awaited, so the loop can accept further connections
                // while earlier ones stay open.
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(() => HoldWithoutAnswer(client));
            }
            catch (Exception)
            {
                return;
            }
        }
    }

    /// <summary>Reads the request and then waits, counting the request as open until the client hangs up.</summary>
    private async Task HoldWithoutAnswer(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            // A blank line ends the HTTP headers and may arrive split over two reads, so the whole
            // text gathered so far is searched.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                    return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            // The request line has the form GET /path HTTP/1.1, so the second word is the path.
            var path = head.ToString().Split(' ')[1];
            _received.AddOrUpdate(path, 1, (_, n) => n + 1);
            var open = _open.AddOrUpdate(path, 1, (_, n) => n + 1);
            // Keeps the peak: with open counts of 1, 2, 1, 2 the stored value stays 2.
            _mostOpen.AddOrUpdate(path, open, (_, n) => Math.Max(n, open));
            while (await stream.ReadAsync(buffer, _stop.Token) > 0)
            {
            }

            _open.AddOrUpdate(path, 0, (_, n) => n - 1);
        }
        catch (Exception)
        {
            // stopped with the test
        }
    }

    [Fact]
    public void Each_poll_holds_at_most_two_connections_and_gives_them_up_after_its_time_out()
    {
        var client = new ClientHarness(transport: new HttpClientTransport());
        StaticInfo.ServerUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        client.OpenLobby();

        // Covers two time-outs in a row plus 3 s; at 5 s each that is 13 s.
        client.Host.RunFor((float)PollGate.Timeout.TotalSeconds * 2 + 3);

        string[] polls = [Endpoints.UserInfo.Path, Endpoints.UserTables.Path, Endpoints.CashGameTables.Path];
        Assert.All(polls, path => Assert.InRange(_mostOpen.GetValueOrDefault(path), 1, PollGate.MaxInFlight));
        // Two at the start, and more only because the time-outs gave their places up.
        Assert.All(polls, path => Assert.True(_received.GetValueOrDefault(path) > PollGate.MaxInFlight,
            $"{path}: {_received.GetValueOrDefault(path)} requests"));
        Assert.Contains(client.Log.Messages, m => m.Contains("No answer within 5 s", StringComparison.Ordinal));
    }
}
