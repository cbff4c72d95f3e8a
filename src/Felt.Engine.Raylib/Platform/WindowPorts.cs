using System.Runtime.InteropServices;
using Felt.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib.Platform;

/// <summary>The system clipboard, through the window.</summary>
internal sealed unsafe class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        var text = Raylib_cs.Raylib.GetClipboardText();
        return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    public void SetText(string text) => SetClipboardText(text ?? "");
}

/// <summary>The window as the screen the canvas is shown on. Full screen is a borderless window over the monitor.</summary>
internal sealed class WindowScreen : IScreen
{
    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool FullScreen
    {
        get => IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
                ToggleBorderlessWindowed();
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        FullScreen = fullScreen;
        if (!fullScreen && width > 0 && height > 0)
            SetWindowSize(width, height);
    }
}

/// <summary>
/// The window's focus, title and the window system's attention: the X urgency hint, set on a
/// request and cleared once the window has the focus again (focus is read every frame by the
/// screens that ask for attention).
/// </summary>
internal sealed class WindowShell(string title) : IWindowShell
{
    private string _title = title;
    private bool _urgent;

    public bool IsFocused
    {
        get
        {
            var focused = IsWindowFocused();
            if (focused && _urgent)
            {
                // Tried once: a window that cannot be found again must not cost an X round trip every frame.
                _urgent = false;
                X11Attention.Set(Environment.ProcessId, urgent: false);
            }
            return focused;
        }
    }

    public string Title
    {
        get => _title;
        set
        {
            if (value == _title)
                return;
            _title = value;
            SetWindowTitle(value);
        }
    }

    public void RequestAttention() => _urgent |= X11Attention.Set(Environment.ProcessId, urgent: true);
}

/// <summary>
/// The running program. The window keeps ticking in the background whatever
/// <see cref="RunInBackground"/> says: tables must go on polling while another window has the focus.
/// </summary>
internal sealed class WindowApplication(string version) : IApplication
{
    public string Version { get; } = version;

    public bool RunInBackground { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
