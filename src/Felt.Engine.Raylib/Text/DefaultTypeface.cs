/*
 * Copies raylib's built-in font atlas once, in the constructor, into a premultiplied texture this
 * object owns, and records glyph rectangles by code point. Advance and Draw both look glyphs up
 * through Rec, so measuring and drawing step alike. Request and Flush do nothing because the whole
 * atlas already exists.
 */
using System.Text;
using Raylib_cs;
using Felt.Engine.Raylib.Rendering;

namespace Felt.Engine.Raylib.Text;

/// <summary>
/// raylib's built-in pixel font, for when no TrueType font can be found: Latin-1 only, scaled from
/// its 10-pixel design with one design pixel between letters, as raylib itself spaces it.
/// </summary>
internal sealed unsafe class DefaultTypeface : Typeface
{
    private const float DesignSize = 10;
    private readonly Dictionary<int, Rectangle> _recs = [];
    private readonly Rectangle _fallback;
    private Texture2D _texture;

    public DefaultTypeface()
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        for (var i = 0; i < font.GlyphCount; i++)
            _recs[font.Glyphs[i].Value] = font.Recs[i];
        _fallback = _recs.GetValueOrDefault('?');
        // The built-in texture is straight alpha; everything here draws premultiplied.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        Raylib_cs.Raylib.ImageAlphaPremultiply(&image);
        _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// At size 20, a glyph 5 design pixels wide advances (5 + 1) * 20 / 10 = 12 pixels.
    /// </summary>
    public override float Advance(int codepoint, float size) => (Rec(codepoint).Width + 1) * size / DesignSize;

    public override float LineHeight(float size) => size * 1.2f;

    public override void Request(string text, float pixelSize, long frame)
    {
    }

    public override void Flush()
    {
    }

    public override bool Draw(string text, float x, float top, float pixelSize, Color color, long frame)
    {
        var factor = pixelSize / DesignSize;
        // Centres the text in LineHeight's 1.2: size 20 in a 24-pixel line leaves 2 pixels above
        // and 2 below.
        var y = MathF.Round(top + pixelSize * 0.1f);
        var pen = x;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            // A lone surrogate decodes to U+FFFD and still consumes one char, so the loop ends.
            Rune.DecodeFromUtf16(span, out var rune, out var consumed);
            span = span[consumed..];
            var rec = Rec(rune.Value);
            // Only the drawn position is rounded; pen keeps its fraction, so rounding errors do
            // not add up along the text.
            Quads.Textured((uint)_texture.Id, _texture.Width, _texture.Height, MathF.Round(pen), y, rec.Width * factor,
                rec.Height * factor, rec.X, rec.Y, rec.Width, rec.Height, color);
            pen += (rec.Width + 1) * factor;
        }

        return true;
    }

    private Rectangle Rec(int codepoint) => _recs.TryGetValue(codepoint, out var rec) ? rec : _fallback;

    public override void Dispose()
    {
        if (_texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(_texture);
        // The zeroed id makes a second Dispose do nothing.
        _texture = default;
    }
}
