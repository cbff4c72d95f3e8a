/*
 * Runs the HTTP transport against a real listener on the loopback address, and the preferences
 * store against real files on disk. xUnit builds a new instance of the class for each test, so
 * each HTTP test has its own port and its own record of requests. The constructor starts Serve in
 * the background, Serve notes a request in _seen before it answers, and the test blocks in
 * SendAndWait before it reads _seen. The preferences tests work in a randomly named folder that
 * Dispose removes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Felt.Engine.Platform;

namespace Felt.Engine.Tests;

public sealed class HttpClientTransportTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _base;
    /// <summary>
    /// Serve adds the entry before it writes the response, so once SendAndWait returns, the request
    /// it sent is already listed here.
    /// </summary>
    private readonly List<(string Method, string Path, Dictionary<string, string?> Headers, string Body, string? Type)> _seen = [];

    public HttpClientTransportTests()
    {
        var port = FreePort();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        // The listener must be started before Serve runs, because the loop there ends at once when
        // IsListening is false.
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Closing the listener makes the pending GetContextAsync throw, and that is how the loop in
    /// Serve comes to its end.
    /// </summary>
    public void Dispose() => _listener.Close();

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
                return;
            }

            var request = context.Request;
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            // Headers are kept as a dictionary so that a test can tell a header that arrived empty
            // from one that never arrived.
            var headers = request.Headers.AllKeys.ToDictionary(k => k!, k => request.Headers[k]);
            var body = await reader.ReadToEndAsync();
            lock (_seen)
                _seen.Add((request.HttpMethod, request.Url!.AbsolutePath, headers, body, request.ContentType));
            // The path alone picks the answer: "/missing" gives 404 with a JSON body, anything
            // else gives 200. The check mark takes three bytes in UTF-8, so a wrongly decoded body
            // would not compare equal.
            var missing = request.Url.AbsolutePath == "/missing";
            context.Response.StatusCode = missing ? 404 : 200;
            var answer = Encoding.UTF8.GetBytes(missing ? "{\"error\":\"gone\"}" : "hello ✓");
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. It has to be read before Stop, while the socket
        // is still bound; afterwards nothing listens on it, which the refused connection test
        // relies on too.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Turns the transport's callback into a blocking call. SetResult throws when called twice, so
    /// a transport must report one result per request, and the time limit makes a lost callback
    /// fail the test instead of hanging it.
    /// </summary>
    private static HttpResult SendAndWait(HttpRequestSpec request)
    {
        var done = new TaskCompletionSource<HttpResult>();
        new HttpClientTransport().Send(request, done.SetResult);
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "no answer in time");
        return done.Task.Result;
    }

    [Fact]
    public void A_get_sends_its_headers_even_when_empty_and_reads_the_body()
    {
        var result = SendAndWait(new HttpRequestSpec("GET", _base + "state",
            [new("Authorization", ""), new("TableId", "42")]));

        Assert.Equal(200, result.Status);
        Assert.Equal("", result.Error);
        Assert.Equal("hello ✓", Encoding.UTF8.GetString(result.Body));
        var seen = _seen.Single();
        Assert.Equal("42", seen.Headers["TableId"]);
        Assert.True(seen.Headers.ContainsKey("Authorization"));
        Assert.Equal("", seen.Headers["Authorization"]);
    }

    [Fact]
    public void A_post_carries_its_body_and_content_type()
    {
        // The form is already percent-encoded and must arrive unchanged; encoding it again would
        // turn "%D1" into "%25D1".
        var form = "a=1&b=%D1%8F"u8.ToArray();
        SendAndWait(new HttpRequestSpec("POST", _base + "post", [], form, "application/x-www-form-urlencoded"));
        var seen = _seen.Single();
        Assert.Equal("POST", seen.Method);
        Assert.Equal("a=1&b=%D1%8F", seen.Body);
        Assert.Equal("application/x-www-form-urlencoded", seen.Type);
    }

    [Fact]
    public void A_failing_status_keeps_its_body_and_a_refused_connection_reports_why()
    {
        var missing = SendAndWait(new HttpRequestSpec("GET", _base + "missing", []));
        Assert.Equal(404, missing.Status);
        // The error repeats the status line while the body stays readable beside it, so a caller
        // can use both.
        Assert.Equal("HTTP/1.1 404 Not Found", missing.Error);
        Assert.Equal("{\"error\":\"gone\"}", Encoding.UTF8.GetString(missing.Body));

        // Without any HTTP answer the status is 0, and only the error text tells what happened.
        var refused = SendAndWait(new HttpRequestSpec("GET", $"http://127.0.0.1:{FreePort()}/", []));
        Assert.Equal(0, refused.Status);
        Assert.Contains("refused", refused.Error, StringComparison.OrdinalIgnoreCase);
    }
}

public sealed class JsonFilePreferencesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "felt-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so its existence is checked first.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_no_temporary_file_is_left()
    {
        // Neither the folder nor "nested" exists yet, so the store has to create both levels
        // itself.
        var path = Path.Combine(_folder, "nested", "prefs.json");
        var first = new JsonFilePreferences(path);
        first.SetString("Login", "алиса");
        first.SetInt("CheckBox", 1);
        first.SetString("Gone", "x");
        first.DeleteKey("Gone");

        // A second instance can know the values only from disk, and no save is called, so the
        // setters and DeleteKey must have led to a write on their own.
        var second = new JsonFilePreferences(path);
        Assert.Equal("алиса", second.GetString("Login"));
        Assert.Equal(1, second.GetInt("CheckBox"));
        Assert.False(second.HasKey("Gone"));
        // Reading a text value as a number gives 0 rather than an exception.
        Assert.Equal(0, second.GetInt("Login"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_reported()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(path, "{ not json");
        var log = new AppLog();
        // The sink is attached before the store is built, so a warning logged while loading is
        // caught.
        var sink = new MemoryLogSink(log);

        var prefs = new JsonFilePreferences(path, log);

        Assert.False(prefs.HasKey("Login"));
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read"));
    }
}
