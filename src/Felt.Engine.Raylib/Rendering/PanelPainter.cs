/*
 * Draws interface panels from flat quads and cached corner textures. Draw first limits border and
 * radius to what the rectangle can hold, then hands tiny radii to DrawSquare and builds the rest
 * from four mirrored corners and the straight strips between them. Corner makes a texture the
 * first time a radius and border pair is seen, from the bytes CornerCoverage computes, and keeps
 * it until Dispose. Textures need the open window, so both drawing and disposal must happen before
 * it closes.
 */
using Raylib_cs;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Rounded, outlined rectangles on whole window pixels: straight parts are plain quads, and each
/// corner is a quarter texture of supersampled coverage (fill and border apart, so a translucent
/// fill does not show the border through it). Corners are smooth without multisampling the window.
/// </summary>
internal sealed unsafe class PanelPainter : IDisposable
{
    private const int Samples = 4;
    /// <summary>
    /// Radius in quarter pixels and the border width settle a texture completely, as the corner
    /// size follows from the radius. Colour is left out because the textures are white and tinted
    /// when drawn.
    /// </summary>
    private readonly Dictionary<(int QuarterPixels, int Border), Texture2D> _corners = [];

    /// <summary>Fills and outlines a rectangle; <paramref name="radius"/> and <paramref name="border"/> in window pixels.</summary>
    public void Draw(PixelRect rect, float radius, int border, Color fill, Color outline)
    {
        if (rect.IsEmpty)
            return;
        // An invisible outline counts as no border, so the fill reaches the rectangle's edge
        // instead of leaving an empty rim.
        if (outline.A == 0)
            border = 0;
        border = Math.Min(border, Math.Min(rect.Width, rect.Height) / 2);
        // Flooring to a whole number keeps opposite corners from overlapping even after the corner
        // size is rounded up: a 9 pixel side allows radius 4, and two 4 pixel corners fit.
        radius = MathF.Min(radius, MathF.Floor(Math.Min(rect.Width, rect.Height) / 2f));
        // Rounding to quarter pixels bounds the number of cached textures. Radius 6.3 gives 25
        // quarters, hence 6.25 and a 7 pixel corner; radius 0.8 gives 3 and is drawn square.
        var quarter = (int)MathF.Round(radius * 4);
        if (quarter < 4)
        {
            DrawSquare(rect, border, fill, outline);
            return;
        }

        radius = quarter / 4f;
        var corner = (int)MathF.Ceiling(radius);
        var texture = Corner(quarter, border, radius, corner);
        int left = rect.X, top = rect.Y, right = rect.Right, bottom = rect.Bottom;
        int width = rect.Width, height = rect.Height;

        DrawCorners(texture, corner, left, top, right, bottom, 0, fill);
        if (border > 0)
            DrawCorners(texture, corner, left, top, right, bottom, corner, outline);

        // The fill is a middle column plus two side strips, all inside the border. For 100 x 40
        // with corner 8 and border 2, the column is 84 x 36 and each strip 6 x 24. A border as
        // wide as the corner leaves no strip, and Flat skips it.
        var inner = corner - border;
        Quads.Flat(left + corner, top + border, width - 2 * corner, height - 2 * border, fill);
        Quads.Flat(left + border, top + corner, inner, height - 2 * corner, fill);
        Quads.Flat(right - corner, top + corner, inner, height - 2 * corner, fill);
        if (border <= 0)
            return;
        Quads.Flat(left + corner, top, width - 2 * corner, border, outline);
        Quads.Flat(left + corner, bottom - border, width - 2 * corner, border, outline);
        Quads.Flat(left, top + corner, border, height - 2 * corner, outline);
        Quads.Flat(right - border, top + corner, border, height - 2 * corner, outline);
    }

    private static void DrawSquare(PixelRect rect, int border, Color fill, Color outline)
    {
        Quads.Flat(rect.X + border, rect.Y + border, rect.Width - 2 * border, rect.Height - 2 * border, fill);
        if (border <= 0)
            return;
        // Top and bottom take the full width and the sides fit between them, so no pixel of a
        // translucent outline is blended twice.
        Quads.Flat(rect.X, rect.Y, rect.Width, border, outline);
        Quads.Flat(rect.X, rect.Bottom - border, rect.Width, border, outline);
        Quads.Flat(rect.X, rect.Y + border, border, rect.Height - 2 * border, outline);
        Quads.Flat(rect.Right - border, rect.Y + border, border, rect.Height - 2 * border, outline);
    }

