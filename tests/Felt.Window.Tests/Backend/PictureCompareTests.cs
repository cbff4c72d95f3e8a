/*
 * Checks PictureCompare.Same on pairs of draw commands, the second a copy of the first with one
 * property changed. Each pair is compared twice, as bare commands and as one-command frames, and
 * both must give the expected answer at the given window width. A separate test covers frames of
 * unequal length.
 */
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Rendering;

namespace Felt.Window.Tests.Backend;

/// <summary>Two frames are the same picture when they put the same pixels in the window, at the window's scale.</summary>
public sealed class PictureCompareTests
{
    /// <summary>
    /// One object shared by both bars of a pair, so that they do not differ by their sprite.
    /// </summary>
    private static readonly Sprite Card = Sprite.FromPixels("card", 1, 1, [255, 255, 255, 255]);

    public static TheoryData<string, DrawCommand, DrawCommand, int, bool> Cases()
    {
        var rect = new DrawCommand { Kind = DrawKind.Rect, Rect = new RectF(10, 10, 100, 20), Color = Color.White };
        // The fill's edge is at 10 + 100 * 0.5 = 60. At 0.502 it is 60.2 and rounds to the same
        // pixel; at 0.51 it is 61, the next one. Filled from the other end, the same half covers
        // 60 to 110 instead.
        var bar = new DrawCommand
        {
            Kind = DrawKind.Sprite, Rect = new RectF(10, 10, 100, 10), Sprite = Card, Color = Color.White,
            Fill = FillMethod.Horizontal, FillAmount = 0.5f,
        };
        var text = new DrawCommand { Kind = DrawKind.Text, Rect = new RectF(10, 10, 80, 20), Text = "Pot 20", FontSize = 16, Color = Color.White };
        return new TheoryData<string, DrawCommand, DrawCommand, int, bool>
        {
            { "a rectangle moved by a fifth of a pixel", rect, rect with { Rect = new RectF(10.2f, 10, 100, 20) }, 1280, true },
            { "a rectangle moved by a pixel", rect, rect with { Rect = new RectF(11, 10, 100, 20) }, 1280, false },
            // At half size the same move is half a pixel: 10 and 10.8 snap to 5 and 5.4, the same pixel.
            { "a rectangle's move at half scale", rect, rect with { Rect = new RectF(10.8f, 10, 100, 20) }, 640, true },
            { "a rectangle's colour", rect, rect with { Color = Color.Black }, 1280, false },
            { "a bar filled by a fifth of a pixel more", bar, bar with { FillAmount = 0.502f }, 1280, true },
            { "a bar filled by a pixel more", bar, bar with { FillAmount = 0.51f }, 1280, false },
            { "a bar filled from the other end", bar, bar with { FillFromEnd = true }, 1280, false },
            { "a text moved by a third of a pixel", text, text with { Rect = new RectF(10.3f, 10, 80, 20) }, 1280, true },
            { "a text's words", text, text with { Text = "Pot 21" }, 1280, false },
            { "a text's size", text, text with { FontSize = 17 }, 1280, false },
            { "a text that became a rectangle", text, text with { Kind = DrawKind.Rect }, 1280, false },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_differ_only_where_pixels_do(string change, DrawCommand before, DrawCommand after, int windowWidth, bool same)
    {
        // Multiplies before dividing, since 720 / 1280 is 0 in integers: 640 gives 360, so the
        // window keeps its shape and the scale is one half.
        var box = Letterbox.For(windowWidth, windowWidth * 720 / 1280);
        Assert.True(PictureCompare.Same(before, after, box) == same, $"{change}: expected same = {same}");
        Assert.True(PictureCompare.Same(Frame(before), Frame(after), box) == same, $"{change} in a frame: expected same = {same}");
    }

    [Fact]
    public void A_frame_with_one_more_primitive_is_another_picture()
    {
        var rect = new DrawCommand { Kind = DrawKind.Rect, Rect = new RectF(0, 0, 10, 10), Color = Color.White };
        // The second white rectangle covers the same pixels as the first, yet the answer must be
        // no: the number of commands counts, not just what ends up visible.
        Assert.False(PictureCompare.Same(Frame(rect), Frame(rect, rect), Letterbox.For(1280, 720)));
    }

    private static DrawList Frame(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var command in commands)
            list.Add(command);
        return list;
    }
}
