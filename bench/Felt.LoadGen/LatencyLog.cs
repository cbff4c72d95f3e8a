/*
 * Collects request latencies from many threads without a lock and turns them into percentiles.
 * Record claims a slot in a fixed array with an atomic increment, and Summary.Of pools the samples
 * of one or more logs, sorts the copy and reads the ranks. Summarize once recording has ended,
 * because the count rises before its sample is stored.
 */
using System.Diagnostics;

namespace Felt.LoadGen;

/// <summary>Latencies of one kind of request, kept whole (in microseconds) so percentiles are exact.</summary>
internal sealed class LatencyLog(string name, int capacity)
{
    private readonly int[] _micros = new int[capacity];
    private int _count;
    private int _dropped;
    private int _errors;

    public string Name { get; } = name;

    public int Errors => _errors;

    public void Record(long startTimestamp, bool ok)
    {
        // A tick is 100 ns, so 25,000 ticks become 2,500 µs. Failed requests keep their latency
        // too.
        var micros = (int)Math.Min(int.MaxValue, Stopwatch.GetElapsedTime(startTimestamp).Ticks / 10);
        if (!ok)
            Interlocked.Increment(ref _errors);
        // Past capacity the request still counts, but its latency is only tallied as dropped.
        var slot = Interlocked.Increment(ref _count) - 1;
        if (slot < _micros.Length)
            _micros[slot] = micros;
        else
            Interlocked.Increment(ref _dropped);
    }

    public Summary Summarize() => Summary.Of(Name, [this]);

    private ReadOnlySpan<int> Samples => _micros.AsSpan(0, Math.Min(_count, _micros.Length));

    public sealed record Summary(string Name, int Requests, int Errors, double P50, double P99, double Max, int Unrecorded)
    {
        /// <summary>Exact percentiles over every sample of <paramref name="logs"/> together.</summary>
        public static Summary Of(string name, IReadOnlyList<LatencyLog> logs)
        {
            var sorted = new int[logs.Sum(l => l.Samples.Length)];
            var at = 0;
            foreach (var log in logs)
            {
                log.Samples.CopyTo(sorted.AsSpan(at));
                at += log.Samples.Length;
            }
            Array.Sort(sorted);
            var count = sorted.Length;
            // Nearest rank, in milliseconds: with 150 samples, P99 takes ceil(148.5) - 1 = index
            // 148. No samples give 0.
            double Quantile(double q) => count == 0 ? 0 : sorted[Math.Min(count - 1, (int)Math.Ceiling(q * count) - 1)] / 1000.0;
            return new Summary(name, logs.Sum(l => l._count), logs.Sum(l => l._errors), Quantile(0.50), Quantile(0.99),
                count == 0 ? 0 : sorted[^1] / 1000.0, logs.Sum(l => l._dropped));
        }
    }
}
