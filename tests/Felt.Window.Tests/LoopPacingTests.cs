using System.Globalization;
using Felt.Window.Tests.Support;
using static Felt.Window.TestApp.SceneLayout;

namespace Felt.Window.Tests;

/// <summary>
/// How often a real window ticks and draws: a still screen sleeps and draws nothing, what moves is
/// followed at full rate, a bar creeping by pixels is drawn only when it gained one, and input
/// wakes the loop at once. Full rate is about 60 ticks a second; counts are read over about two
/// seconds and scaled to two seconds of the window's own clock, so a slow answer from a busy machine
/// does not stretch them. A loop that falls behind polls less often, so the least rates asked of
/// a moving screen hold only while the loop had time to spare.
/// </summary>
[Collection(FocusCollection.Name)]
public sealed class LoopPacingTests
{
    private const double Window = 2;

    [WindowTheory]
    [InlineData("still", 0, 0, 1, 40)]
    // 5 px a second: about ten pixel steps in the window, each drawn once.
    [InlineData("bar", 4, 30, 1, 80)]
    public void Ticks_and_draws_follow_what_moves(string motion, int minDraws, int maxDraws, int minTicks, int maxTicks)
    {
        using var window = TestWindow.Start("pacing", null, "--motion", motion);
        window.WaitFor("ready");
        Thread.Sleep(500);

        var span = CountOver(window, () => Thread.Sleep(TimeSpan.FromSeconds(Window)));

        Assert.InRange(span.PerWindow(span.Draws), minDraws, maxDraws);
        Assert.InRange(span.PerWindow(span.Ticks), minTicks, maxTicks);
    }

    [WindowFact]
    public void What_glides_is_ticked_and_drawn_on_every_poll()
    {
        using var window = TestWindow.Start("pacing", null, "--motion", "glide");
        window.WaitFor("ready");
        Thread.Sleep(500);

        var span = CountOver(window, () => Thread.Sleep(TimeSpan.FromSeconds(Window)));

        // However fast the machine lets the loop go, a glide 600 px a second wide changes the
        // picture on every tick and keeps the loop ticking on every poll.
        Assert.InRange(span.PerWindow(span.Polls), 10, 150);
        Assert.InRange(span.Ticks, 0.9 * span.Polls - 2, span.Polls);
        Assert.InRange(span.Draws, 0.9 * span.Ticks - 2, span.Ticks);
    }

    [WindowFact]
    public void Pointer_movement_wakes_a_still_screen_to_full_rate_and_draws_only_what_changes()
    {
        using var window = TestWindow.Start("pacing", null, "--motion", "still");
        window.WaitFor("ready");
        var id = window.WindowId();
        Thread.Sleep(500);

        // Moving about the background changes nothing drawn, but every movement is ticked at once.
        var span = CountOver(window, () =>
        {
            for (var i = 0; i < 20; i++)
            {
                Tools.Xdotool("mousemove", "--window", id, (600 + i * 5).ToString(CultureInfo.InvariantCulture), "600");
                Thread.Sleep(TimeSpan.FromSeconds(Window / 20));
            }
        });

        Assert.InRange(span.PerWindow(span.Ticks), 60, 200);
        Assert.InRange(span.Draws, 0, 1);

        // Over the button, the hover colour is drawn.
        var before = Counters(window);
        var (x, y) = ((int)InputTarget.Center.X, (int)InputTarget.Center.Y);
        Tools.Xdotool("mousemove", "--window", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(500);
        Assert.True(Counters(window).Draws > before.Draws, $"the hovered button was not drawn:\n{window.Transcript()}");
    }

    [WindowTheory]
    [InlineData("1280x720", 1.0)]
    [InlineData("1000x600", 0.78125)]
    public void A_box_gliding_across_leaves_no_trail_where_only_changed_pixels_were_redrawn(string size, double scale)
    {
        var folder = Directory.CreateTempSubdirectory("felt-pacing-").FullName;
        try
        {
            var path = Path.Combine(folder, "glide.png");
            using var window = TestWindow.Start("pacing", folder, "--motion", "glide", "--size", size, "--screenshot", path, "--after", "1.3");
            Assert.Equal(0, window.WaitForExit(30));
            var picture = Picture.Load(path);

            // The glider's row, the whole canvas wide: one 40 x 40 box of ink in it and nothing else.
            var side = 40 * scale;
            var offsetY = (picture.Height - 720 * scale) / 2;
            var ink = picture.Ink(0, (int)(offsetY + 36 * scale), picture.Width, (int)(48 * scale), Background);
            Assert.InRange(ink, (side - 1) * (side - 1), (side + 1) * (side + 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    // At rest input is polled about 30 times a second; while something moves, about 60.
    [InlineData("still", 20, 90)]
    [InlineData("glide", 70, 150)]
    public void Input_is_polled_half_as_often_at_rest(string motion, int minPolls, int maxPolls)
    {
        using var window = TestWindow.Start("pacing", null, "--motion", motion);
        window.WaitFor("ready");
        Thread.Sleep(500);

        var span = CountOver(window, () => Thread.Sleep(TimeSpan.FromSeconds(Window)));

        // The loop cannot poll more often than it is told to, however it is held up.
        Assert.InRange(span.PerWindow(span.Polls), 0, maxPolls);
        // It polls less often than told only when it has no time left to sleep; a loop told to
        // wait too long between polls sleeps a good part of the time.
        if (span.WaitedShare > 0.1)
            Assert.True(span.PerWindow(span.Polls) >= minPolls, $"{span} with time to spare");
    }

    private static Span CountOver(TestWindow window, Action during)
    {
        var before = Counters(window);
        during();
        var after = Counters(window);
        return new Span(after.Ticks - before.Ticks, after.Draws - before.Draws, after.Polls - before.Polls,
            after.Waited - before.Waited, after.Seconds - before.Seconds);
    }

    private static (long Ticks, long Draws, long Polls, double Waited, double Seconds) Counters(TestWindow window)
    {
        window.ClearSeen();
        window.Send("counters");
        var parts = window.WaitFor(l => l.StartsWith("counters ", StringComparison.Ordinal), "its counters").Split(' ');
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
            long.Parse(parts[3], CultureInfo.InvariantCulture), double.Parse(parts[4], CultureInfo.InvariantCulture),
            double.Parse(parts[5], CultureInfo.InvariantCulture));
    }

    /// <summary>What the loop did between two readings, and over how long by the window's own clock.</summary>
    private sealed record Span(long Ticks, long Draws, long Polls, double Waited, double Seconds)
    {
        /// <summary>The share of the span the loop slept between polls.</summary>
        public double WaitedShare => Waited / Seconds;

        /// <summary>A count scaled to <see cref="Window"/> seconds of the window's clock.</summary>
        public double PerWindow(long count) => count * Window / Seconds;
    }
}
