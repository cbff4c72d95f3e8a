using System.Diagnostics;
using System.Globalization;
using Felt.Engine.Raylib.Input;
using Felt.Engine.Raylib.Platform;
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib;

/// <summary>
/// The frame loop. Input is polled about 60 times a second (30 while at rest); the host ticks at that rate only while
/// something happens (input, answers that arrived, an animation, a picture that changed on the last
/// tick) and otherwise a few times a second, for behaviours that watch the clock. The window is
/// drawn only when the tick's primitives put other pixels on screen than those shown, when its size
/// or focus changed, when a glyph arrived late, and at least every few seconds (the window
/// system's expose events are not reachable). Between polls the thread sleeps, so a still screen
/// costs almost nothing.
/// </summary>
internal sealed class WindowLoop
{
    internal const double PollSeconds = 1.0 / 60;

    /// <summary>
    /// While nothing moves and no input came lately, input is polled half as often: the first
    /// event after a rest is seen within two frames, and everything after it at full rate.
    /// </summary>
    internal const double RestingPollSeconds = 2 * PollSeconds;
    internal const double IdleTickSeconds = 0.1;
    private const double RedrawAtLeastEvery = 10.0;
    private const double MaxTickSeconds = 0.25;
    /// <summary>After input the loop stays at full rate this long: hover and typing answer at once.</summary>
    private const double InputHoldSeconds = 0.5;
    /// <summary>Frames longer than this are logged: a screen that opens slowly shows up in the log.</summary>
    private const double SlowFrameSeconds = 0.1;
    /// <summary>How often the loop looks for pictures of hidden panels to make once all it found were made.</summary>
    private const double PreparationRecheckSeconds = 2;

    private readonly WindowOptions _options;
    private readonly Renderer _renderer;
    private readonly WindowProbe? _probe;
    private readonly DrawList _frame = new();
    private readonly NativeHeap _heap = new();
    private readonly DrawList _shown = new();
    private readonly DrawList _hidden = new();
    private readonly Stopwatch _clock;
    private double _lastDrawn = double.NegativeInfinity;
    private double _nextPreparation;
    private int _shownWidth = -1, _shownHeight = -1;
    private bool _shownFocused;

    public WindowLoop(WindowOptions options, Renderer renderer, WindowProbe? probe)
    {
        _options = options;
        _renderer = renderer;
        _probe = probe;
        _clock = probe?.Clock ?? Stopwatch.StartNew();
        Application = new WindowApplication(options.Version);
        Input = new RaylibInput(() => Letterbox);
    }

    public WindowApplication Application { get; }

    public RaylibInput Input { get; }

    public Letterbox Letterbox { get; private set; } = Letterbox.For(GetRenderWidth(), GetRenderHeight());

    public LoopCounters Counters { get; } = new();

