using System.Runtime.InteropServices;

namespace Felt.Engine.Raylib.Platform;

/// <summary>
/// The X urgency hint on this process's window, which taskbars and window managers show as a
/// window wanting the user. raylib keeps its X window to itself, so the window is found through a
/// connection of our own, by the process id its window system library stamps on it
/// (<c>_NET_WM_PID</c>). Anything missing (no X, no library, no such window) leaves it a no-op.
/// </summary>
internal static partial class X11Attention
{
    private const string Library = "libX11.so.6";
    private const long UrgencyHint = 1L << 8;
    private const int SearchDepth = 3; // a window manager puts the window inside a frame or two

    /// <summary>Sets or clears the hint on the window of process <paramref name="processId"/>; false when there is none.</summary>
    public static bool Set(int processId, bool urgent) => WithWindow(processId, null, (display, window) =>
    {
        var hints = XGetWMHints(display, window);
        var owned = hints == 0;
        if (owned)
            hints = XAllocWMHints();
        if (hints == 0)
            return false;
        var flags = Marshal.ReadInt64(hints); // XWMHints starts with its long flags
        Marshal.WriteInt64(hints, urgent ? flags | UrgencyHint : flags & ~UrgencyHint);
        XSetWMHints(display, window, hints);
        XFree(hints);
        XFlush(display);
        return true;
    });

    /// <summary>
    /// Whether the window of process <paramref name="processId"/> on <paramref name="displayName"/>
    /// (DISPLAY when null) carries the hint; null when there is no such window.
    /// </summary>
    public static bool? IsUrgent(int processId, string? displayName = null)
    {
        bool? urgent = null;
        WithWindow(processId, displayName, (display, window) =>
        {
            var hints = XGetWMHints(display, window);
            urgent = hints != 0 && (Marshal.ReadInt64(hints) & UrgencyHint) != 0;
            if (hints != 0)
                XFree(hints);
            return true;
        });
        return urgent;
    }

    private static bool WithWindow(int processId, string? displayName, Func<nint, nint, bool> act)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0)
                return false;
            try
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
                var window = pidAtom == 0 ? 0 : Find(display, XDefaultRootWindow(display), pidAtom, processId, SearchDepth);
                return window != 0 && act(display, window);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static nint Find(nint display, nint parent, nint pidAtom, int processId, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (ProcessOf(display, child, pidAtom) == processId)
                    return child;
            }

            if (depth > 1)
            {
                for (var i = 0; i < count; i++)
                {
                    var found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, processId, depth - 1);
                    if (found != 0)
                        return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
                XFree(children);
        }
    }

    private static long ProcessOf(nint display, nint window, nint pidAtom)
    {
        const nint anyPropertyType = 0;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, anyPropertyType,
                out _, out var format, out var items, out _, out var data) != 0 || data == 0)
            return -1;
        try
        {
            // Xlib hands 32-bit items back as longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) & 0xFFFFFFFF : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Library)]
    private static partial nint XGetWMHints(nint display, nint window);

    [LibraryImport(Library)]
    private static partial nint XAllocWMHints();

    [LibraryImport(Library)]
    private static partial int XSetWMHints(nint display, nint window, nint hints);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);
}
