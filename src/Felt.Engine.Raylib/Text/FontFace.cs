using System.Runtime.InteropServices;

namespace Felt.Engine.Raylib.Text;

/// <summary>
/// One TrueType font: its file in native memory (raylib rasterizes from it on demand), its metrics,
/// and an atlas per pixel size in use. Sizes not drawn for a while give their atlas back.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int MaxAtlases = 24;

    private readonly Dictionary<int, GlyphAtlas> _atlases = [];

    private FontFace(string path, byte* data, int length, TrueTypeMetrics metrics)
    {
        Path = path;
        Data = data;
        DataLength = length;
        Metrics = metrics;
    }

    public string Path { get; }

    public byte* Data { get; private set; }

    public int DataLength { get; }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>Loads a font file; null when it cannot be read or is not TrueType.</summary>
    public static FontFace? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (TrueTypeMetrics.TryRead(bytes) is not { } metrics)
            return null;
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        return new FontFace(path, data, bytes.Length, metrics);
    }

    /// <summary>Advance in pixels of a character at an em size.</summary>
    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint) * size / Metrics.UnitsPerEm;

    public float AscentAt(float size) => (Metrics.Ascent + Metrics.LineGap / 2f) * size / Metrics.UnitsPerEm;

    public float LineHeightAt(float size) => (Metrics.Ascent - Metrics.Descent + Metrics.LineGap) * size / Metrics.UnitsPerEm;

    /// <summary>The atlas of a size, made when first asked for (with every prebuilt glyph when <paramref name="fullSet"/>).</summary>
    public GlyphAtlas Atlas(int pixelSize, long frame, bool fullSet = false)
    {
        if (!_atlases.TryGetValue(pixelSize, out var atlas))
        {
            if (_atlases.Count >= MaxAtlases)
                EvictOldest(frame);
            atlas = new GlyphAtlas(this, pixelSize, fullSet);
            _atlases[pixelSize] = atlas;
        }

        atlas.LastUsedFrame = frame;
        return atlas;
    }

    /// <summary>Drops the atlas used longest ago, unless every one is in use in this frame.</summary>
    private void EvictOldest(long frame)
    {
        var oldest = _atlases.Values.MinBy(a => a.LastUsedFrame)!;
        if (oldest.LastUsedFrame >= frame)
            return;
        _atlases.Remove(oldest.PixelSize);
        oldest.Dispose();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
        if (Data is not null)
            NativeMemory.Free(Data);
        Data = null;
    }
}
