/*
 * Checks two promises of the frame loop by driving a host by hand. One test builds a small widget
 * tree, warms it up and measures the memory that further frames take; the other steps a move and
 * answers a request, reading after each what the host tells its loop.
 */
using System.Numerics;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_still_screen_allocates_nothing_per_frame_or_per_draw_list()
    {
        var host = new HeadlessHost();
        var screen = new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) };
        var panel = screen.AddChild("Panel", 400, 600);
        panel.AddBehaviour<Image>().CornerRadius = 10;
        panel.AddBehaviour<VerticalLayout>();
        for (var i = 0; i < 20; i++)
        {
            var row = panel.AddChild($"Row {i}", 400, 24);
            row.AddBehaviour<Image>();
            row.AddBehaviour<Button>();
            row.AddChild("Label", 300, 24).AddBehaviour<Text>().Content = $"<b>Row</b> {i} with words";
        }

        host.AddRoot(screen);
        host.Injected.Pointer = new Vector2(640, 400);
        var list = new DrawList();
        // Early rounds may allocate, for instance while the reused list grows, so ten go by before
        // the baseline is read.
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
            host.BuildDrawList(list);
        }

        // The counter covers this thread only and does not fall when garbage is collected, so a
        // zero difference over 100 rounds means no round allocated here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            host.Frame();
            host.BuildDrawList(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_host_tells_the_loop_when_a_frame_is_wanted_at_once_for_an_animation_or_an_answer()
    {
        var http = new Felt.Engine.Platform.ManualHttpTransport();
        var host = TestHosts.Create(out _, http);
        var root = host.AddRoot(new Node("Root") { LocalPosition = new Vector2(100, 100) });
        var mover = root.AddChild("Mover");
        host.Frame();
        Assert.False(host.Animating);

        mover.MoveLocalTo(new Vector2(50, 0), 0.5f);
        host.Step(0.1f);
        Assert.True(host.Animating);
        // 0.1 s falls inside the 0.5 s move; this step takes the total to 1.1 s, past its end.
        host.Step(1f);
        host.Step(0.1f);
        Assert.False(host.Animating);

        _ = host.Get("http://test/answer");
        Assert.False(host.AnswersWaiting);
        // Responding only raises the flag; the next frame clears it.
        http.Single("answer").Respond("ok");
        Assert.True(host.AnswersWaiting);
        host.Frame();
        Assert.False(host.AnswersWaiting);
    }
}
