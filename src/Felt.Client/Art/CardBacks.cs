/*
 * Draws three card backs as recipes in which later shapes cover earlier ones. Each design starts
 * from Base, which lays down the paper shared with the faces, the coloured field and a thin
 * outline; it then adds its own pattern and ends with Medallion, which must come last to cover the
 * pattern in the middle.
 */
using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>Card backs, the same size as the faces: a white border round a patterned field with a gold medallion.</summary>
public static class CardBacks
{
    private const int W = CardFaces.Width, H = CardFaces.Height;
    /// <summary>
    /// An 8-unit border on each side leaves a field of 116 x 170.
    /// </summary>
    private static readonly RectF Field = new(8, 8, W - 16, H - 16);

    /// <summary>
    /// This order becomes the order of ArtLibrary.Backs, so inserting a design shifts the positions
    /// after it.
    /// </summary>
    public static IReadOnlyList<Sprite> BuildAll() => [Pinstripe(), Lattice(), Frames()];

    /// <summary>Deep red with fine vertical stripes, as the backs the room deals by default.</summary>
    private static Sprite Pinstripe()
    {
        var red = Color.FromHex("#A3192B");
        var recipe = Base(red);
        // Stripes start at x = 13 and the last at 118, ending at 120, just inside the outline's
        // edge at 121.
        for (var x = Field.X + 5; x < Field.Right - 2; x += 7)
            recipe.Rect(new RectF(x, Field.Y + 3, 2, Field.Height - 6), Palette.Lighter(red, 0.16f));
        Medallion(recipe, red);
        return Sprite.FromRecipe("back.red", recipe);
    }

    /// <summary>Navy with a lattice of small diamonds.</summary>
    private static Sprite Lattice()
    {
        var navy = Color.FromHex("#16305E");
        var recipe = Base(navy);
        var light = Palette.Lighter(navy, 0.22f);
        const float step = 13;
        // Rows lie half a step (6.5) apart and odd rows shift sideways by the same amount, which
        // interlocks the diamonds. Even rows hold nine, centred from x = 14 to 118; odd rows hold
        // eight, from 20.5 to 111.5.
        for (var row = 0; row * step / 2 <= Field.Height - 12; row++)
        {
            var y = Field.Y + 6 + row * step / 2;
            var shift = row % 2 == 0 ? 0 : step / 2;
            for (var x = Field.X + 6 + shift; x <= Field.Right - 6; x += step)
                recipe.Polygon(light, new Vector2(x, y - 4), new Vector2(x + 4, y), new Vector2(x, y + 4), new Vector2(x - 4, y));
        }

        Medallion(recipe, navy);
        return Sprite.FromRecipe("back.blue", recipe);
    }

    /// <summary>Dark green with nested gold frames.</summary>
    private static Sprite Frames()
    {
        var green = Color.FromHex("#145A3C");
        var recipe = Base(green);
        // Insets run from 7 to 42, so the innermost frame is still 32 x 86; its top and bottom
        // show beyond the medallion.
        for (var i = 1; i <= 6; i++)
        {
            var inset = i * 7f;
            var line = i % 2 == 0 ? Palette.Lighter(green, 0.18f) : Palette.GoldDark.WithAlpha(0.8f);
            recipe.RoundedRectOutline(new RectF(Field.X + inset, Field.Y + inset, Field.Width - 2 * inset, Field.Height - 2 * inset),
                6, 1.5f, line);
        }

        Medallion(recipe, green);
        return Sprite.FromRecipe("back.green", recipe);
    }

    private static DrawRecipe Base(Color field)
    {
        var recipe = new DrawRecipe(W, H);
        CardFaces.Paper(recipe);
        recipe.RoundedRect(Field, 7, field);
        recipe.RoundedRectOutline(new RectF(Field.X + 3, Field.Y + 3, Field.Width - 6, Field.Height - 6), 5, 1.5f,
            Palette.Lighter(field, 0.3f));
        return recipe;
    }

    private static void Medallion(DrawRecipe recipe, Color field)
    {
        var c = new Vector2(W / 2f, H / 2f);
        recipe.Ellipse(c, 30, 38, Palette.Darker(field, 0.25f));
        recipe.Ellipse(c, 26, 34, field);
        // The ring runs midway along the 4-unit dark rim left between the two ellipses. The modulo
        // joins the last point back to the first, closing the loop.
        var ring = Shapes.EllipsePoints(c, 28, 36, 72);
        for (var i = 0; i < ring.Length; i++)
            recipe.Line(ring[i], ring[(i + 1) % ring.Length], 2.5f, Palette.Gold);
        recipe.Text("F", c + new Vector2(0, 1), 40, Palette.Gold, bold: true);
    }
}
