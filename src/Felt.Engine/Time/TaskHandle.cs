using System.Collections;

namespace Felt.Engine;

/// <summary>A running resumable task; <see cref="IsRunning"/> turns false once it has ended, however it ended.</summary>
public sealed class TaskHandle
{
    private readonly Stack<IEnumerator> _frames = new(2);

    internal TaskHandle(Behaviour owner, IEnumerator routine, bool survivesHiding)
    {
        Owner = owner;
        SurvivesHiding = survivesHiding;
        _frames.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>Keeps running while its node is hidden.</summary>
    public bool SurvivesHiding { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>What the task waits for now (null: the next frame).</summary>
    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long SteppedFrame { get; set; }

    internal Stack<IEnumerator> Frames => _frames;
}
