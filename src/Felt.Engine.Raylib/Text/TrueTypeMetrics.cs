/*
 * Reads the head, hhea, hmtx and cmap tables from a font's bytes and answers advance lookups in
 * font units. TryRead is the way in: Read locates the tables, copies the advances and has ReadCmap
 * choose one character map, and bad data ends as null. Advance then goes through GlyphIndex, which
 * searches either the format 12 groups or the format 4 segments and remembers the result. Lookups
 * write to that cache, so calls on one instance must not overlap across threads.
 */
using System.Buffers.Binary;

namespace Felt.Engine.Raylib.Text;

/// <summary>
/// The horizontal metrics of a TrueType font, read straight from its tables: which glyph a
/// character maps to and how far it advances. Measuring from these unrounded advances keeps
/// widths proportional to the size, so a layout made at canvas size stays right at any window scale.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Format4 reads its segment arrays from these bytes at lookup time, so they must stay
    /// unchanged.
    /// </summary>
    private readonly byte[] _data;
    private readonly ushort[] _advances;
    /// <summary>
    /// Null when format 4 is in use; _format4Offset is then the subtable's position, and -1
    /// otherwise.
    /// </summary>
    private readonly List<(uint Start, uint End, int Delta)>? _groups;
    private readonly int _format4Offset;
    private readonly Dictionary<int, int> _glyphCache = [];

    private TrueTypeMetrics(byte[] data, int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances,
        List<(uint, uint, int)>? groups, int format4Offset)
    {
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _advances = advances;
        _groups = groups;
        _format4Offset = format4Offset;
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, in font units (negative, as fonts store it).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Parses the tables the metrics need; null when the bytes are not a usable TrueType font.</summary>
    public static TrueTypeMetrics? TryRead(byte[] data)
    {
        try
        {
            return Read(data);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The glyph a character maps to; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphCache.TryGetValue(codepoint, out var cached))
            return cached;
        // Misses are cached too, as 0, so an absent character is searched for once.
        var glyph = _groups is not null ? Format12(codepoint) : Format4(codepoint);
        _glyphCache[codepoint] = glyph;
        return glyph;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance of a character in font units.</summary>
    public int Advance(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        // Glyphs past the last stored advance share it, as in monospaced fonts: with 3 advances,
        // glyph 10 uses index 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private static TrueTypeMetrics Read(byte[] data)
    {
        var tables = ReadTables(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("a table the metrics need is missing");

        var unitsPerEm = U16(data, head + 18);
        var ascent = I16(data, hhea + 4);
        var descent = I16(data, hhea + 6);
        var lineGap = I16(data, hhea + 8);
        var metricCount = U16(data, hhea + 34);
        // GlyphAtlas divides by the em size, and an empty advance array would make Advance index
        // -1.
        if (unitsPerEm == 0 || metricCount == 0)
            throw new InvalidDataException("empty metrics");
        var advances = new ushort[metricCount];
        // Each 4-byte record holds the advance and then a side bearing, which is skipped.
        for (var i = 0; i < metricCount; i++)
            advances[i] = U16(data, hmtx + i * 4);

        var (groups, format4) = ReadCmap(data, cmap);
        return new TrueTypeMetrics(data, unitsPerEm, ascent, descent, lineGap, advances, groups, format4);
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        var count = U16(data, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records, so record 1 starts at 28; the table's
            // offset sits 8 bytes into its record.
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)U32(data, record + 8);
        }

        return tables;
    }

    /// <summary>Prefers the full-Unicode subtable (format 12), else the Basic Multilingual Plane one (format 4).</summary>
    private static (List<(uint, uint, int)>? Groups, int Format4) ReadCmap(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        var format4 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var subtable = cmap + (int)U32(data, record + 4);
            var format = U16(data, subtable);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 all of Unicode.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            if (format == 12)
            {
                var groupCount = (int)U32(data, subtable + 12);
                var groups = new List<(uint, uint, int)>(groupCount);
                for (var g = 0; g < groupCount; g++)
                {
                    var at = subtable + 16 + g * 12;
                    var start = U32(data, at);
                    // Stores first glyph minus first character, so a lookup is one addition: a
                    // group from 65 at glyph 36 gives -29, and 67 maps to 38.
                    groups.Add((start, U32(data, at + 4), (int)U32(data, at + 8) - (int)start));
                }

                return (groups, -1);
            }

            if (format == 4 && format4 < 0)
                format4 = subtable;
        }

        if (format4 < 0)
            throw new InvalidDataException("no Unicode character map");
        return (null, format4);
    }

    private int Format12(int codepoint)
    {
        var groups = _groups!;
        int low = 0, high = groups.Count - 1;
        var c = (uint)codepoint;
        // The binary search relies on the font listing its groups in ascending order without
        // overlap. Adding a uint and an int yields a long, so a negative delta works.
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var (start, end, delta) = groups[mid];
            if (c < start)
                high = mid - 1;
            else if (c > end)
                low = mid + 1;
            else
                return (int)(c + delta);
        }

        return 0;
    }

    private int Format4(int codepoint)
    {
        if (codepoint is < 0 or > 0xFFFF)
            return 0;
        var table = _format4Offset;
        // The header stores twice the segment count. Four parallel 16-bit arrays follow, with 2
        // padding bytes after the first: for 3 segments, ends begin at 14, starts at 22, deltas at
        // 28 and range offsets at 34.
        var segments = U16(_data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            // Ends ascend, so the first segment ending at or after the character is the sole
            // candidate; if it starts later, the character falls in a gap.
            if (codepoint > U16(_data, ends + s * 2))
                continue;
            var start = U16(_data, starts + s * 2);
            if (codepoint < start)
                return 0;
            var delta = I16(_data, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            var rangeOffset = U16(_data, rangeAt);
            // Glyph arithmetic is modulo 65536: character 65 with delta -29 gives 36, and a
            // negative sum wraps.
            if (rangeOffset == 0)
                return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position, hence rangeAt in the sum; a 0
            // found there means no glyph and must not get the delta.
            var glyph = U16(_data, rangeAt + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Fonts are big-endian. AsSpan throws when a read leaves the array, which TryRead depends on
    /// to reject truncated data.
    /// </summary>
    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static short I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
