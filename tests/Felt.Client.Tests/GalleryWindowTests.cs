using Felt.Client.Art;
using Felt.Client.Scenes;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Felt.Client.Tests;

/// <summary>A test that needs a real window, skipped where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run";
    }
}

public sealed class GalleryWindowTests
{
    [WindowFact]
    public void The_gallery_in_a_real_window_draws_its_widgets_where_they_belong()
    {
        var path = Path.Combine(Path.GetTempPath(), $"felt-gallery-{Guid.NewGuid():N}.png");
        var log = new AppLog();
        var errors = new List<string>();
        log.EntryWritten += e => { if (e.Level is LogLevel.Error or LogLevel.Exception) errors.Add(e.Message); };
        var art = ArtLibrary.Build();
        var options = new WindowOptions { Log = log, ScreenshotPath = path, ScreenshotAfterSeconds = 1 };

        var exit = RaylibWindow.Run(options, new HostServices(), host =>
        {
            host.RegisterScreen(GalleryScene.ScreenName, () => GalleryScene.Build(art));
            host.LoadScreenNow(GalleryScene.ScreenName);
        });

        Assert.Equal(0, exit);
        Assert.Empty(errors);
        var image = RaylibApi.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 4; y < image.Height; y += 16)
            {
                for (var x = 4; x < image.Width; x += 16)
                {
                    var c = RaylibApi.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is nearly blank");
            // Inside the gold Raise button, clear of its caption (panel at 24,72; button at 144,42 in it).
            var gold = RaylibApi.GetImageColor(image, 24 + 144 + 10, 72 + 42 + 20);
            Assert.InRange(gold.R, 200, 255);
            Assert.InRange(gold.G, 145, 200);
            Assert.InRange(gold.B, 40, 110);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
            File.Delete(path);
        }
    }
}
