namespace Felt.Engine.Raylib.Text;

/// <summary>The characters font sizes get up front; names and chat may still bring others.</summary>
internal static class GlyphSets
{
    public static readonly int[] Prebuilt = Build();

    /// <summary>
    /// What large sizes start with: headings and amounts are mostly digits and plain letters, and
    /// the whole set at a large size would fill megabytes of atlas with glyphs never drawn. The
    /// rest come when first asked for.
    /// </summary>
    public static readonly int[] LargePrebuilt = [.. Enumerable.Range(0x20, 0x7E - 0x20 + 1)];

    /// <summary>The largest pixel size that starts with <see cref="Prebuilt"/>.</summary>
    public const int PrebuiltUpTo = 32;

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
