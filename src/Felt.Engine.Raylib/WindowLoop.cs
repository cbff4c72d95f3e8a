using System.Diagnostics;
using System.Globalization;
using Felt.Engine.Raylib.Platform;
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib;

/// <summary>
/// The frame loop. Behaviours tick about 60 times a second; the window is drawn only when the
/// tick's primitives differ from those on screen, when its size changed, when a glyph arrived
/// late, and at least once a second (the window system's expose events are not reachable).
/// Between ticks the thread sleeps, so a still screen costs almost nothing.
/// </summary>
internal sealed class WindowLoop(WindowOptions options, Renderer renderer, WindowProbe? probe)
{
    private const double TickSeconds = 1.0 / 60;
    private const double RedrawAtLeastEvery = 1.0;
    private const double MaxTickSeconds = 0.25;

    private readonly DrawList _frame = new();
    private readonly DrawList _shown = new();
    private readonly Stopwatch _clock = probe?.Clock ?? Stopwatch.StartNew();
    private double _lastDrawn = double.NegativeInfinity;
    private int _shownWidth = -1, _shownHeight = -1;

    public WindowApplication Application { get; } = new(options.Version);

    public Letterbox Letterbox { get; private set; } = Letterbox.For(GetRenderWidth(), GetRenderHeight());

    /// <summary>Runs until the program quits or the window is closed; the exit code.</summary>
    public int Run(Host host, Action afterFirstFrame)
    {
        var start = _clock.Elapsed.TotalSeconds;
        var screenshotAt = options.ScreenshotPath is null ? (double?)null : start + Math.Max(0, options.ScreenshotAfterSeconds);
        var lastTick = start;
        var nextTick = start;
        var drawnOnce = false;
        while (true)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (now < nextTick)
            {
                // Sleep at least a millisecond: a shorter wait would spin.
                Thread.Sleep(Math.Max(1, (int)Math.Ceiling((nextTick - now) * 1000)));
                continue;
            }

            // After a long frame the loop carries on from now instead of ticking to catch up.
            nextTick = now - nextTick > MaxTickSeconds ? now + TickSeconds : nextTick + TickSeconds;

            PollInputEvents();
            if (WindowShouldClose())
                return 0;
            Letterbox = Letterbox.For(GetRenderWidth(), GetRenderHeight());
            host.Tick((float)Math.Min(now - lastTick, MaxTickSeconds));
            lastTick = now;
            if (Application.QuitRequested)
                return 0;

            host.BuildDrawList(_frame);
            var screenshotDue = screenshotAt is { } due && now >= due
                && (options.ScreenshotWhen is not { } when || when() || now >= start + options.ScreenshotLatestSeconds);
            if (!ShouldDraw(now, drawnOnce, screenshotDue))
                continue;

            var saved = DrawFrame(now, screenshotDue);
            probe?.FrameDrawn?.Invoke(_clock.Elapsed.TotalSeconds - now);
            if (!drawnOnce)
            {
                drawnOnce = true;
                options.Log.Message(string.Create(CultureInfo.InvariantCulture,
                    $"First frame on screen {SinceProcessStart():F3} s after the process started"));
                probe?.FirstFrame?.Invoke();
                afterFirstFrame();
            }

            if (screenshotDue)
                return saved ? 0 : 1;
        }
    }

    private bool ShouldDraw(double now, bool drawnOnce, bool screenshotDue)
    {
        if (screenshotDue || !drawnOnce)
            return true;
        if (IsWindowState(ConfigFlags.MinimizedWindow))
            return false;
        return Letterbox.WindowWidth != _shownWidth || Letterbox.WindowHeight != _shownHeight || renderer.Incomplete
            || now - _lastDrawn >= RedrawAtLeastEvery || !_frame.SameAs(_shown);
    }

    /// <summary>Draws the tick's primitives and shows them; false when a requested screenshot could not be saved.</summary>
    private bool DrawFrame(double now, bool screenshot)
    {
        var box = Letterbox;
        renderer.Prepare(_frame, box);
        BeginDrawing();
        ClearBackground(Color.Black);
        renderer.Draw(_frame, box);
        // EndDrawing would also save a picture on F12 and pace frames itself; the loop ends the frame by hand.
        Rlgl.DrawRenderBatchActive();
        var saved = !screenshot || Screenshot.Save(options.ScreenshotPath!, options.Log);
        SwapScreenBuffer();

        _shown.CopyFrom(_frame);
        _shownWidth = box.WindowWidth;
        _shownHeight = box.WindowHeight;
        _lastDrawn = now;
        return saved;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
