using System.Globalization;
using Felt.Engine.Platform;

namespace Felt.Engine.Raylib;

/// <summary>How the window opens and what it does on its own (screenshots, fonts, logging).</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Felt";

    /// <summary>Window size in screen pixels when not full screen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    /// <summary>When set, the window saves a picture of itself here after <see cref="ScreenshotAfterSeconds"/> and quits.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfterSeconds { get; init; } = 2;

    /// <summary>
    /// When set, the screenshot waits after <see cref="ScreenshotAfterSeconds"/> until this holds
    /// (for a moment of a live screen), but no longer than <see cref="ScreenshotLatestSeconds"/>.
    /// </summary>
    public Func<bool>? ScreenshotWhen { get; init; }

    public float ScreenshotLatestSeconds { get; init; } = 60;

    /// <summary>A TrueType file to use instead of DejaVu Sans (the setting `Font`); its bold is looked up beside it.</summary>
    public string? FontPath { get; init; }

    public AppLog Log { get; init; } = new();

    public string Version { get; init; } = "1.0.0";

    /// <summary>
    /// Takes `--screenshot PATH`, `--after SECONDS` and `--fullscreen` from a command line, leaving
    /// everything else to the caller's own settings.
    /// </summary>
    public WindowOptions WithArguments(IReadOnlyList<string> args)
    {
        var options = this;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            switch (name)
            {
                case "--screenshot" when Value(ref i) is { } path:
                    options = options with { ScreenshotPath = path };
                    break;
                case "--after" when Value(ref i) is { } text
                    && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0:
                    options = options with { ScreenshotAfterSeconds = seconds };
                    break;
                case "--fullscreen":
                    options = options with { FullScreen = true };
                    break;
            }

            string? Value(ref int index)
            {
                if (inlineValue is not null)
                    return inlineValue;
                if (index + 1 >= args.Count)
                    return null;
                index++;
                return args[index];
            }
        }

        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }
}
