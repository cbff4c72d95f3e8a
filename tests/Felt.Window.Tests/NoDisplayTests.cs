using Felt.Window.Tests.Support;

namespace Felt.Window.Tests;

/// <summary>raylib takes the process down when its window system cannot start; the window must refuse first.</summary>
[Trait("Speed", "Slow")]
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":77777", "does not answer")]
    public void Without_a_display_the_window_refuses_with_a_reason_and_exit_code_1(string? display, string reason)
    {
        using var window = TestWindow.StartOn(display);
        Assert.Equal(1, window.WaitForExit(30));
        Assert.Contains(window.Lines, l => l.StartsWith("log Error: The window cannot open", StringComparison.Ordinal) && l.Contains(reason));
    }
}
