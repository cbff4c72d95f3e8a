/*
 * Runs the test app in its own process with a font family that cannot be found, then judges it by
 * its log lines and a screenshot. The app ends by itself after taking the picture, so the exit
 * wait must come before the picture is loaded. The window is disposed when the try block ends,
 * before the finally block deletes the folder the process worked in.
 */
using Felt.Window.Tests.Support;
using static Felt.Window.TestApp.SceneLayout;

namespace Felt.Window.Tests;

[Trait("Speed", "Slow")]
public sealed class FallbackFontTests
{
    [WindowFact]
    public void Without_the_font_the_window_still_draws_with_raylibs_font_and_says_so_once()
    {
        var folder = Directory.CreateTempSubdirectory("felt-window-").FullName;
        try
        {
            var path = Path.Combine(folder, "fallback.png");
            using var window = TestWindow.Start("widgets", folder, "--font", "No Such Font Family", "--screenshot", path, "--after", "0.3");
            var exit = window.WaitForExit(30);
            Assert.True(exit == 0, $"exit {exit}:\n{window.Transcript()}");
            var fontLines = window.Lines.Where(l => l.StartsWith("log ", StringComparison.Ordinal) && l.Contains("font", StringComparison.OrdinalIgnoreCase));
            Assert.Single(fontLines);

            // raylib's font has no Cyrillic: the sample draws as question marks, just like its twin.
            var picture = Picture.Load(path);
            var box = GlyphSample(0);
            var twin = GlyphTwin(0);
            // Requires ink first, since two blank boxes would also pass the comparison with the
            // twin below.
            Assert.True(picture.Ink((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, Picture.Over(PanelFill, Background)) > 40);
            Assert.Equal(0, picture.Difference((int)box.X, (int)box.Y, (int)twin.X, (int)twin.Y, (int)box.Width, (int)box.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
