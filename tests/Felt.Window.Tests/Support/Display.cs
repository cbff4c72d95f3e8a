using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Felt.Window.Tests.Support;

/// <summary>
/// The X display the test windows open on: a private Xvfb started for this test run when Xvfb is
/// installed, so that no other window (other test projects run at the same time on the shared
/// display) takes the focus or the clicks; else the one in DISPLAY. Without either the window
/// tests are skipped, except on CI, where a missing display is a failure.
/// </summary>
public static partial class Display
{
    private static readonly Lazy<string?> Started = new(StartXvfb, isThreadSafe: true);
    private static Process? _xvfb;

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why window tests cannot run here, or null when a display can be had.</summary>
    public static string? Unavailable =>
        Existing is not null || Tools.Find("Xvfb") is not null
            ? null
            : "No X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth xdotool fonts-dejavu-core libgl1-mesa-dri)";

    /// <summary>The display to use; fails the test when none can be had.</summary>
    public static string Name => Started.Value ?? Existing
        ?? throw new InvalidOperationException(Unavailable ?? "Xvfb did not start");

    private static string? Existing => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    private static string? StartXvfb()
    {
        if (Tools.Find("Xvfb") is not { } xvfb)
            return null;
        for (var number = 90; number < 140; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            });
            if (process is null)
                continue;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}") && Answers($":{number}"))
                {
                    _xvfb = process;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return $":{number}";
                }

                Thread.Sleep(50);
            }

            if (!process.HasExited)
                process.Kill();
        }

        return null;
    }

    /// <summary>
    /// Whether a client can talk to the display yet: its socket appears a little before the server
    /// takes connections, and a window opened in between finds nobody there.
    /// </summary>
    private static bool Answers(string display)
    {
        if (Tools.Find("xdotool") is not { } xdotool)
        {
            Thread.Sleep(500);
            return true;
        }

        var probe = new ProcessStartInfo(xdotool, ["getdisplaygeometry"])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        probe.Environment["DISPLAY"] = display;
        probe.Environment.Remove("XAUTHORITY");
        using var process = Process.Start(probe);
        if (process is null || !process.WaitForExit(3000))
            return false;
        return process.ExitCode == 0;
    }

    /// <summary>Asks Xvfb to end (a kill would leave its lock and socket behind for the next run to step around).</summary>
    private static void Stop()
    {
        if (_xvfb is not { HasExited: false } xvfb)
            return;
        kill(xvfb.Id, 15);
        if (!xvfb.WaitForExit(2000))
            xvfb.Kill();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>A test that needs a real window: skipped without a display, except on CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.OnCi && Display.Unavailable is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of cases that needs a real window: skipped without a display, except on CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.OnCi && Display.Unavailable is { } reason)
            Skip = reason;
    }
}
