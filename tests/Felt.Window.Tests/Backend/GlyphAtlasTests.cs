using Felt.Engine.Raylib.Text;

namespace Felt.Window.Tests.Backend;

/// <summary>
/// What an atlas holds before anything is drawn at its size (rasterizing needs no window): body
/// sizes start with plain Latin, large sizes (headings, letters painted into pictures) hold only
/// what was asked for.
/// </summary>
public sealed class GlyphAtlasTests : IDisposable
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly FontFace? _face = FontFace.TryLoad(Regular);

    private FontFace Face => _face ?? throw new InvalidOperationException($"{Regular} is missing (apt-get install fonts-dejavu-core)");

    [FontTheory]
    [InlineData(16, true)]
    [InlineData(GlyphSets.CommonUpTo, true)]
    [InlineData(GlyphSets.CommonUpTo + 1, false)]
    [InlineData(100, false)]
    public void Plain_latin_comes_up_front_only_at_body_sizes(int size, bool upFront)
    {
        using var atlas = new GlyphAtlas(Face, size, fullSet: false);
        atlas.Request('K');
        atlas.Rasterize();

        Assert.True(atlas.TryGet('K', out var asked) && !asked.IsEmpty, $"'K' was asked for at {size} px and is missing");
        Assert.Equal(upFront, atlas.TryGet('a', out _));
        Assert.Equal(upFront, atlas.TryGet('7', out _));
    }

    [FontFact]
    public void A_large_size_holding_a_few_letters_stays_a_small_atlas()
    {
        using var atlas = new GlyphAtlas(Face, 100, fullSet: false);
        foreach (var letter in "AKQJ10")
            atlas.Request(letter);
        atlas.Rasterize();

        // Six glyphs of about 100 px fit on two shelves of the 2048-wide atlas; all of plain Latin needed 1024 rows.
        Assert.True(atlas.Height <= 256, $"{atlas.Height} rows for six letters");
    }

    public void Dispose() => _face?.Dispose();
}
