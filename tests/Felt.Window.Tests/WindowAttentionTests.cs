using Felt.Engine.Raylib.Platform;
using Felt.Window.Tests.Support;

namespace Felt.Window.Tests;

/// <summary>
/// The window system's attention on a real window: asked for, the window carries the X urgency
/// hint, read back from the X server by the window's process id; once the window has the focus
/// again, the hint goes. Focus is one for the whole display, so this runs beside the input tests.
/// </summary>
[Collection(FocusCollection.Name)]
[Trait("Speed", "Slow")]
public sealed class WindowAttentionTests
{
    [WindowFact]
    public void Asking_for_attention_sets_the_urgency_hint_and_focus_clears_it()
    {
        using var window = TestWindow.Start("widgets");
        window.WaitFor("ready");
        Assert.False(X11Attention.IsUrgent(window.ProcessId, Display.Name), "urgent before anything asked");

        window.Send("attention");
        window.WaitFor("attention asked");
        Assert.True(X11Attention.IsUrgent(window.ProcessId, Display.Name), "no urgency hint after asking for attention");

        Tools.Xdotool("windowfocus", "--sync", window.WindowId());
        window.ClearSeen();
        window.Send("focused");
        window.WaitFor("focused True");
        Assert.False(X11Attention.IsUrgent(window.ProcessId, Display.Name), "the hint stayed after the window got the focus");
    }
}
