using System.Runtime.InteropServices;

namespace Felt.Engine.Raylib.Platform;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when its window system
/// cannot start (no X display), so the window asks the display itself first, and holds that
/// connection until the window is open: an X server that loses its last client resets itself,
/// and a window system connecting during that reset is turned away (raylib then crashes too).
/// </summary>
internal static partial class DisplayCheck
{
    private const int Attempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(200);

    /// <summary>Null when a display answers, else why not; <paramref name="held"/> keeps the connection until disposed.</summary>
    public static string? Problem(out HeldDisplay held)
    {
        held = new HeldDisplay(0);
        if (!OperatingSystem.IsLinux())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no X display (DISPLAY is not set)";
        try
        {
            // A busy X server turns connections away for a moment (its queue of new ones is short),
            // so one refusal is not yet a missing display.
            for (var attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(null);
                if (display != 0)
                {
                    held = new HeldDisplay(display);
                    return null;
                }

                if (attempt == Attempts)
                    return $"the X display '{name}' does not answer";
                Thread.Sleep(RetryDelay);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X client library is missing ({exception.Message})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>A connection to the display, closed on dispose (once the window has its own).</summary>
    internal sealed class HeldDisplay(nint display) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display != 0)
                XCloseDisplay(_display);
            _display = 0;
        }
    }
}
