namespace Felt.Engine;

/// <summary>
/// What a task may yield. Yielding null waits for the next frame; a <see cref="RequestHandle"/>
/// waits for its answer; a <see cref="TaskHandle"/> waits for that task to end; an IEnumerator
/// runs as a nested task.
/// </summary>
public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Resumes on the first frame at which the given seconds of frame time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after every node of this frame has been updated.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}

/// <summary>Resumes on the first frame at which the condition holds (tested once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
