using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Rlgl;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// A pie of a rectangle or of the ellipse inside it: from straight up, clockwise, over a share of
/// the full turn (a turn timer running down). Textured fans map the rectangle onto the texture.
/// </summary>
internal static class RadialFill
{
    private const int TrianglesMode = 0x0004;

    /// <summary>The outline of the pie after its centre, in window pixels (y down).</summary>
    public static List<Vector2> Outline(float x, float y, float width, float height, float amount, bool elliptical)
    {
        var points = new List<Vector2>();
        amount = Math.Clamp(amount, 0, 1);
        var center = new Vector2(x + width / 2, y + height / 2);
        var sweep = amount * 360f;
        if (elliptical)
        {
            var segments = Shapes.Segments(MathF.Max(width, height) / 2, MathF.Max(sweep, 1));
            for (var i = 0; i <= segments; i++)
                points.Add(Shapes.OnEllipse(center, width / 2, height / 2, -90 + sweep * i / segments));
            return points;
        }

        var halfWidth = width / 2;
        var halfHeight = height / 2;
        var corner = MathF.Atan2(halfWidth, halfHeight) * 180f / MathF.PI;
        points.Add(OnRect(center, halfWidth, halfHeight, 0));
        foreach (var cornerAngle in new[] { corner, 180 - corner, 180 + corner, 360 - corner })
        {
            if (cornerAngle < sweep)
                points.Add(OnRect(center, halfWidth, halfHeight, cornerAngle));
        }

        points.Add(OnRect(center, halfWidth, halfHeight, sweep));
        return points;
    }

    /// <summary>Where a ray from the centre, <paramref name="degrees"/> clockwise from up, leaves the rectangle.</summary>
    public static Vector2 OnRect(Vector2 center, float halfWidth, float halfHeight, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var toSide = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfWidth / MathF.Abs(direction.X);
        var toEnd = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfHeight / MathF.Abs(direction.Y);
        return center + direction * MathF.Min(toSide, toEnd);
    }

    public static void Flat(float x, float y, float width, float height, float amount, bool elliptical, Color color)
    {
        var center = new Vector2(x + width / 2, y + height / 2);
        var outline = Outline(x, y, width, height, amount, elliptical);
        for (var i = 0; i + 1 < outline.Count; i++)
            Shapes.Triangle(center, outline[i], outline[i + 1], color);
    }

    /// <summary>A pie of a texture; (u0, v0) to (u1, v1) is the texture area the whole rectangle shows.</summary>
    public static void Textured(uint texture, float x, float y, float width, float height, float amount, float u0, float v0,
        float u1, float v1, Color color)
    {
        var center = new Vector2(x + width / 2, y + height / 2);
        var outline = Outline(x, y, width, height, amount, elliptical: false);
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            CheckRenderBatchLimit(3);
            SetTexture(texture);
            Begin(TrianglesMode);
            Color4ub(color.R, color.G, color.B, color.A);
            Vertex(center);
            Vertex(outline[i]);
            Vertex(outline[i + 1]);
            End();
        }

        void Vertex(Vector2 p)
        {
            TexCoord2f(u0 + (u1 - u0) * (p.X - x) / width, v0 + (v1 - v0) * (p.Y - y) / height);
            Vertex2f(p.X, p.Y);
        }
    }
}
