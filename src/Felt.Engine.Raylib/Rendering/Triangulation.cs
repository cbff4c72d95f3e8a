using System.Numerics;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>Cuts simple polygons into triangles.</summary>
internal static class Triangulation
{
    /// <summary>
    /// Ear clipping: writes triangles as index triples into <paramref name="triangles"/> (room for
    /// (n - 2) * 3) and returns how many indices it wrote. Works for either winding and for concave
    /// outlines; a self-crossing outline is cut as well as it can be rather than refused.
    /// </summary>
    public static int EarClip(ReadOnlySpan<Vector2> points, Span<int> triangles)
    {
        var n = points.Length;
        if (n < 3)
            return 0;
        Span<int> remaining = n <= 256 ? stackalloc int[n] : new int[n];
        for (var i = 0; i < n; i++)
            remaining[i] = i;
        var winding = MathF.Sign(SignedArea(points));
        if (winding == 0)
            winding = 1;

        var written = 0;
        var left = n;
        var guard = 0;
        var at = 0;
        while (left > 3 && guard < left)
        {
            var previous = remaining[(at + left - 1) % left];
            var current = remaining[at % left];
            var next = remaining[(at + 1) % left];
            if (IsEar(points, remaining[..left], previous, current, next, winding))
            {
                triangles[written++] = previous;
                triangles[written++] = current;
                triangles[written++] = next;
                RemoveAt(remaining, left, at % left);
                left--;
                guard = 0;
                at %= left;
            }
            else
            {
                at = (at + 1) % left;
                guard++;
            }
        }

        // What is left is the last triangle, or an outline no ear could be cut from: fan it.
        for (var i = 1; i + 1 < left; i++)
        {
            triangles[written++] = remaining[0];
            triangles[written++] = remaining[i];
            triangles[written++] = remaining[i + 1];
        }

        return written;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return area / 2;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> polygon, int a, int b, int c, int winding)
    {
        var pa = points[a];
        var pb = points[b];
        var pc = points[c];
        var cross = Cross(pb - pa, pc - pb);
        if (MathF.Sign(cross) != winding)
            return false;
        foreach (var index in polygon)
        {
            if (index == a || index == b || index == c)
                continue;
            if (Inside(points[index], pa, pb, pc))
                return false;
        }

        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void RemoveAt(Span<int> items, int count, int index)
    {
        for (var i = index; i < count - 1; i++)
            items[i] = items[i + 1];
    }
}
