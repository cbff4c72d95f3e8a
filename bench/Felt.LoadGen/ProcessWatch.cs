/*
 * Measures what a set of processes costs while load runs. Start takes a CPU baseline for each
 * process and begins a background loop that samples memory once a second. StopAsync ends that loop
 * and turns the differences into report lines; DisposeAsync stops the loop if nobody has, then
 * releases the process handles.
 */
using System.Diagnostics;
using System.Globalization;

namespace Felt.LoadGen;

/// <summary>
/// The CPU and memory of the servers under load (and of this process) over the polling phase:
/// cores busy on average, and the largest working set seen in once-a-second samples.
/// </summary>
internal sealed class ProcessWatch : IAsyncDisposable
{
    private readonly List<Watched> _watched;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _sampling;
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly string _loadAtStart = LoadAverage();

    private ProcessWatch(List<Watched> watched)
    {
        // Set before the sampling task starts, since that task reads the list.
        _watched = watched;
        _sampling = SampleAsync();
    }

    public static ProcessWatch Start(IEnumerable<(string Name, int Pid)> servers)
    {
        // GetProcessById throws an ArgumentException when no such process is running, so a wrong
        // id fails here, before any polling.
        var watched = servers.Select(s => new Watched(s.Name, Process.GetProcessById(s.Pid))).ToList();
        watched.Add(new Watched("load generator", Process.GetCurrentProcess()));
        return new ProcessWatch(watched);
    }

    public async Task<IReadOnlyList<string>> StopAsync()
    {
        await _stop.CancelAsync();
        // Waiting for the loop to finish keeps a last Sample from touching the Process objects
        // while CpuSince reads them. The loop swallows its own cancellation, so this does not
        // throw for it.
        await _sampling;
        var seconds = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        // CPU seconds over elapsed seconds gives the average of busy cores: 120 CPU seconds in 60
        // s prints 2.00. A process that has exited prints NaN but keeps its last peak.
        var lines = _watched.Select(w => string.Create(CultureInfo.InvariantCulture,
            $"{w.Name,-20} {w.CpuSince() / seconds,6:F2} cores  {w.PeakBytes / 1048576.0,7:F0} MB peak working set")).ToList();
        lines.Add($"load average at start {_loadAtStart}, at end {LoadAverage()} ({Environment.ProcessorCount} cores)");
        return lines;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_stop.IsCancellationRequested)
            await StopAsync();
        _stop.Dispose();
        foreach (var w in _watched)
            w.Process.Dispose();
    }

    private async Task SampleAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
                foreach (var w in _watched)
                    w.Sample();
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The 1, 5 and 15 minute load averages, where the system tells them.</summary>
    private static string LoadAverage()
    {
        try
        {
            // The file's first three fields are the averages; the rest is cut off. Where the file
            // does not exist, the IOException below yields "unknown".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private sealed class Watched(string name, Process process)
    {
        private readonly TimeSpan _cpuAtStart = process.TotalProcessorTime;

        public string Name { get; } = name;

        public Process Process { get; } = process;

        public long PeakBytes { get; private set; }

        public void Sample()
        {
            // Process caches what it has read, so without Refresh each sample would repeat the
            // first working set.
            Process.Refresh();
            if (!Process.HasExited)
                PeakBytes = Math.Max(PeakBytes, Process.WorkingSet64);
        }

        public double CpuSince()
        {
            Process.Refresh();
            return Process.HasExited ? double.NaN : (Process.TotalProcessorTime - _cpuAtStart).TotalSeconds;
        }
    }
}
