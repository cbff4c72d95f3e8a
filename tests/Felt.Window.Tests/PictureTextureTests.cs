using System.Diagnostics;
using System.Globalization;
using Felt.Window.Tests.Support;

namespace Felt.Window.Tests;

/// <summary>
/// What a real window keeps of a drawn picture (the test app's 200 x 100 picture, painted at twice
/// its size): shown at under a third of its size, only the smaller copies it is drawn from; shown
/// larger than those again, the whole painting, so that it is never drawn magnified.
/// </summary>
public sealed class PictureTextureTests
{
    [WindowFact]
    public void A_picture_drawn_small_keeps_a_quarter_of_its_painting_and_gets_it_all_back_when_drawn_large()
    {
        using var window = TestWindow.Start("pictures");
        window.WaitFor("ready");

        var small = Texture(window, _ => true);
        Assert.Equal((200, 100), (small.Width, small.Height));
        Assert.True(small.Levels > 1, $"drawn at under a third of its size without smaller copies: {small}");

        window.Send("grow");
        var large = Texture(window, t => t.Width != small.Width);
        Assert.Equal((400, 200), (large.Width, large.Height));
    }

    [WindowFact]
    public void A_smooth_picture_is_painted_at_its_own_size_where_another_is_painted_at_twice_it()
    {
        using var window = TestWindow.Start("pictures");
        window.WaitFor("ready");

        window.Send("grow");
        Assert.Equal((400, 200), Size(Texture(window, t => t.Width != 200)));
        Assert.Equal((200, 100), Size(Texture(window, _ => true, "smooth texture")));
    }

    private static (int Width, int Height) Size((int Width, int Height, int Levels) texture) => (texture.Width, texture.Height);

    /// <summary>Asks for the picture's texture until one matches, for up to five seconds; the last one seen.</summary>
    private static (int Width, int Height, int Levels) Texture(TestWindow window, Func<(int Width, int Height, int Levels), bool> wanted,
        string command = "texture")
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            window.ClearSeen();
            window.Send(command);
            var parts = window.WaitFor(line => line.StartsWith("texture ", StringComparison.Ordinal), "a texture line").Split(' ');
            var made = parts.Length == 4;
            var texture = made ? (Read(parts[1]), Read(parts[2]), Read(parts[3])) : (0, 0, 0);
            if ((made && wanted(texture)) || watch.Elapsed > TimeSpan.FromSeconds(5))
            {
                Assert.True(made, "the picture never got a texture");
                return texture;
            }

            Thread.Sleep(100);
        }
    }

    private static int Read(string number) => int.Parse(number, CultureInfo.InvariantCulture);
}
