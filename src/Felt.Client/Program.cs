/*
 * Describes the art, reports its build time on standard error, and then builds the gallery once
 * without a window. Main parses the arguments first and branches on the Gallery flag: without it
 * the exit code is 2, with it one frame runs and the code is 0. The screen is registered under its
 * name before it is loaded by that name, and the frame comes last.
 */
using System.Globalization;
using Felt.Client.Art;
using Felt.Client.Scenes;
using Felt.Engine;

namespace Felt.Client;

public static class Program
{
    public static int Main(string[] args)
    {
        var launch = LaunchArguments.Parse(args);
        var art = ArtLibrary.Build();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Felt: {art.All.Count} pictures described in {art.BuildTime.TotalMilliseconds:F1} ms"));
        if (!launch.Gallery)
        {
            Console.Error.WriteLine("Felt: only the gallery exists yet; run with --gallery.");
            return 2;
        }

        // Until the window backend lands the gallery is built and run headless once, so start-up faults show.
        var host = new HeadlessHost();
        host.RegisterScreen(GalleryScene.ScreenName, () => GalleryScene.Build(art));
        host.LoadScreenNow(GalleryScene.ScreenName);
        host.Frame();
        Console.Error.WriteLine("Felt: the gallery was built headless; the window arrives with the window backend.");
        return 0;
    }
}

/// <summary>What the command line asks of this run.</summary>
public sealed record LaunchArguments(bool Gallery, string? ScreenshotPath, float? ScreenshotAfterSeconds)
{
    public static LaunchArguments Parse(IReadOnlyList<string> args)
    {
        var gallery = false;
        string? screenshot = null;
        float? after = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--gallery":
                    gallery = true;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    // The value is taken here, so the loop does not read it again as a switch.
                    screenshot = args[++i];
                    break;
                // The index moves on only after the number has parsed. With "--after --gallery"
                // the time stays null and --gallery is still read as a switch.
                case "--after" when i + 1 < args.Count
                    && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds):
                    after = seconds;
                    i++;
                    break;
            }
        }

        return new LaunchArguments(gallery, screenshot, after);
    }
}
