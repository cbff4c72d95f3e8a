using System.Numerics;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Art;

/// <summary>
/// Card faces, drawn at three times the hole-card size (132 x 186) so that they stay crisp when shown
/// at 44 x 62 and 64 x 90. The corner index is big because at hole-card size it is all one reads.
/// </summary>
public static class CardFaces
{
    public const int Width = 132, Height = 186;
    private const float Corner = 12;

    // The pip field lies right of the index column.
    private const float ColumnLeft = 70, ColumnCentre = 92, ColumnRight = 114;
    private const float RowTop = 34, RowBottom = 154;
    private const float PipSize = 23;

    public static Sprite Build(CardFaceSet set, Rank rank, Suit suit)
    {
        var recipe = new DrawRecipe(Width, Height);
        var ink = Ink(set, suit);
        Paper(recipe);
        if (set == CardFaceSet.LargeIndex)
            LargeIndex(recipe, rank, suit, ink);
        else
            Classic(recipe, rank, suit, ink);
        return Sprite.FromRecipe(CardNames.Face(set, rank, suit), recipe);
    }

    public static Color Ink(CardFaceSet set, Suit suit) => (set, suit) switch
    {
        (CardFaceSet.FourColour, Suit.Diamonds) => Palette.SuitBlue,
        (CardFaceSet.FourColour, Suit.Clubs) => Palette.SuitGreen,
        (_, Suit.Hearts or Suit.Diamonds) => Palette.SuitRed,
        _ => Palette.SuitBlack,
    };

    /// <summary>White card stock with a soft edge, so a card reads on a light felt as well as a dark one.</summary>
    public static void Paper(DrawRecipe recipe)
    {
        var full = new RectF(0, 0, Width, Height);
        recipe.RoundedRect(full, Corner, Palette.CardEdge);
        recipe.RoundedRect(new RectF(2, 2, Width - 4, Height - 4), Corner - 2, Palette.CardPaper);
    }

    private static void Classic(DrawRecipe recipe, Rank rank, Suit suit, Color ink)
    {
        Index(recipe, rank, new Vector2(27, 29), 50, ink);
        SuitGlyphs.Draw(recipe, suit, new Vector2(27, 74), 34, ink);

        if (CardNames.IsCourt(rank))
        {
            CourtFigures.Draw(recipe, rank, suit, ink, new RectF(56, 12, 66, 162));
            return;
        }

        if (rank == Rank.Ace)
        {
            SuitGlyphs.Draw(recipe, suit, new Vector2(ColumnCentre, 100), 62, ink);
            return;
        }

        foreach (var pip in PipLayout((int)rank + 2))
            SuitGlyphs.Draw(recipe, suit, pip, PipSize, ink);
    }

    private static void LargeIndex(DrawRecipe recipe, Rank rank, Suit suit, Color ink)
    {
        Index(recipe, rank, new Vector2(48, 54), 90, ink);
        if (!CardNames.IsCourt(rank))
        {
            SuitGlyphs.Draw(recipe, suit, new Vector2(84, 134), 80, ink);
            return;
        }

        // A court keeps its letter and shows its headgear big beside a smaller suit.
        SuitGlyphs.Draw(recipe, suit, new Vector2(96, 142), 58, ink);
        CourtFigures.Emblem(recipe, rank, new Vector2(36, 148), 46, ink);
    }

    /// <summary>
    /// The rank, centred on <paramref name="center"/>. "10" is set as two figures pulled together, so it
    /// is as big as the single letters and no wider than the index column.
    /// </summary>
    private static void Index(DrawRecipe recipe, Rank rank, Vector2 center, float size, Color ink)
    {
        if (rank != Rank.Ten)
        {
            recipe.Text(CardNames.RankText(rank), center, size, ink, bold: true);
            return;
        }

        var tight = size * 0.86f;
        recipe.Text("1", center - new Vector2(tight * 0.30f, 0), tight, ink, bold: true);
        recipe.Text("0", center + new Vector2(tight * 0.27f, 0), tight, ink, bold: true);
    }

    /// <summary>Where the pips of a number card stand, by the printed layouts of 2 to 10.</summary>
    public static Vector2[] PipLayout(int count)
    {
        const float mid = (RowTop + RowBottom) / 2;
        const float quarter = (RowBottom - RowTop) / 4;
        const float third = (RowBottom - RowTop) / 3;
        Vector2 L(float y) => new(ColumnLeft, y);
        Vector2 C(float y) => new(ColumnCentre, y);
        Vector2 R(float y) => new(ColumnRight, y);
        Vector2[] pairs(params float[] rows) => rows.SelectMany(y => new[] { L(y), R(y) }).ToArray();

        return count switch
        {
            2 => [C(RowTop), C(RowBottom)],
            3 => [C(RowTop), C(mid), C(RowBottom)],
            4 => pairs(RowTop, RowBottom),
            5 => [.. pairs(RowTop, RowBottom), C(mid)],
            6 => pairs(RowTop, mid, RowBottom),
            7 => [.. pairs(RowTop, mid, RowBottom), C(RowTop + quarter)],
            8 => [.. pairs(RowTop, mid, RowBottom), C(RowTop + quarter), C(RowBottom - quarter)],
            9 => [.. pairs(RowTop, RowTop + third, RowBottom - third, RowBottom), C(mid)],
            10 => [.. pairs(RowTop, RowTop + third, RowBottom - third, RowBottom), C(RowTop + third / 2), C(RowBottom - third / 2)],
            _ => throw new ArgumentOutOfRangeException(nameof(count), count, "A number card has 2 to 10 pips"),
        };
    }
}
