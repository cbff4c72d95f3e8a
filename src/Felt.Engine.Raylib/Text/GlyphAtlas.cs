using Raylib_cs;

namespace Felt.Engine.Raylib.Text;

/// <summary>A glyph's place in its atlas and its offset from the pen on the baseline, in pixels.</summary>
internal readonly record struct Glyph(short X, short Y, short Width, short Height, short OffsetX, short OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// The glyphs of one font at one pixel size, packed into one texture. Characters that are not in it
/// yet are collected while a frame is prepared and rasterized together, so the texture changes at
/// most once a frame. Pixels are white with premultiplied coverage, ready for tinting.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 1;
    private const int MaxHeight = 4096;

    private readonly FontFace _face;
    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly Glyph?[] _low = new Glyph?[0x600];
    private readonly HashSet<int> _pending = [];
    private byte[] _pixels;
    private int _height;
    private int _shelfX = Padding, _shelfY = Padding, _shelfHeight;
    private bool _dirty;
    private Texture2D _texture;

    public GlyphAtlas(FontFace face, int pixelSize, bool fullSet)
    {
        _face = face;
        PixelSize = pixelSize;
        RasterSize = Math.Max(1, (int)MathF.Round(pixelSize * (face.Metrics.Ascent - face.Metrics.Descent) / (float)face.Metrics.UnitsPerEm));
        Width = pixelSize <= 20 ? 512 : pixelSize <= 48 ? 1024 : 2048;
        _height = 64;
        _pixels = new byte[Width * _height * 2];
        foreach (var codepoint in fullSet ? GlyphSets.Prebuilt : pixelSize <= GlyphSets.CommonUpTo ? GlyphSets.Common : [])
            _pending.Add(codepoint);
    }

    /// <summary>The em size in pixels that this atlas draws.</summary>
    public int PixelSize { get; }

    /// <summary>The size raylib rasterizes at: the font's ascent-to-descent height.</summary>
    public int RasterSize { get; }

    public int Width { get; }

    /// <summary>Rows of pixels in use so far; the atlas doubles them as glyphs come.</summary>
    public int Height => _height;

    public long LastUsedFrame { get; set; }

    public Texture2D Texture => _texture;

    /// <summary>Characters wait to be rasterized, or rasterized ones to be uploaded.</summary>
    public bool HasPending => _pending.Count > 0 || _dirty || _texture.Id == 0;

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if ((uint)codepoint < (uint)_low.Length)
        {
            var low = _low[codepoint];
            glyph = low.GetValueOrDefault();
            return low.HasValue;
        }

        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Asks for a character to be added at the next <see cref="Flush"/>.</summary>
    public void Request(int codepoint)
    {
        if (!TryGet(codepoint, out _))
            _pending.Add(codepoint);
    }

    /// <summary>Rasterizes what was asked for and brings the texture up to date.</summary>
    public void Flush()
    {
        Rasterize();
        if (_dirty || _texture.Id == 0)
            Upload();
    }

    /// <summary>Rasterizes what was asked for into the atlas's pixels, without touching the GPU (any thread may do this before the atlas is shared).</summary>
    public void Rasterize()
    {
        if (_pending.Count == 0)
            return;
        var codepoints = _pending.ToArray();
        _pending.Clear();
        Array.Sort(codepoints);
        var scale = RasterSize / (float)(_face.Metrics.Ascent - _face.Metrics.Descent);
        // raylib measures glyph tops from the line top at its own rounded ascent; baseline-relative offsets survive any size.
        var ascentPixels = (int)(_face.Metrics.Ascent * scale);
        GlyphInfo* infos;
        fixed (int* points = codepoints)
            infos = Raylib_cs.Raylib.LoadFontData(_face.Data, _face.DataLength, RasterSize, points, codepoints.Length, FontType.Default);
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos is null ? default : infos[i];
                Store(codepoints[i], Pack(info, ascentPixels));
            }
        }
        finally
        {
            if (infos is not null)
                Raylib_cs.Raylib.UnloadFontData(infos, codepoints.Length);
        }

        _dirty = true;
    }

    private Glyph Pack(in GlyphInfo info, int ascentPixels)
    {
        var image = info.Image;
        if (image.Data is null || image.Width <= 0 || image.Height <= 0 || !HasInk(image))
            return default;
        var width = Math.Min(image.Width, Width - 2 * Padding);
        var height = image.Height;
        if (_shelfX + width + Padding > Width)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }

        while (_shelfY + height + Padding > _height)
        {
            if (_height >= MaxHeight)
                return default;
            Grow();
        }

        var source = (byte*)image.Data;
        for (var y = 0; y < height; y++)
        {
            var row = ((_shelfY + y) * Width + _shelfX) * 2;
            for (var x = 0; x < width; x++)
            {
                var coverage = source[y * image.Width + x];
                _pixels[row + x * 2] = coverage;
                _pixels[row + x * 2 + 1] = coverage;
            }
        }

        var glyph = new Glyph((short)_shelfX, (short)_shelfY, (short)width, (short)height, (short)info.OffsetX,
            (short)(info.OffsetY - ascentPixels));
        _shelfX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return glyph;
    }

    private static bool HasInk(in Image image)
    {
        var data = (byte*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            if (data[i] != 0)
                return true;
        }

        return false;
    }

    private void Grow()
    {
        var grown = new byte[Width * _height * 2 * 2];
        _pixels.CopyTo(grown, 0);
        _pixels = grown;
        _height *= 2;
    }

    private void Store(int codepoint, Glyph glyph)
    {
        if ((uint)codepoint < (uint)_low.Length)
            _low[codepoint] = glyph;
        else
            _glyphs[codepoint] = glyph;
    }

    private void Upload()
    {
        _dirty = false;
        if (_texture.Id != 0 && _texture.Height == _height)
        {
            fixed (byte* pixels = _pixels)
                Raylib_cs.Raylib.UpdateTexture(_texture, pixels);
            return;
        }

        if (_texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(_texture);
        fixed (byte* pixels = _pixels)
        {
            var image = new Image
            {
                Data = pixels, Width = Width, Height = _height, Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Point);
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
