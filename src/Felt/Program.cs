using System.Globalization;
using Felt.Client;
using Felt.Client.Art;
using Felt.Client.Art.Sound;
using Felt.Client.Scenes;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Raylib;

namespace Felt;

public static class Program
{
    public static int Main(string[] args)
    {
        var launch = LaunchArguments.Parse(args);
        var log = new AppLog();
        // Pictures and sounds are described on other cores while the settings load and the window opens.
        if (!launch.Gallery)
            return ProgramStart.Run(args, log, Task.Run(ArtLibrary.Build), Task.Run(TableSounds.Build));

        var art = ArtLibrary.Build();

        log.EntryWritten += entry => Console.Error.WriteLine($"Felt [{entry.Level}] {entry.Message}");
        log.Message(string.Create(CultureInfo.InvariantCulture,
            $"{art.All.Count} pictures described in {art.BuildTime.TotalMilliseconds:F1} ms"));
        var options = new WindowOptions { Title = "Felt — gallery", Log = log }.WithArguments(args);
        return RaylibWindow.Run(options, new HostServices { Log = log }, host =>
        {
            host.RegisterScreen(GalleryScene.ScreenName, () => GalleryScene.Build(art, launch.Page));
            host.LoadScreenNow(GalleryScene.ScreenName);
        });
    }
}

/// <summary>What the command line asks of this run; the window reads its own options (screenshot, full screen).</summary>
public sealed record LaunchArguments(bool Gallery, string Page)
{
    public static LaunchArguments Parse(IReadOnlyList<string> args)
    {
        var gallery = false;
        var page = GalleryScene.PageNames[0];
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--gallery")
                gallery = true;
            // Opens the gallery on another page, for screenshots of each.
            else if (args[i] == "--page" && i + 1 < args.Count)
                page = args[++i];
        }

        return new LaunchArguments(gallery, page);
    }
}
