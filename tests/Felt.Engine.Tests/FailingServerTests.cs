/*
 * Checks how HttpClientTransport ends a request when the server stalls, redirects to itself, sends
 * too much or asks the client to wait. MisbehavingServer chooses its behaviour by the request path
 * and takes sizes and header values from the query, so each test describes the server it needs in
 * the address it asks for. SendAndWait turns the transport's callback into a blocking wait for the
 * result. Some tests also read what the server recorded, since a redirect not followed or a
 * download broken off shows only on that side.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Felt.Engine.Platform;

namespace Felt.Engine.Tests;

/// <summary>
/// A server on loopback that misbehaves on purpose, spoken to over raw sockets so that it can do
/// what no well-behaved server does: never answer, redirect to itself, send far too much.
/// </summary>
internal sealed class MisbehavingServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start; the constructor
    /// therefore builds Url after starting.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Handed to each wait of the server, the endless one of /silent included, so cancelling it
    /// ends the accept loop and the open connections.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public MisbehavingServer()
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptAll);
    }

    public string Url { get; }

    /// <summary>The request lines received, "GET /path?query".</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>Body bytes the server managed to hand to the socket; growing while it still writes.</summary>
    public long BodyBytesWritten => Interlocked.Read(ref _written);

    /// <summary>
    /// Connection tasks add to it while the test's thread reads it, hence Interlocked on both
    /// sides.
    /// </summary>
    private long _written;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            // Each connection gets its own task, so one that is stuck in /silent does not keep the
            // next from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Owns the client and closes it on every way out. One connection may carry several requests; a
    /// path without a case is recorded but gets no answer.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        try
        {
            while (await ReadRequestLine(stream) is { } line)
            {
                _requests.Enqueue(line);
                // The second word of the line is only a path with its query. Uri needs an absolute
                // address to split the two, so a host is put in front that is never looked up.
                var target = new Uri("http://x" + line.Split(' ')[1]);
                var query = System.Web.HttpUtility.ParseQueryString(target.Query);
                switch (target.AbsolutePath)
                {
                    case "/silent":
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case "/loop":
                        await Head(stream, "302 Found", "Location: /loop", "Content-Length: 0");
                        break;
                    case "/busy":
                        await Head(stream, "429 Too Many Requests", "Retry-After: " + query["after"], "Content-Length: 0");
                        break;
                    case "/body":
                        await Body(stream, long.Parse(query["bytes"]!, CultureInfo.InvariantCulture), query["chunked"] == "1");
                        break;
                }
            }
        }
        catch (Exception)
        {
            // the client hung up: what a refused answer looks like from here
        }
    }

    /// <summary>
    /// Without a length the client learns the size only by counting. Each chunk is its size in hex,
    /// a line break, the data and another line break, so 1001 bytes are announced as 3e9.
    /// </summary>
    private async Task Body(NetworkStream stream, long bytes, bool chunked)
    {
        if (chunked)
            await Head(stream, "200 OK", "Transfer-Encoding: chunked");
        else
            await Head(stream, "200 OK", "Content-Length: " + bytes.ToString(CultureInfo.InvariantCulture));
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)'x');
        // A whole block is taken off even when less was sent, so left may end below zero: 1001
        // bytes go out in one round and leave 1001 - 65536 = -64535, which ends the loop.
        for (long left = bytes; left > 0; left -= block.Length)
        {
            var size = (int)Math.Min(block.Length, left);
            if (chunked)
                await stream.WriteAsync(Encoding.ASCII.GetBytes(size.ToString("x", CultureInfo.InvariantCulture) + "\r\n"), _stop.Token);
            await stream.WriteAsync(block.AsMemory(0, size), _stop.Token);
            if (chunked)
                await stream.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
            Interlocked.Add(ref _written, size);
        }

        // The chunk of size zero marks the end of the body; without it the client would keep
        // waiting for more.
        if (chunked)
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
    }

    private async Task Head(NetworkStream stream, string status, params string[] headers)
    {
        var head = "HTTP/1.1 " + status + "\r\n" + string.Concat(headers.Select(h => h + "\r\n")) + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    /// <summary>The request line of the next request, its headers skipped (our requests have no body); null at the end.</summary>
    private async Task<string?> ReadRequestLine(NetworkStream stream)
    {
        var text = new StringBuilder();
        // Reading single bytes stops exactly after the blank line, so nothing of a following
        // request on the same connection is swallowed.
        var one = new byte[1];
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
                return null;
            text.Append((char)one[0]);
        }

        return text.ToString()[..text.ToString().IndexOf(" HTTP/", StringComparison.Ordinal)];
    }
}

public sealed class FailingServerTests : IDisposable
{
    private readonly MisbehavingServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// SetResult throws if the transport reports twice, and the 60 seconds keep a request that
    /// never reports from hanging the run.
    /// </summary>
    private static HttpResult SendAndWait(HttpRequestSpec request)
    {
        var done = new TaskCompletionSource<HttpResult>();
        new HttpClientTransport().Send(request, done.SetResult);
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(60)), "the request never ended");
        return done.Task.Result;
    }

    private HttpResult Get(string pathAndQuery, TimeSpan? timeout = null) =>
        SendAndWait(new HttpRequestSpec("GET", _server.Url + pathAndQuery, []) { Timeout = timeout });

    [Fact]
    public void A_server_that_stops_answering_holds_a_request_only_until_its_time_out()
    {
        var clock = Stopwatch.StartNew();
        var result = Get("/silent", TimeSpan.FromSeconds(1));

        // The lower bound shows that the time-out was really waited for; the upper one leaves room
        // for a slow machine.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(30));
        Assert.Equal(0, result.Status);
        Assert.Equal("No answer within 1 s", result.Error);
    }

    [Fact]
    public void A_redirect_loop_costs_one_round_trip_and_is_reported_as_its_status()
    {
        var result = Get("/loop");

        Assert.Equal(302, result.Status);
        Assert.Equal("HTTP/1.1 302 Found", result.Error);
        Assert.Equal(["GET /loop"], _server.Requests);
    }

    public static TheoryData<long, bool, bool> Answers => new()
    {
        // bytes, sent in chunks without a length, taken
        { 3 * 1024 * 1024, false, true },
        { 3 * 1024 * 1024, true, true },
        { 50L * 1024 * 1024, false, false },
        { 50L * 1024 * 1024, true, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_over_the_limit_is_refused_without_being_read_whole(long bytes, bool chunked, bool taken)
    {
        var result = Get($"/body?bytes={bytes}&chunked={(chunked ? 1 : 0)}");

        if (taken)
        {
            Assert.Equal("", result.Error);
            Assert.Equal(bytes, result.Body.Length);
            return;
        }

        Assert.Empty(result.Body);
        Assert.Contains("larger than " + HttpRequestSpec.DefaultMaxAnswerBytes, result.Error, StringComparison.Ordinal);
        Thread.Sleep(500); // what the server still pushes into the socket's buffers after the refusal
        // Bytes resting in socket buffers count as written too, so the bound lies above what the
        // client read, yet well below the 50 MiB on offer.
        Assert.InRange(_server.BodyBytesWritten, 0, 20L * 1024 * 1024);
    }

    [Fact]
    public void A_smaller_limit_of_the_request_is_kept_to_the_byte()
    {
        // The limit is inclusive: a body of 1001 bytes fails at 1000 and passes at 1001.
        var request = new HttpRequestSpec("GET", _server.Url + "/body?bytes=1001&chunked=1", []) { MaxAnswerBytes = 1000 };
        Assert.NotEqual("", SendAndWait(request).Error);
        Assert.Equal(1001, SendAndWait(request with { MaxAnswerBytes = 1001 }).Body.Length);
    }

    [Theory]
    [InlineData("7", 7, 7)]
    [InlineData("date+30", 25, 30)]
    [InlineData("", -1, -1)]
    public void Retry_after_is_handed_on_given_in_seconds_or_as_a_date(string header, double least, double most)
    {
        // The date is made at run time, because a fixed one would soon be past. The format drops
        // fractions of a second and the request takes time, hence a range of 25 to 30.
        var value = header == "date+30" ? DateTimeOffset.UtcNow.AddSeconds(30).ToString("R", CultureInfo.InvariantCulture) : header;
        var result = Get("/busy?after=" + Uri.EscapeDataString(value));

        Assert.Equal(429, result.Status);
        if (least < 0)
            Assert.Null(result.RetryAfter);
        else
            Assert.InRange(result.RetryAfter!.Value.TotalSeconds, least, most);
    }
}