    /// <summary>Runs until the program quits or the window is closed; the exit code.</summary>
    public int Run(Host host, Action afterFirstFrame)
    {
        var start = _clock.Elapsed.TotalSeconds;
        var screenshotAt = _options.ScreenshotPath is null ? (double?)null : start + Math.Max(0, _options.ScreenshotAfterSeconds);
        var lastTick = start;
        var nextPoll = start;
        var fullRateUntil = double.NegativeInfinity;
        var drawnOnce = false;
        var busy = true;
        while (true)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (now < nextPoll)
            {
                // Sleep at least a millisecond: a shorter wait would spin.
                var wait = Math.Max(1, (int)Math.Ceiling((nextPoll - now) * 1000));
                Counters.WaitedSeconds += wait / 1000.0;
                Thread.Sleep(wait);
                continue;
            }

            // After a long frame the loop carries on from now instead of polling to catch up.
            var interval = busy || now < fullRateUntil ? PollSeconds : RestingPollSeconds;
            nextPoll = now - nextPoll > MaxTickSeconds ? now + interval : nextPoll + interval;

            PollInputEvents();
            Counters.Polls++;
            if (WindowShouldClose())
                return 0;
            if (Input.Gather())
                fullRateUntil = now + InputHoldSeconds;
            Letterbox = Letterbox.For(GetRenderWidth(), GetRenderHeight());
            var due = busy || now < fullRateUntil || host.AnswersWaiting || now - lastTick >= IdleTickSeconds - PollSeconds / 2
                || WindowChanged() || screenshotAt <= now;
            if (!due)
                continue;

            host.Tick((float)Math.Min(now - lastTick, MaxTickSeconds));
            lastTick = now;
            Counters.Ticks++;
            _heap.TrimWhenDue(now);
            if (Application.QuitRequested)
                return 0;

            host.BuildDrawList(_frame);
            var screenshotDue = screenshotAt is { } at && now >= at
                && (_options.ScreenshotWhen is not { } when || when() || now >= start + _options.ScreenshotLatestSeconds);
            // One comparison with the shown frame: the pixels it changes, null before anything was shown.
            var damage = drawnOnce ? _renderer.Damage(_shown, _frame, Letterbox) : (PixelRect?)null;
            var changed = damage is not { IsEmpty: true };
            // Something that moves, or just changed, is followed at full rate until it rests.
            busy = host.Animating || changed || _renderer.Incomplete;
            if (!ShouldDraw(now, drawnOnce, screenshotDue, changed))
            {
                if (!busy && drawnOnce)
                    PrepareAhead(host, now);
                continue;
            }

            var built = _clock.Elapsed.TotalSeconds;
            var saved = DrawFrame(now, screenshotDue, damage);
            Counters.Draws++;
            var drawn = _clock.Elapsed.TotalSeconds;
            _probe?.FrameDrawn?.Invoke(drawn - now);
            if (drawnOnce && drawn - now >= SlowFrameSeconds)
            {
                _options.Log.Message(string.Create(CultureInfo.InvariantCulture,
                    $"Slow frame: {(drawn - now) * 1000:F0} ms, {(built - now) * 1000:F0} ms of it in behaviours and layout"));
            }

            if (!drawnOnce)
            {
                drawnOnce = true;
                _options.Log.Message(string.Create(CultureInfo.InvariantCulture,
                    $"First frame on screen {SinceProcessStart():F3} s after the process started"));
                _probe?.FirstFrame?.Invoke();
                afterFirstFrame();
            }

            if (screenshotDue)
                return saved ? 0 : 1;
        }
    }

    /// <summary>
    /// Makes one picture of a hidden panel in a tick that drew nothing, so the panel opens at once;
    /// once all are ready the loop looks again only now and then.
    /// </summary>
    private void PrepareAhead(Host host, double now)
    {
        if (now < _nextPreparation)
            return;
        host.BuildHiddenPictureList(_hidden);
        if (!_renderer.PrepareAhead(_hidden, Letterbox))
            _nextPreparation = now + PreparationRecheckSeconds;
    }

    /// <summary>The window was resized or gained or lost focus since it was last drawn: it may need painting anew.</summary>
    private bool WindowChanged() =>
        Letterbox.WindowWidth != _shownWidth || Letterbox.WindowHeight != _shownHeight || IsWindowFocused() != _shownFocused;

    private bool ShouldDraw(double now, bool drawnOnce, bool screenshotDue, bool changed)
    {
        if (screenshotDue || !drawnOnce)
            return true;
        if (IsWindowState(ConfigFlags.MinimizedWindow))
            return false;
        return changed || WindowChanged() || _renderer.Incomplete || now - _lastDrawn >= RedrawAtLeastEvery;
    }

    /// <summary>Draws what changed of the tick's primitives and shows them; false when a requested screenshot could not be saved.</summary>
    private bool DrawFrame(double now, bool screenshot, PixelRect? damage)
    {
        var box = Letterbox;
        _renderer.Prepare(_frame, box);
        _renderer.Update(_frame, _shownWidth < 0 ? null : damage, box);
        BeginDrawing();
        _renderer.Show();
        // EndDrawing would also save a picture on F12 and pace frames itself; the loop ends the frame by hand.
        Rlgl.DrawRenderBatchActive();
        var saved = !screenshot || Screenshot.Save(_options.ScreenshotPath!, _options.Log);
        SwapScreenBuffer();

        _shown.CopyFrom(_frame);
        _shownWidth = box.WindowWidth;
        _shownHeight = box.WindowHeight;
        _shownFocused = IsWindowFocused();
        _lastDrawn = now;
        return saved;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}

/// <summary>How often the loop polled input, ticked the host and drew the window so far; read on the loop's thread.</summary>
public sealed class LoopCounters
{
    public long Polls { get; internal set; }

    /// <summary>The time the loop chose to sleep between polls: none when it has no time to spare.</summary>
    public double WaitedSeconds { get; internal set; }

    public long Ticks { get; internal set; }

    public long Draws { get; internal set; }
}
