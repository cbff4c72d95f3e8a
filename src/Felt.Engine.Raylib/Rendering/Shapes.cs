using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Rlgl;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Filled shapes as triangles in raylib's batch, on its plain white texture, so that a texture
/// left bound by a text or sprite quad never bleeds into them. Colours are premultiplied.
/// </summary>
internal static class Shapes
{
    private const int TrianglesMode = 0x0004;
    private const int QuadsMode = 0x0007;

    /// <summary>Segments for a curve of this radius to stay within half a pixel of the true arc.</summary>
    public static int Segments(float radius, float degrees = 360)
    {
        if (radius <= 1)
            return Math.Max(3, (int)(degrees / 90));
        var step = MathF.Acos(2 * MathF.Pow(1 - 0.5f / radius, 2) - 1);
        var full = (int)MathF.Ceiling(2 * MathF.PI / step);
        return Math.Clamp((int)MathF.Ceiling(full * degrees / 360), 3, 512);
    }

    /// <summary>
    /// Binds the white texture for raylib's own shape calls: those that draw triangles keep
    /// whatever texture the batch had, which may be a glyph atlas.
    /// </summary>
    public static void UseWhite()
    {
        CheckRenderBatchLimit(6);
        SetTexture(GetTextureIdDefault());
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Triangle(a, b, c, color, color, color);

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        CheckRenderBatchLimit(3);
        SetTexture(GetTextureIdDefault());
        Begin(TrianglesMode);
        TexCoord2f(0, 0);
        Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex2f(a.X, a.Y);
        Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex2f(b.X, b.Y);
        Color4ub(cc.R, cc.G, cc.B, cc.A);
        Vertex2f(c.X, c.Y);
        End();
    }

    /// <summary>A rectangle shading between its corners' colours.</summary>
    public static void Gradient(float x, float y, float width, float height, Color topLeft, Color bottomLeft, Color bottomRight,
        Color topRight)
    {
        CheckRenderBatchLimit(4);
        SetTexture(GetTextureIdDefault());
        Begin(QuadsMode);
        TexCoord2f(0, 0);
        Color4ub(topLeft.R, topLeft.G, topLeft.B, topLeft.A);
        Vertex2f(x, y);
        Color4ub(bottomLeft.R, bottomLeft.G, bottomLeft.B, bottomLeft.A);
        Vertex2f(x, y + height);
        Color4ub(bottomRight.R, bottomRight.G, bottomRight.B, bottomRight.A);
        Vertex2f(x + width, y + height);
        Color4ub(topRight.R, topRight.G, topRight.B, topRight.A);
        Vertex2f(x + width, y);
        End();
    }

    /// <summary>An ellipse, or a slice of one; angles in degrees clockwise from the right (y down).</summary>
    public static void Ellipse(Vector2 center, float radiusX, float radiusY, Color inner, Color outer,
        float startDegrees = 0, float endDegrees = 360)
    {
        var sweep = endDegrees - startDegrees;
        if (radiusX <= 0 || radiusY <= 0 || sweep == 0)
            return;
        var segments = Segments(MathF.Max(radiusX, radiusY), MathF.Abs(sweep));
        var previous = OnEllipse(center, radiusX, radiusY, startDegrees);
        for (var i = 1; i <= segments; i++)
        {
            var next = OnEllipse(center, radiusX, radiusY, startDegrees + sweep * i / segments);
            Triangle(center, previous, next, inner, outer, outer);
            previous = next;
        }
    }

    /// <summary>A ring, or an arc of one; angles in degrees clockwise from the right (y down).</summary>
    public static void Ring(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        var sweep = endDegrees - startDegrees;
        if (outerRadius <= 0 || sweep == 0)
            return;
        innerRadius = Math.Clamp(innerRadius, 0, outerRadius);
        var segments = Segments(outerRadius, MathF.Abs(sweep));
        var innerPrevious = OnEllipse(center, innerRadius, innerRadius, startDegrees);
        var outerPrevious = OnEllipse(center, outerRadius, outerRadius, startDegrees);
        for (var i = 1; i <= segments; i++)
        {
            var angle = startDegrees + sweep * i / segments;
            var innerNext = OnEllipse(center, innerRadius, innerRadius, angle);
            var outerNext = OnEllipse(center, outerRadius, outerRadius, angle);
            Triangle(innerPrevious, outerPrevious, outerNext, color);
            if (innerRadius > 0)
                Triangle(innerPrevious, outerNext, innerNext, color);
            innerPrevious = innerNext;
            outerPrevious = outerNext;
        }
    }

    /// <summary>A filled polygon, concave or not, cut into triangles.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        var size = (points.Length - 2) * 3;
        Span<int> triangles = size <= 192 ? stackalloc int[size] : new int[size];
        var count = Triangulation.EarClip(points, triangles);
        for (var i = 0; i + 2 < count; i += 3)
            Triangle(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]], color);
    }

    public static Vector2 OnEllipse(Vector2 center, float radiusX, float radiusY, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(center.X + MathF.Cos(radians) * radiusX, center.Y + MathF.Sin(radians) * radiusY);
    }
}
