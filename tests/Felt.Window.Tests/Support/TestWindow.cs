using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Felt.Window.Tests.Support;

/// <summary>
/// The test app in a process of its own (raylib has one window per process), with its stdout
/// lines collected for the test to wait on and its stdin open for commands.
/// </summary>
public sealed class TestWindow : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly BlockingCollection<string> _incoming = [];
    private readonly StringBuilder _errors = new();

    private TestWindow(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _incoming.CompleteAdding();
                return;
            }

            lock (_lines)
                _lines.Add(e.Data);
            _incoming.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (_errors)
                    _errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Title { get; private init; } = "";

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public bool HasExited => _process.HasExited;

    public int ProcessId => _process.Id;

    /// <summary>Starts the test app with a unique title; <paramref name="workingDirectory"/> is where raylib would drop its own files.</summary>
    public static TestWindow Start(string scene, string? workingDirectory = null, params string[] extra) =>
        Launch(scene, workingDirectory, Display.Name, extra);

    /// <summary>Starts the test app on a display of the test's choosing; null for none at all.</summary>
    public static TestWindow StartOn(string? display, params string[] extra) => Launch("widgets", null, display, extra);

    private static TestWindow Launch(string scene, string? workingDirectory, string? display, string[] extra)
    {
        var title = $"Felt test {scene} {Guid.NewGuid():N}";
        var app = Path.Combine(AppContext.BaseDirectory, "Felt.Window.TestApp.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet && File.Exists(dotnet)
            ? dotnet
            : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(app);
        foreach (var arg in new[] { "--scene", scene, "--title", title }.Concat(extra))
            info.ArgumentList.Add(arg);
        if (display is null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = display;
        var process = Process.Start(info) ?? throw new InvalidOperationException("The test app did not start");
        return new TestWindow(process) { Title = title };
    }

    /// <summary>Waits for a line that matches; fails with everything the app said when none comes in time.</summary>
    public string WaitFor(Func<string, bool> match, string what, double seconds = 10)
    {
        lock (_lines)
        {
            if (_lines.FirstOrDefault(match) is { } seen)
                return seen;
        }

        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < seconds)
        {
            var left = TimeSpan.FromSeconds(seconds) - deadline.Elapsed;
            if (!_incoming.TryTake(out var line, left > TimeSpan.Zero ? left : TimeSpan.Zero))
                break;
            if (match(line))
                return line;
        }

        throw new TimeoutException($"The test app never said {what}. It said:\n{Transcript()}");
    }

    public string WaitFor(string line, double seconds = 10) => WaitFor(l => l == line, $"'{line}'", seconds);

    /// <summary>Forgets what was said so far, so that the next wait sees only what comes after.</summary>
    public void ClearSeen()
    {
        lock (_lines)
            _lines.Clear();
        while (_incoming.TryTake(out _))
        {
        }
    }

    public void Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
    }

    /// <summary>Waits for the app to end by itself; its exit code.</summary>
    public int WaitForExit(double seconds = 15)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"The test app did not exit. It said:\n{Transcript()}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The X window of the app, found by its title.</summary>
    public string WindowId() => Tools.Xdotool("search", "--sync", "--name", Title).Split('\n')[0].Trim();

    public string Transcript()
    {
        string errors;
        lock (_errors)
            errors = _errors.ToString();
        return string.Join('\n', Lines) + (errors.Length > 0 ? $"\n[stderr]\n{errors}" : "");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}
