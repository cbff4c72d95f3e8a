using System.Diagnostics;
using System.Numerics;
using Felt.Engine.Input;

namespace Felt.Engine;

/// <summary>
/// The frame loop without a window: a manual clock stepped by tests, or real time for flows
/// against a real server, and input put in through the same routing a window uses.
/// </summary>
public sealed class HeadlessHost(HostServices? services = null)
    : Host((services ?? new HostServices()) with { Input = new InjectedInput() })
{
    public const float FrameSeconds = 1f / 60f;

    public InjectedInput Injected => (InjectedInput)Services.Input;

    /// <summary>One frame of the usual length.</summary>
    public void Frame() => Tick(FrameSeconds);

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of the usual length.</summary>
    public void Step(float seconds)
    {
        var left = seconds;
        while (left > 1e-6f)
        {
            var dt = Math.Min(FrameSeconds, left);
            Tick(dt);
            left -= dt;
        }
    }

    /// <summary>Runs frames in real time for <paramref name="seconds"/>.</summary>
    public void RunFor(float seconds) => RunUntil(() => false, seconds);

    /// <summary>Runs frames in real time until the condition holds; false if time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds >= timeoutSeconds)
                return false;
            // Real time passes between frames; this host is for tests and tools, not the UI thread of a window.
#pragma warning disable RS0030
            Thread.Sleep(4);
#pragma warning restore RS0030
            var now = watch.Elapsed.TotalSeconds;
            Tick((float)(now - last));
            last = now;
        }

        return true;
    }

    /// <summary>The node at a path from a top-level node, or a clear failure.</summary>
    public Node Node(string path) => Find(path) ?? throw new InvalidOperationException($"No node at '{path}'");

    public T Get<T>(string path) where T : class => Node(path).RequireBehaviour<T>();

    public void MovePointer(Vector2 canvasPoint)
    {
        Injected.Pointer = canvasPoint;
        Frame();
    }

    /// <summary>Presses and releases the left button over the middle of the node, one frame each.</summary>
    public void Click(string path) => Click(Node(path));

    public void Click(Node node) => ClickAt(CenterOf(node));

    public void ClickAt(Vector2 canvasPoint)
    {
        Injected.Pointer = canvasPoint;
        Injected.PressButton();
        Frame();
        Injected.ReleaseButton();
        Frame();
    }

    public void DoubleClick(string path)
    {
        var point = CenterOf(Node(path));
        ClickAt(point);
        ClickAt(point);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Injected.Pointer = from;
        Injected.PressButton();
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Injected.Pointer = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }

        Injected.ReleaseButton();
        Frame();
    }

    public void Wheel(Vector2 canvasPoint, float notches)
    {
        Injected.Pointer = canvasPoint;
        Injected.Scroll(notches);
        Frame();
    }

    /// <summary>Types text into whatever has the keyboard, in one frame.</summary>
    public void Type(string text)
    {
        Injected.Type(text);
        Frame();
    }

    /// <summary>Presses and releases a key within one frame, as a quick tap does.</summary>
    public void TapKey(Key key)
    {
        Injected.Press(key);
        Injected.Release(key);
        Frame();
    }

    /// <summary>Holds a key down for <paramref name="seconds"/>, then releases it.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Injected.Press(key);
        Step(seconds);
        Injected.Release(key);
        Frame();
    }

    private static Vector2 CenterOf(Node node)
    {
        if (!node.IsLive)
            throw new InvalidOperationException($"'{node.Path}' is not shown, so it cannot be clicked");
        return node.CanvasRect.Center;
    }
}
