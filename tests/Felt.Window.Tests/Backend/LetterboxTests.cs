/*
 * Pins the mapping between a window of any size and the 1280 x 720 canvas. Letterbox.For picks the
 * scale and the offsets, X and Y take canvas points to the window, and ToCanvas takes a pointer
 * back with y up, or gives null over the bars.
 */
using System.Numerics;
using Felt.Engine.Raylib.Rendering;

namespace Felt.Window.Tests.Backend;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1, 0, 0)]
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(1000, 600, 0.78125, 0, 19)]
    [InlineData(1600, 720, 1, 160, 0)]
    [InlineData(640, 720, 0.5, 0, 180)]
    public void The_canvas_scales_uniformly_and_is_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller ratio wins and the offsets are whole pixels: 1000 x 600 scales by 0.78125,
        // the canvas is 562.5 high, and half of the remaining 37.5 is 18.75, expected as 19.
        var box = Letterbox.For(width, height);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((offsetX, offsetY), (box.OffsetX, box.OffsetY));
    }

    [Theory]
    [InlineData(1000, 600)]
    [InlineData(1600, 720)]
    [InlineData(1920, 1080)]
    public void A_pointer_over_a_drawn_point_maps_back_to_it_with_y_up(int width, int height)
    {
        var box = Letterbox.For(width, height);
        foreach (var (x, yDown) in new[] { (0f, 0f), (640f, 360f), (100f, 700f), (1279f, 1f) })
        {
            var mapped = box.ToCanvas(new Vector2(box.X(x), box.Y(yDown)));
            Assert.NotNull(mapped);
            Assert.Equal(x, mapped.Value.X, 3);
            Assert.Equal(720 - yDown, mapped.Value.Y, 3);
        }
    }

    [Fact]
    public void A_pointer_over_the_bars_is_outside_the_canvas()
    {
        // At scale 1 the canvas spans x 160 to 1440, so 100 and 1500 fall in the two side bars.
        var sides = Letterbox.For(1600, 720);
        Assert.Null(sides.ToCanvas(new Vector2(100, 300)));
        Assert.Null(sides.ToCanvas(new Vector2(1500, 300)));
        var above = Letterbox.For(1000, 600);
        Assert.Null(above.ToCanvas(new Vector2(500, 10)));
        Assert.Null(above.ToCanvas(new Vector2(500, 590)));
        Assert.NotNull(above.ToCanvas(new Vector2(500, 300)));
    }

    [Fact]
    public void Snapped_rectangles_of_neighbours_share_their_edge()
    {
        // Two boxes side by side must neither overlap nor leave a gap at any scale.
        var box = Letterbox.For(1000, 600);
        // The first box ends at 10.3 + 100.4 = 110.7, where the second starts, so both edges must
        // snap to the same pixel.
        var left = box.Snap(new Engine.Rendering.RectF(10.3f, 5, 100.4f, 20));
        var right = box.Snap(new Engine.Rendering.RectF(110.7f, 5, 50, 20));
        Assert.Equal(left.Right, right.X);
    }
}
