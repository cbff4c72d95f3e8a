/*
 * Checks the rectangle FrameDamage.Between returns for two frames, given as draw lists built by
 * Frame. The box cases compare it exactly, with two pixels of slack on each side; the text case
 * only sets the least it must cover, since that depends on the font. xUnit makes a new instance
 * per case, so each one opens its own text system and disposes it.
 */
using Felt.Engine.Platform;
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;

namespace Felt.Window.Tests.Backend;

/// <summary>The part of the window a new frame must redraw: every pixel that changed, in the old frame and the new.</summary>
public sealed class FrameDamageTests : IDisposable
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>
    /// At 1280 x 720 one canvas unit is one pixel, so the expected rectangles can be read straight
    /// off the commands.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.For(1280, 720);
    private readonly TextSystem? _text = File.Exists(Regular) ? TextSystem.Create(FontFace.TryLoad(Regular), null, new AppLog()) : null;

    private TextSystem Text => _text ?? throw new InvalidOperationException($"{Regular} is missing (apt-get install fonts-dejavu-core)");

    private static DrawCommand Rect(float x, float y, float width, float height) =>
        new() { Kind = DrawKind.Rect, Rect = new RectF(x, y, width, height), Color = Color.White };

    /// <summary>
    /// Covers the whole window and is the same in old and new frames: if an unchanged command
    /// counted as damage, the expected rectangles would be far too small.
    /// </summary>
    private static readonly DrawCommand Background = Rect(0, 0, 1280, 720);
    /// <summary>
    /// Goes in between Background and Top, so Top changes its index in the list without changing
    /// itself; only the caret's own box with its slack may come out.
    /// </summary>
    private static readonly DrawCommand Caret = Rect(558, 292, 2, 18);
    private static readonly DrawCommand Top = Rect(100, 10, 50, 10);
    private static readonly DrawCommand Bottom = Rect(100, 700, 50, 10);

    /// <summary>
    /// The four numbers are x, y, width and height; all zeros stand for empty damage. One rectangle
    /// spans all changes: Top and Bottom together reach from 10 - 2 to 710 + 2, hence 704 high. A
    /// narrowed clip counts with its old, larger area, and the slack may pass the window's edge,
    /// giving -2.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], int, int, int, int> Cases() => new()
    {
        { "nothing changed", [Background, Top], [Background, Top], 0, 0, 0, 0 },
        // Old and new places with two pixels of slack: 98..152 and 108..162.
        { "a box moved right", [Background, Top], [Background, Rect(110, 10, 50, 10)], 98, 8, 64, 14 },
        { "a caret appeared", [Background, Top], [Background, Caret, Top], 556, 290, 6, 22 },
        { "a caret went", [Background, Caret, Top], [Background, Top], 556, 290, 6, 22 },
        { "two far apart changed", [Background, Top, Bottom], [Background, Top with { Color = Color.Black }, Bottom with { Color = Color.Black }],
            98, 8, 54, 704 },
        { "a clip narrowed", [Background, Top, new() { Kind = DrawKind.PushClip, Rect = new RectF(0, 0, 200, 100) }, Bottom, new() { Kind = DrawKind.PopClip }],
            [Background, Top, new() { Kind = DrawKind.PushClip, Rect = new RectF(0, 0, 100, 100) }, Bottom, new() { Kind = DrawKind.PopClip }],
            -2, -2, 204, 104 },
    };

    [FontTheory]
    [MemberData(nameof(Cases))]
    public void Covers_the_old_and_new_places_of_what_changed(string change, DrawCommand[] shown, DrawCommand[] next, int x, int y, int width, int height)
    {
        var damage = FrameDamage.Between(Frame(shown), Frame(next), Box, Text);
        Assert.True(damage.IsEmpty ? width == 0 : damage == new PixelRect(x, y, width, height), $"{change}: {damage}");
    }

    [FontFact]
    public void A_changed_text_is_covered_as_wide_as_it_is_drawn_with_room_for_its_glyphs()
    {
        // The box is only 10 wide, less than the words, so damage taken from Rect alone would be
        // too narrow.
        var pot = new DrawCommand { Kind = DrawKind.Text, Rect = new RectF(600, 230, 10, 20), Text = "Bank: 1250", FontSize = 20, Color = Color.White };
        var damage = FrameDamage.Between(Frame(Background, pot), Frame(Background, pot with { Text = "Bank: 1300" }), Box, Text);

        var width = Text.MeasureWidth("Bank: 1300", 20, false);
        Assert.True(damage.X <= 600 - 2 && damage.Right >= 600 + width + 2, $"{damage} is narrower than the text, {width} wide");
        Assert.True(damage.Y <= 230 - 2 && damage.Bottom >= 230 + Text.LineHeight(20) + 2, $"{damage} is lower than a line");
    }

    private static DrawList Frame(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var command in commands)
            list.Add(command);
        return list;
    }

    public void Dispose() => _text?.Dispose();
}
