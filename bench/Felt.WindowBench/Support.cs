using System.Diagnostics;
using Felt.Engine;

namespace Felt.WindowBench;

/// <summary>Processor time of this process between two moments of wall time since it was made.</summary>
internal sealed class CpuWindow(double fromSeconds, double lengthSeconds)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan? _start;

    public double Result { get; private set; }

    /// <summary>Call often; true once the measurement is over.</summary>
    public bool Poll()
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (_start is null && now >= fromSeconds)
            _start = Processor();
        if (_start is not { } start || now < fromSeconds + lengthSeconds)
            return false;
        Result = (Processor() - start).TotalSeconds;
        return true;
    }

    private static TimeSpan Processor()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}

/// <summary>Runs an action every tick.</summary>
internal sealed class Ticker(Action action) : Behaviour
{
    protected override void Update(float deltaTime) => action();
}

internal static class NodeExtensions
{
    public static Node Also(this Node node, Action<Node> action)
    {
        action(node);
        return node;
    }
}
