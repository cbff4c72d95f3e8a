namespace Felt.Engine.Raylib.Text;

/// <summary>The characters atlases get up front; names and chat may still bring others.</summary>
internal static class GlyphSets
{
    /// <summary>What the common sizes, made while the window opens, start with.</summary>
    public static readonly int[] Prebuilt = Build();

    /// <summary>
    /// The largest size that starts with <see cref="Common"/>. Larger sizes (headings, and the
    /// letters of pictures painted at twice their size) show a few characters each: they start
    /// empty and hold only what is drawn, instead of megabytes of glyphs in memory and on the GPU.
    /// </summary>
    public const int CommonUpTo = 32;

    /// <summary>
    /// What other sizes start with: plain Latin with its accents. The whole set at every size would
    /// cost a tenth of a second each time a screen first shows a new size, and megabytes of atlas
    /// at large sizes, for glyphs rarely drawn; the rest come when first asked for, before the
    /// frame that shows them is drawn.
    /// </summary>
    public static readonly int[] Common = [.. Enumerable.Range(0x20, 0x7E - 0x20 + 1), .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1)];

    private static int[] Build()
    {
        var codepoints = new List<int>();
        AddRange(0x20, 0x7E);    // Basic Latin
        AddRange(0xA0, 0xFF);    // Latin-1 Supplement
        AddRange(0x100, 0x17F);  // Latin Extended-A
        AddRange(0x400, 0x4FF);  // Cyrillic
        // General Punctuation: dashes, quotes, ellipsis, guillemets; the middle dot is in Latin-1.
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2039, 0x203A]);
        codepoints.Add(0x2212); // minus sign
        AddRange(0x2190, 0x21FF); // arrows
        codepoints.AddRange([0x2660, 0x2665, 0x2666, 0x2663, 0x2664, 0x2661, 0x2662, 0x2667]); // suits
        return [.. codepoints];

        void AddRange(int first, int last)
        {
            for (var c = first; c <= last; c++)
                codepoints.Add(c);
        }
    }
}
