using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>Outlines and compound shapes the recipe vocabulary builds from polygons and lines.</summary>
public static class Shapes
{
    /// <summary>Points round an ellipse, clockwise on screen from the right.</summary>
    public static Vector2[] EllipsePoints(Vector2 center, float radiusX, float radiusY, int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            points[i] = center + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
        }

        return points;
    }

    /// <summary>
    /// Points round a superellipse |x/a|^n + |y/b|^n = 1: n = 2 is an ellipse, larger n squarer
    /// ends, the shape of a card table.
    /// </summary>
    public static Vector2[] OvalPoints(Vector2 center, float radiusX, float radiusY, float exponent, int count)
    {
        var points = new Vector2[count];
        var power = 2f / exponent;
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / count);
            points[i] = center + new Vector2(MathF.CopySign(MathF.Pow(MathF.Abs(cos), power), cos) * radiusX,
                MathF.CopySign(MathF.Pow(MathF.Abs(sin), power), sin) * radiusY);
        }

        return points;
    }

    /// <summary>A thin outline drawn as segments, for lines painted on a felt.</summary>
    public static void EllipseOutline(DrawRecipe recipe, Vector2 center, float radiusX, float radiusY, float thickness,
        Color color, int segments = 120, float exponent = 2)
    {
        var points = OvalPoints(center, radiusX, radiusY, exponent, segments);
        for (var i = 0; i < segments; i++)
            recipe.Line(points[i], points[(i + 1) % segments], thickness, color);
    }

    /// <summary>
    /// An elliptical gradient from <paramref name="outer"/> at the rim to <paramref name="inner"/> at
    /// <paramref name="innerFraction"/> of the size, in steps fine enough not to band. Each step is a
    /// band of triangles between two ovals that shares its edge points with the next band, so the
    /// steps tile the gradient exactly: the texture is painted about once over, and no seam lets
    /// the rim colour show through.
    /// </summary>
    public static void EllipseGradient(DrawRecipe recipe, Vector2 center, float radiusX, float radiusY, Color outer,
        Color inner, float innerFraction, int steps, float curve = 1f, float exponent = 2)
    {
        const int segments = 144;
        Vector2[] Ring(int i)
        {
            var scale = 1 - (1 - innerFraction) * i / steps;
            return OvalPoints(center, radiusX * scale, radiusY * scale, exponent, segments);
        }

        recipe.Polygon(outer, Ring(0));
        var rim = Ring(1);
        for (var i = 1; i < steps; i++)
        {
            var next = Ring(i + 1);
            var color = Color.Lerp(outer, inner, MathF.Pow(i / (float)steps, curve));
            for (var k = 0; k < segments; k++)
            {
                var k1 = (k + 1) % segments;
                recipe.Triangle(rim[k], rim[k1], next[k1], color);
                recipe.Triangle(rim[k], next[k1], next[k], color);
            }

            rim = next;
        }

        recipe.Polygon(inner, rim);
    }

    /// <summary>A polygon turned about a point; angles in degrees, clockwise on screen.</summary>
    public static Vector2[] Rotate(Vector2[] points, Vector2 pivot, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var turned = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[i] - pivot;
            turned[i] = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }

        return turned;
    }

    public static Vector2[] Offset(Vector2[] points, Vector2 by) => points.Select(p => p + by).ToArray();

    /// <summary>A rounded rectangle with a darker rim, the usual frame of a badge or a panel.</summary>
    public static void Framed(DrawRecipe recipe, RectF rect, float radius, Color fill, Color rim, float rimWidth)
    {
        recipe.RoundedRect(rect, radius, fill);
        recipe.RoundedRectOutline(rect, radius, rimWidth, rim);
    }

    /// <summary>
    /// A diagonal band from the top left to the bottom right corner (or the other diagonal) kept inside
    /// the rectangle, as flags need; <paramref name="halfWidth"/> is measured across the band.
    /// </summary>
    public static Vector2[] DiagonalBand(RectF rect, float halfWidth, bool rising)
    {
        var length = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        var dx = halfWidth * length / rect.Height;
        var dy = halfWidth * length / rect.Width;
        Vector2[] band =
        [
            new(rect.X, rect.Y), new(rect.X + dx, rect.Y), new(rect.Right, rect.Top - dy),
            new(rect.Right, rect.Top), new(rect.Right - dx, rect.Top), new(rect.X, rect.Y + dy),
        ];
        if (!rising)
            return band;
        // Mirror top to bottom for the other diagonal.
        return band.Select(p => new Vector2(p.X, rect.Y + rect.Top - p.Y)).Reverse().ToArray();
    }
}
