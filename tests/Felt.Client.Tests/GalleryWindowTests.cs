using StbImageSharp;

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

/// <summary>A table of cases that need a real window, skipped where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run";
    }
}

/// <summary>
/// The gallery in a real window of the program itself: run as a child process, as a window
/// that fails natively must not take the whole test run down with it.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class GalleryWindowTests
{
    [WindowFact]
    public async Task The_gallery_in_a_real_window_draws_its_widgets_where_they_belong()
    {
        var home = Directory.CreateTempSubdirectory("felt-gallery-").FullName;
        try
        {
            var path = Path.Combine(home, "gallery.png");
            var (exit, output) = await ClientProcess.RunAsync(["--gallery", "--screenshot", path, "--after", "1"],
                ClientProcess.HomeAt(home), TimeSpan.FromSeconds(60));

            Assert.True(exit == 0, $"the gallery exited {exit}:\n{output}");
            Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[Exception]", output, StringComparison.Ordinal);
            var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(path), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 4; y < image.Height; y += 16)
            {
                for (var x = 4; x < image.Width; x += 16)
                    colours.Add(Pixel(image, x, y));
            }

            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is nearly blank");
            // Inside the gold Raise button, clear of its caption (panel at 24,72; button at 144,42 in it).
            var (r, g, b) = Pixel(image, 24 + 144 + 10, 72 + 42 + 20);
            Assert.InRange(r, 200, 255);
            Assert.InRange(g, 145, 200);
            Assert.InRange(b, 40, 110);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        var at = (y * image.Width + x) * 3;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }
}
