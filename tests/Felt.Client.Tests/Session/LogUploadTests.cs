/*
 * Checks how errors written to the application log are gathered, sent to the server and kept when
 * sending fails. The first class steps a headless host past the upload period, takes the waiting
 * upload from the manual transport, decodes its form body and answers it, which decides whether
 * the reports are finished with or queued again. The second class sends a burst through the real
 * HTTP transport to a server running in the test process and reads the stored reports from its
 * database. Time moves only when a test steps the host, so a report written between two steps
 * belongs to the next window.
 */
using System.Net;
using Assets.Scripts;
using Felt.Client.Session;
using Felt.Engine.Platform;
using Felt.Models;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class LogUploadTests : ProcessStateTest
{
    private readonly ClientHarness _client;

    public LogUploadTests()
    {
        _client = new ClientHarness();
        // Opening the login screen brings up the uploader, so errors written by the tests after
        // this are collected.
        _client.OpenLogin();
    }

    private AppLog Log => _client.Host.Log;

    /// <summary>
    /// Only unanswered uploads are listed. Once a test responds, that upload drops out, and
    /// Assert.Single can be used again for the next one.
    /// </summary>
    private List<ManualHttpTransport.PendingRequest> Uploads() => [.. _client.PendingTo(Endpoints.UnityLog)];

    /// <summary>
    /// Undoes the encoding of an upload: strips the form field name, URL-decodes the rest and reads
    /// it as JSON. It fails if the field name or the indentation changes.
    /// </summary>
    private static ListColl Batch(ManualHttpTransport.PendingRequest upload)
    {
        var body = upload.BodyText;
        Assert.StartsWith("log=", body);
        var json = WebUtility.UrlDecode(body["log=".Length..]);
        Assert.Contains("\n", json); // written indented
        return FeltJson.Read(json, FeltJsonContext.Default.ListColl);
    }

    private void Error(string message, string trace) => Log.Write(new LogEntry(LogLevel.Error, message, trace));

    [Fact]
    public void One_entry_per_stack_trace_in_a_window_and_the_same_error_again_after_an_upload()
    {
        Error("boom", "at A.B()");
        // Has the same trace as the entry before it, so it is left out and the first message,
        // "boom", stands for both.
        Error("boom again", "at A.B()");
        Log.Write(new LogEntry(LogLevel.Exception, "NullReferenceException: x", "at C.D()"));
        // Just over the ten-second window, so that rounding cannot leave the upload one step
        // short.
        _client.Host.Step(10.1f);

        var first = Batch(Assert.Single(Uploads()));
        // The level travels as a number in text form: Error is "0" and Exception is "4".
        Assert.Equal([("0", "at A.B()", "boom"), ("4", "at C.D()", "NullReferenceException: x")],
            first.logs.Select(l => (l.LogType, l.StackTrace, l.Message)));
        // Nobody is logged in yet, so the upload goes out with an empty Authorization header.
        Assert.Equal("", Uploads()[0].Header("Authorization"));
        // A successful answer ends the window for that trace, which is why the same error is
        // accepted again below.
        Uploads()[0].Respond("");
        Error("boom", "at A.B()");
        _client.Host.Step(10);

        Assert.Equal(["boom"], Batch(Assert.Single(Uploads())).logs.Select(l => l.Message));
    }

    [Fact]
    public void Plain_messages_warnings_and_assertions_are_never_sent_and_a_quiet_window_sends_nothing()
    {
        Log.Message("hello");
        Log.Warning("careful");
        Log.Write(new LogEntry(LogLevel.Assert, "assert", "at X()"));
        // Long enough for three windows to pass, each with nothing to send.
        _client.Host.Step(35);

        // Looks through everything sent and not only what is waiting, so an upload at any moment
        // of the 35 seconds would be found.
        Assert.DoesNotContain(_client.Http.Sent, s => s.Url.EndsWith(Endpoints.UnityLog.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void The_uploader_is_one_for_the_run_and_a_second_one_never_listens()
    {
        var first = LogController.Instance;
        // Each opening builds the login screen anew, which would give a second uploader the chance
        // to start.
        _client.OpenLogin();
        _client.OpenLogin();

        Assert.Same(first, LogController.Instance);
        Assert.Single(_client.Host.Roots, r => r.Name == "LogController");
        Error("once", "at Once()");
        _client.Host.Step(10.1f);
        // A second listener would show up as another upload or as a repeated entry.
        Assert.Single(Batch(Assert.Single(Uploads())).logs);
    }

    [Fact]
    public void A_failed_upload_goes_back_in_front_of_the_next_batch_keeping_the_newest_200()
    {
        Error("first", "at First()");
        _client.Host.Step(10.1f);
        Error("meanwhile", "at Meanwhile()");
        Error("first again", "at First()");
        // The failed "first" returns to the front of the queue. "first again" came from the same
        // trace while the upload was out, so it gives way, and "meanwhile" follows.
        Uploads()[0].Respond(ManualHttpTransport.Failure("Connection refused"));
        _client.Host.Step(10);

        Assert.Equal(["first", "meanwhile"], Batch(Assert.Single(Uploads())).logs.Select(l => l.Message));
        // An error status counts as a failure just like a lost connection, so these two reports
        // are queued again.
        Uploads()[0].Respond(ManualHttpTransport.Status(503));
        for (var i = 0; i < 250; i++)
            Error("e" + i, "at E" + i + "()");
        _client.Host.Step(10);

        var kept = Batch(Assert.Single(Uploads())).logs.Select(l => l.Message).ToList();
        // Two returned reports and 250 new ones make 252. Keeping the newest 200 drops the two
        // returned ones and e0 to e49, which leaves e50 to e249.
        Assert.Equal(LogController.MaxEntries, kept.Count);
        Assert.Equal("e50", kept[0]);
        Assert.Equal("e249", kept[^1]);
    }

    [Fact]
    public void Batches_stay_under_the_servers_limit_newest_first_and_a_report_too_large_alone_is_dropped_with_one_line()
    {
        // Cyrillic weighs more bytes than characters: a limit counted in characters lets these through.
        var text = new string('ж', 9_000);
        for (var i = 0; i < 8; i++)
            Error("e" + i + " " + text, "at E" + i + "()");
        // This report is over the limit by its message alone, so no batch can ever carry it.
        Error("huge " + new string('x', LogController.MaxBatchBytes), "at Huge()");
        Error("e8", "at E8()");
        var sentBatches = new List<List<string>>();
        // Stops once the nine sendable reports have arrived; the cap of twelve uploads keeps a
        // stuck queue from looping for ever.
        for (var upload = 0; upload < 12 && sentBatches.Sum(b => b.Count) < 9; upload++)
        {
            _client.Host.Step(10.1f);
            var pending = Assert.Single(Uploads());
            var json = WebUtility.UrlDecode(pending.BodyText["log=".Length..]);
            // Measured on the decoded JSON in UTF-8 bytes, not on the longer URL-encoded body.
            Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(json), 1, LogController.MaxBatchBytes);
            sentBatches.Add([.. Batch(pending).logs.Select(l => l.Message.Split(' ')[0])]);
            // Each batch is accepted before the next step, so nothing returns to the queue and no
            // report is seen twice.
            pending.Respond("");
        }

        Assert.True(sentBatches.Count > 2, "the reports went in fewer batches than their size allows");
        // Newest first: each batch holds reports newer than every later batch, each in the order they came.
        var everySent = sentBatches.AsEnumerable().Reverse().SelectMany(b => b).ToList();
        // Reversing the batches restores the order of writing: [e8] followed by [e6, e7] would
        // read e6, e7, e8. The oversized report must be missing, and it must not have blocked the
        // others.
        Assert.Equal(["e0", "e1", "e2", "e3", "e4", "e5", "e6", "e7", "e8"], everySent);
        Assert.Single(_client.Log.Messages, l => l.Contains("dropped", StringComparison.Ordinal));
        Assert.Contains(_client.Log.Messages, l => l.Contains("dropped: huge xxx", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_wait_while_the_server_address_is_unknown()
    {
        var start = new TaskCompletionSource<string>();
        // An unfinished task leaves the address unknown, even though the harness has set one.
        ServerAddress.AwaitEmbedded(start.Task);
        Error("early", "at Early()");
        // Two windows pass without an upload, and the early report must still be there afterwards.
        _client.Host.Step(25);
        Assert.Empty(Uploads());

        start.SetResult("http://127.0.0.1:4000");
        _client.Host.Step(10.1f);
        Assert.Equal("http://127.0.0.1:4000/api/v1/system/unityLog", Assert.Single(Uploads()).Url);
    }
}

/// <summary>The uploader over the real HTTP stack against the real server, which refuses a batch over its limit.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LogUploadServerTests : ProcessStateTest
{
    /// <summary>
    /// Six reports at two to an upload need at least three uploads, and the server must accept them
    /// all.
    /// </summary>
    [Fact]
    public async Task The_real_server_takes_every_batch_of_a_burst_too_large_for_one_upload()
    {
        await using var server = await InProcessServer.StartAsync();
        var client = new ClientHarness(transport: new HttpClientTransport());
        // Set after the harness is built, because its constructor writes its own fixed address
        // here.
        StaticInfo.ServerUrl = server.ServerUrl;
        client.OpenLogin();
        // Written as JSON escapes, each report weighs about 24 KB: two go in one upload.
        var text = new string('ж', 4_000);
        for (var i = 0; i < 6; i++)
            client.Host.Log.Write(new LogEntry(LogLevel.Error, $"e{i} {text}", $"at E{i}()"));

        var stored = new List<string>();
        for (var upload = 0; upload < 6 && stored.Count < 6; upload++)
        {
            client.Host.Step(LogController.Period + 0.1f);
            var before = stored.Count;
            // Real HTTP answers take real time, so the host keeps running until the database has
            // grown or a refusal is logged, and one step alone would not do.
            Assert.True(client.Host.RunUntil(() => StoredMessages(server).Count > before || Refusals(client).Any(), 20),
                "the upload was neither stored nor refused");
            stored = StoredMessages(server);
        }

        Assert.Empty(Refusals(client));
        // Sorted before comparing, since the newest reports are uploaded first and are stored in
        // that order.
        Assert.Equal(["e0", "e1", "e2", "e3", "e4", "e5"], stored.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A refused upload is recognised by its status line in the client's log.
    /// </summary>
    private static IEnumerable<string> Refusals(ClientHarness client) =>
        client.Log.Messages.Where(m => m.StartsWith("HTTP/1.1", StringComparison.Ordinal));

    /// <summary>The first word of every report the server stored.</summary>
    private static List<string> StoredMessages(InProcessServer server)
    {
        // Opened read-only so the check cannot alter the server's data, and without pooling so
        // that the file is released when the connection is disposed.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(server.DataFolder, "felt.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT body FROM error_reports";
        using var reader = command.ExecuteReader();
        var messages = new List<string>();
        // Each row holds the JSON of a whole batch, so a row can add several messages.
        while (reader.Read())
            messages.AddRange(FeltJson.Read(reader.GetString(0), FeltJsonContext.Default.ListColl).logs.Select(l => l.Message.Split(' ')[0]));
        return messages;
    }
}
