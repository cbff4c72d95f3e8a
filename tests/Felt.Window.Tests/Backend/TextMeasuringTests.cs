/*
 * Checks widths, line height and glyph coverage against a TextSystem built from the DejaVu Sans
 * regular and bold files on disk. xUnit creates a new instance for each test, so the constructor
 * loads both fonts each time and Dispose releases them. The attributes at the end set Skip when
 * the regular file is absent. On CI they leave the tests to run, and the Text property then
 * throws, so a missing font shows up as a failure.
 */
using Felt.Engine.Platform;
using Felt.Engine.Raylib.Text;

namespace Felt.Window.Tests.Backend;

/// <summary>Measuring with the real font, which needs no window: only its tables.</summary>
public sealed class TextMeasuringTests : IDisposable
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    /// <summary>
    /// Null when either file is absent: the constructor stays quiet, and the error comes at the
    /// first use of Text.
    /// </summary>
    private readonly TextSystem? _text;

    public TextMeasuringTests()
    {
        if (File.Exists(Regular) && File.Exists(Bold))
            _text = TextSystem.Create(FontFace.TryLoad(Regular), FontFace.TryLoad(Bold), new AppLog());
    }

    private TextSystem Text => _text ?? throw new InvalidOperationException($"{Regular} is missing (apt-get install fonts-dejavu-core)");

    [FontFact]
    public void Widths_grow_in_proportion_to_the_size_so_a_scaled_window_draws_what_was_measured()
    {
        foreach (var sample in new[] { "Balance 12500", "Привет, мир", "♠♥♦♣ – …" })
        {
            var at16 = Text.MeasureWidth(sample, 16, false);
            Assert.True(at16 > 0);
            // 24 / 16 = 1.5 and 12.5 / 16 = 0.78125. Compared to three decimals, widths rounded to
            // whole pixels at each size would break these ratios.
            Assert.Equal(at16 * 1.5f, Text.MeasureWidth(sample, 24, false), 3);
            Assert.Equal(at16 * 0.78125f, Text.MeasureWidth(sample, 12.5f, false), 3);
        }
    }

    [FontFact]
    public void A_line_measures_as_the_sum_of_its_pieces()
    {
        var whole = Text.MeasureWidth("Fold Call Raise", 16, false);
        // The pieces keep their trailing spaces, so joined they give exactly the whole string; a
        // measure that trimmed them would come out short.
        var pieces = Text.MeasureWidth("Fold ", 16, false) + Text.MeasureWidth("Call ", 16, false) + Text.MeasureWidth("Raise", 16, false);
        Assert.Equal(whole, pieces, 3);
    }

    [FontFact]
    public void Bold_is_wider_and_narrow_letters_are_narrower()
    {
        Assert.True(Text.MeasureWidth("Felt", 16, true) > Text.MeasureWidth("Felt", 16, false));
        Assert.True(Text.MeasureWidth("WWWW", 16, false) > 2 * Text.MeasureWidth("iiii", 16, false));
        // Works out at 16 * 2384 / 2048 = 18.625, so a height rounded to a whole pixel fails.
        Assert.Equal(16 * (1901 + 483) / 2048f, Text.LineHeight(16), 2);
    }

    [FontFact]
    public void The_font_has_a_glyph_for_every_character_the_screens_use()
    {
        var metrics = ((TrueTypeface)Text.Regular).Face.Metrics;
        // Looping by char works because each of these characters is a single UTF-16 unit.
        foreach (var c in "AzÄéñŁœŸЖжЁё–—‘’“”…·‹›−←→♠♥♦♣♤♡♢♧")
            Assert.True(metrics.HasGlyph(c), $"no glyph for U+{(int)c:X4} '{c}'");
        Assert.False(metrics.HasGlyph(0x4E00), "DejaVu Sans has no CJK; a mapped glyph there means the character map is misread");
        Assert.NotEqual(metrics.GlyphIndex('A'), metrics.GlyphIndex('B'));
    }

    public void Dispose() => _text?.Dispose();
}

/// <summary>Needs DejaVu Sans on disk; skipped without it, except on CI.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (!Support.Display.OnCi && !File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
            Skip = "DejaVu Sans is not installed (apt-get install fonts-dejavu-core)";
    }
}

/// <summary>A table of cases that needs DejaVu Sans on disk; skipped without it, except on CI.</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute()
    {
        if (!Support.Display.OnCi && !File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
            Skip = "DejaVu Sans is not installed (apt-get install fonts-dejavu-core)";
    }
}
