using System.Diagnostics;
using System.Globalization;

namespace Felt.Client.Tests;

/// <summary>
/// The program itself run as a child process, each run on an X display of its own where
/// xvfb-run is installed, so that its window neither takes the focus nor the clicks of other
/// window tests running at the same time, and a native fault in a window ends that run only.
/// </summary>
internal static class ClientProcess
{
    private static readonly string? XvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
    private static int _display = 300 + Environment.ProcessId % 200 * 10;

    /// <summary>The XDG folders of a player whose settings, logs and data live under <paramref name="home"/>.</summary>
    public static IReadOnlyDictionary<string, string> HomeAt(string home) => new Dictionary<string, string>
    {
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
    };

    /// <summary>Runs Felt with <paramref name="args"/>; its exit code (-1 when it had to be killed) and all it wrote.</summary>
    public static async Task<(int Exit, string Output)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        // Another test run on this machine may take the display chosen between the look and the
        // start: a display server that could not start is tried again on another number.
        for (var attempt = 1; ; attempt++)
        {
            var (exit, output) = await RunOnceAsync(args, environment, timeout);
            if (attempt == 3 || !output.Contains("Xvfb failed to start", StringComparison.Ordinal))
                return (exit, output);
        }
    }

    /// <summary>The next display number that no display server of this machine holds.</summary>
    private static string FreeDisplay()
    {
        while (true)
        {
            var number = Interlocked.Increment(ref _display);
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
                return number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static async Task<(int Exit, string Output)> RunOnceAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (XvfbRun is { } wrapper)
        {
            start.FileName = wrapper;
            foreach (var arg in new[] { "-n", FreeDisplay(), "-s", "-screen 0 1280x720x24", "dotnet" })
                start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Felt.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
        }

        return (process.HasExited ? process.ExitCode : -1, await stdout + await stderr);
    }
}
