/*
 * Checks which command line arguments WithArguments turns into screenshot and full screen options,
 * written either as two words or with an equals sign.
 */
using Felt.Engine.Raylib;

namespace Felt.Window.Tests.Backend;

public sealed class WindowOptionsTests
{
    [Theory]
    [InlineData("--screenshot shots/a.png", "shots/a.png", 2f, false)]
    [InlineData("--screenshot shots/a.png --after 0.5", "shots/a.png", 0.5f, false)]
    [InlineData("--after=3 --screenshot=b.png --fullscreen", "b.png", 3f, true)]
    [InlineData("--ServerUrl=http://x --after nonsense --screenshot", null, 2f, false)]
    [InlineData("--after -1", null, 2f, false)]
    public void The_command_line_sets_the_screenshot_and_full_screen(string line, string? path, float after, bool fullScreen)
    {
        // A delay that is negative or not a number leaves the default of 2 seconds, and a last
        // --screenshot without a value leaves the path null.
        var options = new WindowOptions().WithArguments(line.Split(' '));
        Assert.Equal((path, after, fullScreen), (options.ScreenshotPath, options.ScreenshotAfterSeconds, options.FullScreen));
    }
}
