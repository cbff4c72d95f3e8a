using System.Numerics;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Art;

/// <summary>
/// The figures of jacks, queens and kings: a framed bust whose headgear tells the rank at a glance
/// (crown, tiara, feathered cap), robed in the suit's colour with the suit on the chest.
/// </summary>
public static class CourtFigures
{
    private static readonly Color Hair = Color.FromHex("#6B4423");
    private static readonly Color Beard = Color.FromHex("#8C6A4A");
    private static readonly Color Steel = Color.FromHex("#8E99A3");

    /// <summary>Draws the framed figure into <paramref name="frame"/>, which is about 72 x 162.</summary>
    public static void Draw(DrawRecipe recipe, Rank rank, Suit suit, Color ink, RectF frame)
    {
        Shapes.Framed(recipe, frame, 8, Palette.Mix(Palette.CardPaper, ink, 0.07f), ink, 2);
        recipe.RoundedRectOutline(Inset(frame, 4), 5, 1.5f, Palette.Gold);

        var k = frame.Width / 72f;
        var cx = frame.X + frame.Width / 2;
        Vector2 P(float x, float y) => new(cx + x * k, frame.Y + y * k);

        Prop(recipe, rank, P, k);

        // Hair behind the head.
        if (rank == Rank.Queen)
            recipe.Ellipse(P(0, 74), 20 * k, 25 * k, Hair);
        else
            recipe.Ellipse(P(0, 62), 16 * k, 14 * k, rank == Rank.King ? Beard : Hair);

        // Robe, collar and the suit on the chest.
        recipe.Ellipse(P(0, 124), 30 * k, 34 * k, ink);
        recipe.Ellipse(P(0, 124), 24 * k, 28 * k, Palette.Lighter(ink, 0.12f));
        recipe.Triangle(P(-13, 93), P(13, 93), P(0, 114), Palette.Gold);
        recipe.Circle(P(0, 128), 12.5f * k, Palette.Gold);
        recipe.Circle(P(0, 128), 10.5f * k, Palette.CardPaper);
        SuitGlyphs.Draw(recipe, suit, P(0, 128.5f), 14 * k, ink);

        // Head and face.
        recipe.Rect(new RectF(cx - 5 * k, frame.Y + 80 * k, 10 * k, 12 * k), Palette.Skin);
        recipe.Circle(P(0, 70), 15 * k, Palette.Skin);
        if (rank == Rank.King)
            recipe.Polygon(Beard, P(-14, 72), P(-7, 80), P(7, 80), P(14, 72), P(10, 88), P(0, 96), P(-10, 88));
        recipe.Circle(P(-5.5f, 68), 1.9f * k, Palette.SuitBlack);
        recipe.Circle(P(5.5f, 68), 1.9f * k, Palette.SuitBlack);
        recipe.Line(P(-3.5f, 78), P(3.5f, 78), 1.6f * k, Palette.Darker(Palette.Skin, 0.45f));

        Headgear(recipe, rank, P(0, 56), k, Palette.Gold, ink, ink);
    }

    /// <summary>The headgear alone, as the court mark of the large-index set.</summary>
    public static void Emblem(DrawRecipe recipe, Rank rank, Vector2 center, float size, Color ink) =>
        Headgear(recipe, rank, center + new Vector2(0, size * 0.2f), size / 34f, ink, Palette.Gold, ink);

    /// <summary>Headgear sitting on <paramref name="brow"/>; <paramref name="k"/> scales the figure's units.</summary>
    private static void Headgear(DrawRecipe recipe, Rank rank, Vector2 brow, float k, Color metal, Color jewel, Color cloth)
    {
        Vector2 P(float x, float y) => brow + new Vector2(x * k, y * k);
        switch (rank)
        {
            case Rank.King:
                recipe.Polygon(metal, P(-17, 2), P(-18, -20), P(-9, -10), P(0, -25), P(9, -10), P(18, -20), P(17, 2));
                recipe.Circle(P(-18, -21), 2.6f * k, metal);
                recipe.Circle(P(0, -26), 2.8f * k, metal);
                recipe.Circle(P(18, -21), 2.6f * k, metal);
                recipe.Circle(P(0, -5), 3.4f * k, jewel);
                recipe.Rect(new RectF(brow.X - 17 * k, brow.Y - 1 * k, 34 * k, 3.5f * k), Palette.Darker(metal, 0.2f));
                break;
            case Rank.Queen:
                recipe.Polygon(metal, P(-15, 2), P(-13, -9), P(-6, -4), P(0, -15), P(6, -4), P(13, -9), P(15, 2));
                recipe.Circle(P(-13, -10), 2.4f * k, Palette.CardPaper);
                recipe.Circle(P(0, -16), 2.8f * k, Palette.CardPaper);
                recipe.Circle(P(13, -10), 2.4f * k, Palette.CardPaper);
                recipe.Circle(P(0, -4), 2.6f * k, jewel);
                break;
            default:
                // A cap of the suit's cloth with a gold band, and a feather sweeping up and back.
                recipe.Polygon(Palette.GoldDark, P(3, -12), P(10, -26), P(20, -37), P(27, -40), P(23, -31), P(15, -19), P(9, -9));
                recipe.Line(P(7, -11), P(24, -37), 1.4f * k, Palette.GoldLight);
                recipe.Ellipse(P(-1, -8), 13 * k, 10 * k, cloth);
                recipe.Ellipse(P(0, -1), 19 * k, 4.5f * k, cloth);
                recipe.Rect(new RectF(brow.X - 13 * k, brow.Y - 6.5f * k, 25 * k, 3 * k), Palette.Gold);
                break;
        }
    }

    /// <summary>What each court holds beside the bust: sceptre, flower, halberd.</summary>
    private static void Prop(DrawRecipe recipe, Rank rank, Func<float, float, Vector2> p, float k)
    {
        switch (rank)
        {
            case Rank.King:
                recipe.Line(p(25, 150), p(25, 92), 3 * k, Palette.GoldDark);
                recipe.Circle(p(25, 90), 5 * k, Palette.Gold);
                break;
            case Rank.Queen:
                recipe.Line(p(-24, 150), p(-24, 104), 2.2f * k, Palette.SuitGreen);
                for (var i = 0; i < 5; i++)
                    recipe.Circle(p(-24, 100) + RotatedBy(i * 72f, 5 * k), 3.6f * k, Palette.SuitRed);
                recipe.Circle(p(-24, 100), 3 * k, Palette.Gold);
                break;
            default:
                recipe.Line(p(-25, 156), p(-25, 84), 2.6f * k, Palette.Darker(Steel, 0.2f));
                recipe.Polygon(Steel, p(-25, 74), p(-20, 86), p(-25, 92), p(-30, 86));
                break;
        }
    }

    private static Vector2 RotatedBy(float degrees, float radius)
    {
        var (sin, cos) = MathF.SinCos((degrees - 90) * MathF.PI / 180f);
        return new Vector2(cos * radius, sin * radius);
    }

    private static RectF Inset(RectF rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);
}
