using System.Numerics;

namespace Felt.Engine.Rendering;

/// <summary>
/// An axis-aligned rectangle. Node geometry uses it y-up (X, Y is the bottom left corner);
/// draw commands use it y-down (X, Y is the top left corner), as every renderer expects.
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        return new RectF(x, y, MathF.Max(0, right - x), MathF.Max(0, top - y));
    }
}
