using System.Diagnostics;

namespace Felt.LoadGen;

/// <summary>
/// Closed-loop throughput: a fixed number of workers, each sending its next request as soon as
/// the last is answered, first for the table state and then for a trivial answer. Both go
/// through the same authentication, so their ratio measures what answering the table costs.
/// </summary>
internal static class Throughput
{
    public static async Task<(double PerSecond, LatencyLog.Summary Latency)> MeasureAsync(
        IReadOnlyList<SimulatedClient> clients, string name, string path, int workers, TimeSpan duration)
    {
        var log = new LatencyLog(name, 4_000_000);
        var next = 0;
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(async _ =>
        {
            while (Stopwatch.GetTimestamp() < end)
            {
                // Each request speaks for the next user in turn, so no user's budget runs out.
                var client = clients[(int)((uint)Interlocked.Increment(ref next) % (uint)clients.Count)];
                using var request = client.Request(HttpMethod.Get, path);
                var start = Stopwatch.GetTimestamp();
                try
                {
                    using var response = await client.Http.SendAsync(request, HttpCompletionOption.ResponseContentRead);
                    log.Record(start, response.IsSuccessStatusCode);
                }
                catch (HttpRequestException)
                {
                    log.Record(start, ok: false);
                }
            }
        }));
        var summary = log.Summarize();
        return (summary.Requests / Stopwatch.GetElapsedTime(started).TotalSeconds, summary);
    }
}
