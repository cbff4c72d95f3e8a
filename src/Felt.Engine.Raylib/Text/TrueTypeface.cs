/*
 * Draws text lines as textured quads, one per inked glyph, from the atlas that the face supplies
 * for the rounded pixel size. Request and Draw put atlases with outstanding work on a waiting
 * list, and Flush rasterizes and uploads them. Characters therefore have to be requested and
 * flushed before Draw can show them; otherwise Draw returns false and queues them.
 */
using System.Text;
using Raylib_cs;
using Felt.Engine.Raylib.Rendering;

namespace Felt.Engine.Raylib.Text;

/// <summary>A TrueType font drawn from per-size atlases, glyphs placed on whole pixels for crisp edges.</summary>
internal sealed class TrueTypeface(FontFace face) : Typeface
{
    private readonly List<GlyphAtlas> _waiting = [];

    public FontFace Face { get; } = face;

    public override float Advance(int codepoint, float size) => Face.Advance(codepoint, size);

    public override float LineHeight(float size) => Face.LineHeightAt(size);

    public override void Request(string text, float pixelSize, long frame)
    {
        if (AtlasSize(pixelSize) is not { } size)
            return;
        var atlas = Face.Atlas(size, frame);
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            // A broken surrogate decodes as U+FFFD and still consumes input, so the loop ends.
            Rune.DecodeFromUtf16(span, out var rune, out var consumed);
            if (!atlas.TryGet(rune.Value, out _))
                atlas.Request(rune.Value);
            span = span[consumed..];
        }

        // Also true for an atlas without a texture, even if it already holds every character of
        // this text.
        if (atlas.HasPending)
        {
            if (!_waiting.Contains(atlas))
                _waiting.Add(atlas);
        }
    }

    public override void Flush()
    {
        foreach (var atlas in _waiting)
            atlas.Flush();
        _waiting.Clear();
    }

    public override bool Draw(string text, float x, float top, float pixelSize, Color color, long frame)
    {
        if (AtlasSize(pixelSize) is not { } size)
            return true;
        var atlas = Face.Atlas(size, frame);
        if (atlas.Texture.Id == 0)
        {
            Request(text, pixelSize, frame);
            return false;
        }

        var complete = true;
        var texture = atlas.Texture;
        // The baseline is rounded once so that glyphs share a row, while the pen keeps its
        // fraction: advances of 7.4 place glyphs at 0, 7 and 15 without accumulating error.
        var baseline = MathF.Round(top + Face.AscentAt(pixelSize));
        var pen = x;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var consumed);
            span = span[consumed..];
            if (atlas.TryGet(rune.Value, out var glyph))
            {
                if (!glyph.IsEmpty)
                {
                    Quads.Textured((uint)texture.Id, texture.Width, texture.Height, MathF.Round(pen) + glyph.OffsetX,
                        baseline + glyph.OffsetY, glyph.Width, glyph.Height, glyph.X, glyph.Y, glyph.Width, glyph.Height, color);
                }
            }
            else
            {
                atlas.Request(rune.Value);
                if (!_waiting.Contains(atlas))
                    _waiting.Add(atlas);
                complete = false;
            }

            // Moves on for missing and blank glyphs too, so later characters keep their places.
            pen += Face.Advance(rune.Value, pixelSize);
        }

        return complete;
    }

    /// <summary>Atlases exist per whole pixel size; text too small to read is not drawn.</summary>
    private static int? AtlasSize(float pixelSize)
    {
        var size = (int)MathF.Round(pixelSize);
        // 14.4 uses the 14 atlas, 1.4 gives null and 1000 is capped at 400.
        return size < 2 ? null : Math.Min(size, 400);
    }

    public override void Dispose() => Face.Dispose();
}
