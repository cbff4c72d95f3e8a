namespace Felt.Engine;

/// <summary>Frame time: advanced by the host once a tick, never read from the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame, counting from 1 for the first tick.</summary>
    public long Frame { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), "A frame cannot last less than nothing");
        DeltaTime = deltaTime;
        Time += deltaTime;
        Frame++;
    }
}
