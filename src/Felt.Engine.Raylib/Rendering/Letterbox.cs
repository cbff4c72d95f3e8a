using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Where the 1280 x 720 canvas sits in a window of any size: scaled uniformly, centred, with bars
/// on the sides that do not fit. Offsets are whole pixels so that unscaled drawing stays crisp.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var scale = MathF.Min(width / Host.CanvasWidth, height / Host.CanvasHeight);
        var offsetX = MathF.Round((width - Host.CanvasWidth * scale) / 2);
        var offsetY = MathF.Round((height - Host.CanvasHeight * scale) / 2);
        return new Letterbox(scale, offsetX, offsetY, width, height);
    }

    public float X(float canvasX) => OffsetX + canvasX * Scale;

    public float Y(float canvasY) => OffsetY + canvasY * Scale;

    /// <summary>A y-down canvas rectangle in window pixels, edges rounded to whole pixels.</summary>
    public PixelRect Snap(RectF rect)
    {
        var left = (int)MathF.Round(X(rect.X));
        var top = (int)MathF.Round(Y(rect.Y));
        var right = (int)MathF.Round(X(rect.X + rect.Width));
        var bottom = (int)MathF.Round(Y(rect.Y + rect.Height));
        return new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>The canvas in window pixels.</summary>
    public PixelRect Canvas => Snap(new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight));

    /// <summary>
    /// A window pixel position as the engine wants the pointer: canvas units, origin bottom left,
    /// y up; null over the bars or outside the window.
    /// </summary>
    public Vector2? ToCanvas(Vector2 windowPoint)
    {
        var x = (windowPoint.X - OffsetX) / Scale;
        var yDown = (windowPoint.Y - OffsetY) / Scale;
        if (x < 0 || yDown < 0 || x >= Host.CanvasWidth || yDown >= Host.CanvasHeight)
            return null;
        return new Vector2(x, Host.CanvasHeight - yDown);
    }
}

/// <summary>A rectangle of whole window pixels, y down.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
