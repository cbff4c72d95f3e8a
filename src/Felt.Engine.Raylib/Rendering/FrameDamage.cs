using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// The window pixels a new frame changes against the one shown: the union of the old and new
/// bounds of every primitive that changed. Where primitives were added or removed (a caret that
/// blinks, a row that came), everything between the first and the last difference counts as
/// changed, in both frames: the frames agree before it, so the clips open there are the same.
/// </summary>
internal static class FrameDamage
{
    /// <summary>Pixels of slack around a primitive: smooth edges and bilinear sampling reach a little past its rectangle.</summary>
    private const int Slack = 2;

    /// <summary>The damaged rectangle, empty when nothing changed.</summary>
    public static PixelRect Between(DrawList shown, DrawList next, Letterbox box, TextSystem text)
    {
        var before = shown.Commands;
        var after = next.Commands;
        var damage = new PixelRect(0, 0, 0, 0);
        if (before.Length == after.Length && SameKinds(before, after))
        {
            for (var i = 0; i < after.Length; i++)
            {
                if (PictureCompare.Same(before[i], after[i], box))
                    continue;
                damage = Union(damage, Bounds(before[i], box, text));
                damage = Union(damage, Bounds(after[i], box, text));
            }

            return damage;
        }

        var start = 0;
        var shorter = Math.Min(before.Length, after.Length);
        while (start < shorter && PictureCompare.Same(before[start], after[start], box))
            start++;
        var end = 0;
        while (end < shorter - start && PictureCompare.Same(before[^(end + 1)], after[^(end + 1)], box))
            end++;
        for (var i = start; i < before.Length - end; i++)
            damage = Union(damage, Bounds(before[i], box, text));
        for (var i = start; i < after.Length - end; i++)
            damage = Union(damage, Bounds(after[i], box, text));
        return damage;
    }

    private static bool SameKinds(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i].Kind != b[i].Kind)
                return false;
        }

        return true;
    }

    /// <summary>Where a primitive may put pixels, in window pixels; text by its measured width, with room for glyphs reaching past it.</summary>
    public static PixelRect Bounds(in DrawCommand command, Letterbox box, TextSystem text)
    {
        if (command.Kind == DrawKind.PopClip)
            return new PixelRect(0, 0, 0, 0);
        var rect = command.Rect;
        if (command.Kind == DrawKind.Text)
        {
            var words = command.Text ?? "";
            var pad = command.FontSize * 0.5f;
            var width = text.MeasureWidth(words, command.FontSize, command.Bold);
            rect = new RectF(rect.X - pad, rect.Y - pad, width + 2 * pad, text.LineHeight(command.FontSize) + 2 * pad);
        }

        var pixels = box.Snap(rect);
        return new PixelRect(pixels.X - Slack, pixels.Y - Slack, pixels.Width + 2 * Slack, pixels.Height + 2 * Slack);
    }

    public static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.IsEmpty)
            return b;
        if (b.IsEmpty)
            return a;
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new PixelRect(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }
}
