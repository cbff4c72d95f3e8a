using Felt.Engine.Rendering;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Whether two frames' primitives put the same pixels in the window: geometry is compared as the
/// renderer places it (rectangles snapped to whole pixels, text at rounded positions, fills by the
/// pixels they cover), so a bar that moved by a fraction of a pixel does not cost a redraw.
/// </summary>
internal static class PictureCompare
{
    public static bool Same(DrawList a, DrawList b, Letterbox box)
    {
        var left = a.Commands;
        var right = b.Commands;
        if (left.Length != right.Length)
            return false;
        for (var i = 0; i < left.Length; i++)
        {
            if (!Same(left[i], right[i], box))
                return false;
        }

        return true;
    }

    public static bool Same(in DrawCommand a, in DrawCommand b, Letterbox box)
    {
        if (a.Kind != b.Kind || a.Color != b.Color || !ReferenceEquals(a.Sprite, b.Sprite) || a.Bold != b.Bold
            || a.FontSize != b.FontSize || a.CornerRadius != b.CornerRadius || a.OutlineWidth != b.OutlineWidth
            || a.OutlineColor != b.OutlineColor || a.Fill != b.Fill || a.FillFromEnd != b.FillFromEnd
            || !(ReferenceEquals(a.Text, b.Text) || string.Equals(a.Text, b.Text, StringComparison.Ordinal)))
            return false;
        if (a.Kind == DrawKind.PopClip)
            return true;
        if (a.Kind == DrawKind.Text)
            return Pixel(box.X(a.Rect.X)) == Pixel(box.X(b.Rect.X)) && Pixel(box.Y(a.Rect.Y)) == Pixel(box.Y(b.Rect.Y));
        var rect = box.Snap(a.Rect);
        return rect == box.Snap(b.Rect) && (a.Fill == FillMethod.None || FilledPixels(a, rect) == FilledPixels(b, rect));
    }

    private static int Pixel(float windowCoordinate) => (int)MathF.Round(windowCoordinate);

    /// <summary>How many pixels of its length (for a pie: of its rim) the fill covers.</summary>
    private static int FilledPixels(in DrawCommand command, PixelRect rect)
    {
        var length = command.Fill switch
        {
            FillMethod.Horizontal => rect.Width,
            FillMethod.Vertical => rect.Height,
            _ => MathF.PI * Math.Max(rect.Width, rect.Height),
        };
        return (int)MathF.Round(Math.Clamp(command.FillAmount, 0, 1) * length);
    }
}
