/*
 * Sends requests without awaiting them, times each into the log its caller picks, and keeps a
 * count of the unanswered ones. Fire raises the count and starts Send, whose finally block lowers
 * it whatever the outcome. DrainAsync polls that same count, which is changed only through
 * Interlocked because sends finish on other threads.
 */
using System.Diagnostics;

namespace Felt.LoadGen;

/// <summary>The latency logs of every kind of request, and the count of those still in flight.</summary>
internal sealed class Traffic(int capacityPerKind)
{
    private int _inFlight;

    public LatencyLog TableList { get; } = new("getCashGameTables", capacityPerKind);
    public LatencyLog UserInfo { get; } = new("user/get", capacityPerKind);
    public LatencyLog UserTables { get; } = new("getUserTables", capacityPerKind);
    public LatencyLog TableState { get; } = new("getTableState", capacityPerKind);
    public LatencyLog Chat { get; } = new("getChat", capacityPerKind);
    public LatencyLog PostMessage { get; } = new("postMessage", capacityPerKind);
    public LatencyLog Moves { get; } = new("game moves", capacityPerKind);

    public IReadOnlyList<LatencyLog> All => [TableList, UserInfo, UserTables, TableState, Chat, PostMessage, Moves];

    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Sends without waiting for the answer, as the client does: a poll never holds back the next.</summary>
    public void Fire(HttpClient http, LatencyLog log, Func<HttpRequestMessage> request, Action<string>? read = null)
    {
        // Raised before Send starts, so a drain beginning now already sees this request.
        Interlocked.Increment(ref _inFlight);
        _ = Send(http, log, request(), read);
    }

    public async Task DrainAsync(TimeSpan patience)
    {
        // Stopwatch timestamps count in units of Frequency: at 1,000,000,000 a second, a patience
        // of 2 s adds 2,000,000,000. Requests still open at that point are left running.
        var until = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (InFlight > 0 && Stopwatch.GetTimestamp() < until)
            await Task.Delay(20);
    }

    private async Task Send(HttpClient http, LatencyLog log, HttpRequestMessage request, Action<string>? read)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead);
            // The response is fully buffered by now, so the time includes the body's transfer but
            // not the work done in read.
            log.Record(start, response.IsSuccessStatusCode);
            if (read is not null && response.IsSuccessStatusCode)
                read(await response.Content.ReadAsStringAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // HttpClient reports a timeout as TaskCanceledException, so a timed-out request is
            // logged as failed.
            log.Record(start, ok: false);
        }
        finally
        {
            request.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
    }
}
