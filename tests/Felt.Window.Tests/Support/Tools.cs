/*
 * Finds command-line programs on the PATH and runs xdotool against the test display. Xdotool
 * blocks until the program ends and returns its trimmed output, turning a missing program, a
 * timeout or a nonzero exit code into an exception.
 */
using System.Diagnostics;

namespace Felt.Window.Tests.Support;

/// <summary>Command-line tools the tests drive the X server with.</summary>
public static class Tools
{
    /// <summary>
    /// Searches directories in PATH order and returns the first match, or null when no directory
    /// holds the file or PATH is unset.
    /// </summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(directory => Path.Combine(directory, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs xdotool on the test display; its output, or a failure with what it said.</summary>
    public static string Xdotool(params string[] args)
    {
        var path = Find("xdotool") ?? throw new InvalidOperationException(
            "xdotool is not installed (apt-get install xdotool); it sends the clicks and keys");
        var info = new ProcessStartInfo(path, args)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = Display.Name;
        using var process = Process.Start(info)!;
        // Both reads start before the wait; otherwise a child filling one pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15_000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }

        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result.Trim();
    }
}
