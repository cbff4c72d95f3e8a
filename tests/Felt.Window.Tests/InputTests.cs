using Felt.Engine.Rendering;
using Felt.Window.Tests.Support;
using static Felt.Window.TestApp.SceneLayout;

namespace Felt.Window.Tests;

/// <summary>
/// Input sent through the X server to a real window. Keyboard focus is one for the whole display,
/// so these run one at a time.
/// </summary>
[Collection(FocusCollection.Name)]
[Trait("Speed", "Slow")]
public sealed class InputTests
{
    [WindowFact]
    public void A_click_reaches_the_button_drawn_under_the_pointer_also_after_resizing()
    {
        using var window = TestWindow.Start("input");
        window.WaitFor("ready");
        var id = Focus(window);

        Click(id, Centre(InputTarget, 1280, 720));
        window.WaitFor("click Target");
        Assert.DoesNotContain("click Other", window.Lines);

        // 1200 x 600: the canvas shrinks to 600 / 720 and gets bars on the left and right.
        Tools.Xdotool("windowsize", "--sync", id, "1200", "600");
        window.WaitFor("size 1200 600");
        window.ClearSeen();
        Click(id, Centre(InputOther, 1200, 600));
        window.WaitFor("click Other");
        Click(id, Centre(InputTarget, 1200, 600));
        window.WaitFor("click Target");
    }

    [WindowFact]
    public void A_key_tap_shorter_than_a_tick_is_seen_going_down_and_up()
    {
        using var window = TestWindow.Start("input");
        window.WaitFor("ready");
        var id = Focus(window);

        // Press and release with no delay: both land between two polls of the window.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            window.ClearSeen();
            Tools.Xdotool("key", "--delay", "0", "a");
            var down = window.WaitFor(l => l.StartsWith("keydown A ", StringComparison.Ordinal), "that A went down");
            var up = window.WaitFor(l => l.StartsWith("keyup A ", StringComparison.Ordinal), "that A came up");
            if (down.Split(' ')[2] == up.Split(' ')[2])
                return;
        }

        Assert.Fail($"A never went down and up within one tick:\n{window.Transcript()}");
    }

    [WindowFact]
    public void Escape_and_F12_neither_quit_nor_save_a_picture()
    {
        var folder = Directory.CreateTempSubdirectory("felt-window-").FullName;
        try
        {
            // Drawn every tick, so that a frame ends while each key is down.
            using var window = TestWindow.Start("input", folder, "--animate");
            window.WaitFor("ready");
            var id = Focus(window);

            Hold(id, "Escape");
            window.WaitFor(l => l.StartsWith("keyup Escape ", StringComparison.Ordinal), "that Escape came up");
            Hold(id, "F12");
            window.WaitFor(l => l.StartsWith("keyup F12 ", StringComparison.Ordinal), "that F12 came up");
            // A few more frames, in which raylib would have quit or saved its picture.
            Thread.Sleep(300);

            Assert.False(window.HasExited, $"the window quit:\n{window.Transcript()}");
            Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
            window.Send("quit");
            Assert.Equal(0, window.WaitForExit());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Focus(TestWindow window)
    {
        var id = window.WindowId();
        Tools.Xdotool("windowfocus", "--sync", id);
        return id;
    }

    /// <summary>Where a canvas box's middle is in a window of that size, by the letterbox rule: uniform scale, centred.</summary>
    private static (int X, int Y) Centre(RectF box, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / 1280f, windowHeight / 720f);
        var offsetX = (windowWidth - 1280 * scale) / 2;
        var offsetY = (windowHeight - 720 * scale) / 2;
        return ((int)(offsetX + box.Center.X * scale), (int)(offsetY + box.Center.Y * scale));
    }

    /// <summary>Presses the left button for a tenth of a second: raylib samples buttons once a frame.</summary>
    private static void Click(string id, (int X, int Y) at)
    {
        Tools.Xdotool("mousemove", "--window", id, at.X.ToString(), at.Y.ToString());
        Tools.Xdotool("mousedown", "1");
        Thread.Sleep(100);
        Tools.Xdotool("mouseup", "1");
    }

    private static void Hold(string id, string key)
    {
        Tools.Xdotool("keydown", key);
        Thread.Sleep(100);
        Tools.Xdotool("keyup", key);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FocusCollection
{
    public const string Name = "keyboard focus";
}
