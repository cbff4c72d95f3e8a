/*
 * Checks the geometry behind filled shapes, radial fills and panel corners by calling it directly,
 * without a window. The tests mostly compare areas: what the triangles, fan or coverage bytes add
 * up to against the area known from the shape. Coordinates have y pointing down, so the top of a
 * square is y 0.
 */
using System.Numerics;
using Felt.Engine.Raylib.Rendering;

namespace Felt.Window.Tests.Backend;

public sealed class GeometryTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)] },
        { "L shape", [new(0, 0), new(4, 0), new(4, 6), new(10, 6), new(10, 10), new(0, 10)] },
        { "arrow", [new(0, 4), new(6, 4), new(6, 0), new(12, 6), new(6, 12), new(6, 8), new(0, 8)] },
        { "spade-like notch", [new(5, 0), new(10, 6), new(6, 6), new(8, 10), new(2, 10), new(4, 6), new(0, 6)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Ear_clipping_covers_a_polygon_exactly_in_either_winding(string shape, Vector2[] points)
    {
        // Reversing the points flips the sign of the area, so each shape is tried in both
        // windings.
        foreach (var outline in new[] { points, points.Reverse().ToArray() })
        {
            // A simple polygon of n corners splits into n - 2 triangles: the L shape's 6 corners
            // give 4 triangles, 12 indices.
            var triangles = new int[(outline.Length - 2) * 3];
            var written = Triangulation.EarClip(outline, triangles);
            Assert.Equal(triangles.Length, written);
            var covered = 0f;
            for (var i = 0; i < written; i += 3)
            {
                var area = Triangulation.SignedArea([outline[triangles[i]], outline[triangles[i + 1]], outline[triangles[i + 2]]]);
                // Checked for each triangle, because the sum below uses absolute areas and would
                // hide a flipped one.
                Assert.True(MathF.Sign(area) == MathF.Sign(Triangulation.SignedArea(outline)), $"{shape}: a triangle is turned over");
                covered += MathF.Abs(area);
            }

            Assert.Equal(MathF.Abs(Triangulation.SignedArea(outline)), covered, 3);
        }
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_of_a_square_covers_its_share_of_the_area(float amount)
    {
        var outline = RadialFill.Outline(0, 0, 100, 100, amount, elliptical: false);
        // The outline holds only the rim, so the centre goes first to close it into a sector. For
        // 0.125 that sector must measure 1250 of 10000.
        var fan = new List<Vector2> { new(50, 50) };
        fan.AddRange(outline);
        Assert.Equal(new Vector2(50, 0), outline[0]);
        Assert.Equal(amount * 100 * 100, MathF.Abs(Triangulation.SignedArea([.. fan])), 1);
    }

    [Fact]
    public void A_quarter_turn_runs_clockwise_from_the_top_to_the_right()
    {
        var outline = RadialFill.Outline(0, 0, 100, 100, 0.25f, elliptical: false);
        // The rim goes from the top middle through the corner (100, 0) and ends at the right
        // middle (100, 50).
        Assert.Equal(new Vector2(100, 0), outline[1]);
        Assert.Equal(100, outline[^1].X, 3);
        Assert.Equal(50, outline[^1].Y, 3);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(24, 2)]
    [InlineData(6, 0)]
    public void Panel_corners_cover_a_quarter_disc_with_the_border_as_its_outer_ring(int radius, int border)
    {
        var pixels = PanelPainter.CornerCoverage(radius, border, radius);
        float fill = 0, ring = 0;
        for (var y = 0; y < radius; y++)
        {
            for (var x = 0; x < radius; x++)
            {
                // Fill and border lie side by side in rows of radius * 2 pixels, two bytes each,
                // of which the first is read. At radius 10 the border pixel x 0, y 1 is at byte
                // (20 + 10) * 2 = 60.
                var fillCoverage = pixels[(y * radius * 2 + x) * 2];
                var ringCoverage = pixels[(y * radius * 2 + radius + x) * 2];
                Assert.True(fillCoverage + ringCoverage <= 256, "fill and border overlap");
                fill += fillCoverage / 255f;
                ring += ringCoverage / 255f;
            }
        }

        var quarter = MathF.PI * radius * radius / 4;
        var inner = MathF.PI * (radius - border) * (radius - border) / 4;
        // Pixels only approximate a disc, so the tolerance grows with the radius. Radius 10 with
        // border 1 expects about 63.6 fill and 14.9 border, each within 1.5.
        Assert.Equal(inner, fill, radius * 0.15);
        Assert.Equal(quarter - inner, ring, radius * 0.15);
    }
}
