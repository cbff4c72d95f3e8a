using Felt.Engine.Platform;

namespace Felt.Engine.Raylib.Text;

/// <summary>
/// Measures text for layout and draws it for the renderer, from the same advances. Widths are
/// cached per size and style, so the layout of a steady screen costs nothing.
/// </summary>
internal sealed class TextSystem : ITextMeasurer, IDisposable
{
    private const int CacheLimit = 8192;

    private readonly Dictionary<(float Size, bool Bold), Dictionary<string, float>> _widths = [];

    private TextSystem(Typeface regular, Typeface bold, bool isFallback)
    {
        Regular = regular;
        Bold = bold;
        IsFallback = isFallback;
    }

    public Typeface Regular { get; }

    public Typeface Bold { get; }

    /// <summary>True when raylib's own font stands in for a missing TrueType font.</summary>
    public bool IsFallback { get; }

    /// <summary>Loads the faces found beforehand; without any, raylib's font (which needs the window).</summary>
    public static TextSystem Create(FontFace? regular, FontFace? bold, AppLog log)
    {
        if (regular is null)
        {
            bold?.Dispose();
            log.Warning($"Font '{FontLocator.Family}' not found (install fonts-dejavu-core or set Font); using raylib's built-in font");
            var fallback = new DefaultTypeface();
            return new TextSystem(fallback, fallback, isFallback: true);
        }

        var regularFace = new TrueTypeface(regular);
        return new TextSystem(regularFace, bold is null ? regularFace : new TrueTypeface(bold), isFallback: false);
    }

    public Typeface For(bool bold) => bold ? Bold : Regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
            return 0;
        if (!_widths.TryGetValue((fontSize, bold), out var cache))
        {
            cache = new Dictionary<string, float>(StringComparer.Ordinal);
            _widths[(fontSize, bold)] = cache;
        }

        var lookup = cache.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var width))
            return width;
        width = For(bold).Measure(text, fontSize);
        if (cache.Count >= CacheLimit)
            cache.Clear();
        lookup[text] = width;
        return width;
    }

    public float LineHeight(float fontSize) => Regular.LineHeight(fontSize);

    /// <summary>Rasterizes every character requested since the last call.</summary>
    public void Flush()
    {
        Regular.Flush();
        if (!ReferenceEquals(Bold, Regular))
            Bold.Flush();
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
            Bold.Dispose();
    }
}