    /// <summary>The four corners from one quarter (top left), mirrored by swapping texture coordinates.</summary>
    private static void DrawCorners(Texture2D texture, int corner, int left, int top, int right, int bottom, int sourceX, Color color)
    {
        if (color.A == 0)
            return;
        var id = (uint)texture.Id;
        // The source offset picks the half of the texture: 0 gives u from 0 to 0.5, the fill, and
        // the corner size gives 0.5 to 1, the ring.
        float u0 = sourceX / (float)texture.Width, u1 = (sourceX + corner) / (float)texture.Width;
        Quads.TexturedUv(id, left, top, corner, corner, u0, 0, u1, 1, color);
        Quads.TexturedUv(id, right - corner, top, corner, corner, u1, 0, u0, 1, color);
        Quads.TexturedUv(id, left, bottom - corner, corner, corner, u0, 1, u1, 0, color);
        Quads.TexturedUv(id, right - corner, bottom - corner, corner, corner, u1, 1, u0, 0, color);
    }

    private Texture2D Corner(int quarter, int border, float radius, int size)
    {
        if (_corners.TryGetValue((quarter, border), out var texture))
            return texture;
        var pixels = CornerCoverage(radius, border, size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size * 2, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        // Each texel lands on exactly one window pixel, so point sampling keeps the coverage exact
        // and stops fill and ring bleeding into each other where the halves meet.
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Point);
        _corners[(quarter, border)] = texture;
        return texture;
    }

    /// <summary>
    /// Coverage of the top-left corner of a rounded rectangle, as premultiplied white: the fill
    /// (inside the border) on the left, the border ring on the right, each size x size.
    /// </summary>
    internal static byte[] CornerCoverage(float radius, int border, int size)
    {
        var pixels = new byte[size * 2 * size * 2];
        // Inner and outer arcs share a centre, so the inner radius is the outer one less the
        // border, and 0 once the border is wider than the radius.
        var innerRadius = MathF.Max(0, radius - border);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                int fillHits = 0, ringHits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = x + (sx + 0.5f) / Samples;
                        var py = y + (sy + 0.5f) / Samples;
                        // Samples beyond the radius on either axis lie along a straight edge and
                        // count as inside the outer shape. This covers the leftover strip when a
                        // 6.25 radius sits in a 7 pixel corner.
                        var inArc = px < radius && py < radius;
                        var distance = inArc ? MathF.Sqrt((radius - px) * (radius - px) + (radius - py) * (radius - py)) : 0;
                        var inOuter = !inArc || distance <= radius;
                        var inInner = px >= border && py >= border && (!inArc || distance <= innerRadius);
                        // A sample counts for the fill or the ring, never both, so their coverages
                        // add up to the shape's. With no border the two tests agree and the ring
                        // stays empty.
                        if (inInner)
                            fillHits++;
                        else if (inOuter)
                            ringHits++;
                    }
                }

                // Of 16 samples, 8 hits give 8 * 255 / 16 = 127, and 16 give 255.
                var fill = (byte)(fillHits * 255 / (Samples * Samples));
                var ring = (byte)(ringHits * 255 / (Samples * Samples));
                // Two bytes per texel, rows two sizes wide. With size 4, texel (1, 2) has its fill
                // at byte 34 and its ring at byte 42.
                var fillAt = (y * size * 2 + x) * 2;
                var ringAt = (y * size * 2 + size + x) * 2;
                pixels[fillAt] = pixels[fillAt + 1] = fill;
                pixels[ringAt] = pixels[ringAt + 1] = ring;
            }
        }

        return pixels;
    }

    public void Dispose()
    {
        foreach (var texture in _corners.Values)
            Raylib_cs.Raylib.UnloadTexture(texture);
        _corners.Clear();
    }
}
