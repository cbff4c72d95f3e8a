/*
 * Builds the button icons as vector recipes and turns each one into a named sprite. BuildAll calls
 * every builder once, and each builder starts a fresh recipe, adds shapes back to front and hands
 * the result to Sprite.FromRecipe, so no drawing state passes between icons. The speaker and the
 * flag frame are shared steps that draw into a recipe the caller owns. Coordinates are pixels in
 * the Size square with y growing downwards, many of them written out for 64, so changing Size
 * alone would not rescale the pictures.
 */
using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>
/// Small pictures for buttons, 64 x 64, drawn in white so a button can tint them (gold when active).
/// The two language marks are flags with the language's code under them, and keep their colours.
/// </summary>
public static class Icons
{
    public const int Size = 64;
    private static readonly Color Ink = Color.White;
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    public static IReadOnlyList<Sprite> BuildAll() =>
    [
        Gear(), SoundOn(), SoundOff(), English(), Russian(),
        Chevron("icon.arrow.left", left: true), Chevron("icon.arrow.right", left: false),
        Leave(), Plus(), Check(), Close(),
    ];

    /// <summary>
    /// Eight copies of one upright tooth are turned in 45 degree steps about the centre. The
    /// tooth's base corners lie about 19.9 from the centre, inside the ring's outer radius of 21,
    /// so ring and teeth join without a gap. The hub inside radius 9 stays unpainted.
    /// </summary>
    private static Sprite Gear()
    {
        var recipe = new DrawRecipe(Size, Size);
        for (var i = 0; i < 8; i++)
        {
            Vector2[] tooth = [new(C.X - 6, C.Y - 19), new(C.X - 4.5f, C.Y - 27), new(C.X + 4.5f, C.Y - 27), new(C.X + 6, C.Y - 19)];
            recipe.Polygon(Ink, Shapes.Rotate(tooth, C, i * 45f));
        }

        recipe.Ring(C, 9, 21, Ink);
        return Sprite.FromRecipe("icon.gear", recipe);
    }

    /// <summary>
    /// The cone starts at x = 17 while the box runs to 19, so the overlap hides the box's rounded
    /// right corners. Both span y 24 to 40 where they meet.
    /// </summary>
    private static void Speaker(DrawRecipe recipe)
    {
        recipe.RoundedRect(new RectF(8, 24, 11, 16), 2, Ink);
        recipe.Polygon(Ink, new Vector2(17, 24), new Vector2(31, 12), new Vector2(31, 52), new Vector2(17, 40));
    }

    private static Sprite SoundOn()
    {
        var recipe = new DrawRecipe(Size, Size);
        Speaker(recipe);
        // Middle of the cone's wide edge, which runs from y 12 to 52, so both arcs spread from the
        // speaker's opening.
        var mouth = new Vector2(31, 32);
        recipe.Ring(mouth, 9, 13.5f, Ink, -50, 50);
        recipe.Ring(mouth, 18, 22.5f, Ink, -52, 52);
        return Sprite.FromRecipe("icon.sound.on", recipe);
    }

    private static Sprite SoundOff()
    {
        var recipe = new DrawRecipe(Size, Size);
        Speaker(recipe);
        // The cross is centred on (48, 32), level with the speaker's middle and clear of the cone,
        // which ends at x = 31.
        recipe.Line(new Vector2(39, 23), new Vector2(57, 41), 5, Ink);
        recipe.Line(new Vector2(57, 23), new Vector2(39, 41), 5, Ink);
        return Sprite.FromRecipe("icon.sound.off", recipe);
    }

    /// <summary>
    /// Centred across the icon, from x 6 to 58, and ending at y 40 to leave room for the code
    /// below.
    /// </summary>
    private static readonly RectF FlagRect = new(6, 8, 52, 32);

    /// <summary>
    /// Paint order matters: the blue field, white diagonals, red diagonals, then the upright cross
    /// over the point where they meet. Each red band is narrower than the white under it, which
    /// leaves the white borders: 5 - 1.8 = 3.2 on each side of a diagonal, 5.5 - 3 = 2.5 on each
    /// side of the cross.
    /// </summary>
    private static Sprite English()
    {
        var recipe = new DrawRecipe(Size, Size);
        var f = FlagRect;
        var blue = Color.FromHex("#1F3F8F");
        var red = Color.FromHex("#D22B3A");
        recipe.Rect(f, blue);
        recipe.Polygon(Color.White, Shapes.DiagonalBand(f, 5, rising: false));
        recipe.Polygon(Color.White, Shapes.DiagonalBand(f, 5, rising: true));
        recipe.Polygon(red, Shapes.DiagonalBand(f, 1.8f, rising: false));
        recipe.Polygon(red, Shapes.DiagonalBand(f, 1.8f, rising: true));
        recipe.Rect(new RectF(f.X, f.Y + f.Height / 2 - 5.5f, f.Width, 11), Color.White);
        recipe.Rect(new RectF(f.X + f.Width / 2 - 5.5f, f.Y, 11, f.Height), Color.White);
        recipe.Rect(new RectF(f.X, f.Y + f.Height / 2 - 3, f.Width, 6), red);
        recipe.Rect(new RectF(f.X + f.Width / 2 - 3, f.Y, 6, f.Height), red);
        FlagFrame(recipe, "EN");
        return Sprite.FromRecipe("icon.lang.en", recipe);
    }

    private static Sprite Russian()
    {
        var recipe = new DrawRecipe(Size, Size);
        var f = FlagRect;
        // A third of 32 is about 10.67, so the stripes start at y 8, 18.67 and 29.33 and the last
        // ends at 40.
        var stripe = f.Height / 3;
        recipe.Rect(f with { Height = stripe }, Color.White);
        recipe.Rect(f with { Y = f.Y + stripe, Height = stripe }, Color.FromHex("#1C4FB0"));
        recipe.Rect(f with { Y = f.Y + 2 * stripe, Height = stripe }, Color.FromHex("#D0262F"));
        FlagFrame(recipe, "RU");
        return Sprite.FromRecipe("icon.lang.ru", recipe);
    }

    /// <summary>
    /// Call this after the flag is painted, since the translucent outline has to lie over its
    /// edges.
    /// </summary>
    private static void FlagFrame(DrawRecipe recipe, string code)
    {
        recipe.RoundedRectOutline(new RectF(FlagRect.X - 1, FlagRect.Y - 1, FlagRect.Width + 2, FlagRect.Height + 2), 3, 2,
            Color.FromHex("#0B1014").WithAlpha(0.6f));
        recipe.Text(code, new Vector2(C.X, 53), 17, Ink, bold: true);
    }

    private static Sprite Chevron(string name, bool left)
    {
        var recipe = new DrawRecipe(Size, Size);
        // Pointing left puts the tip at x = 23 and the arm ends at 41; pointing right swaps the
        // two.
        var sign = left ? 1 : -1;
        var tip = new Vector2(C.X - sign * 9, C.Y);
        recipe.Line(tip, new Vector2(C.X + sign * 9, C.Y - 17), 7, Ink);
        recipe.Line(tip, new Vector2(C.X + sign * 9, C.Y + 17), 7, Ink);
        // The radius is half the stroke width, so the dot fills the notch where the two arms meet.
        recipe.Circle(tip, 3.5f, Ink);
        return Sprite.FromRecipe(name, recipe);
    }

    /// <summary>An open door with an arrow going out of it.</summary>
    private static Sprite Leave()
    {
        var recipe = new DrawRecipe(Size, Size);
        recipe.Line(new Vector2(34, 9), new Vector2(10, 9), 5, Ink);
        // The uprights run 2.5, half a stroke, past the top and bottom bars at y 9 and 55, which
        // squares off the corners.
        recipe.Line(new Vector2(10, 6.5f), new Vector2(10, 57.5f), 5, Ink);
        recipe.Line(new Vector2(10, 55), new Vector2(34, 55), 5, Ink);
        // The right upright is left open from y 18 to 46 for the arrow to pass through.
        recipe.Line(new Vector2(34, 6.5f), new Vector2(34, 18), 5, Ink);
        recipe.Line(new Vector2(34, 46), new Vector2(34, 57.5f), 5, Ink);
        recipe.Polygon(Ink, new Vector2(12, 9), new Vector2(27, 14), new Vector2(27, 60), new Vector2(12, 55));
        recipe.Line(new Vector2(30, 32), new Vector2(50, 32), 6, Ink);
        // The head starts at x = 46, before the shaft ends at 50, so the two overlap.
        recipe.Triangle(new Vector2(46, 21), new Vector2(59, 32), new Vector2(46, 43), Ink);
        return Sprite.FromRecipe("icon.leave", recipe);
    }

    private static Sprite Plus()
    {
        var recipe = new DrawRecipe(Size, Size);
        recipe.Line(new Vector2(C.X, 12), new Vector2(C.X, 52), 8, Ink);
        recipe.Line(new Vector2(12, C.Y), new Vector2(52, C.Y), 8, Ink);
        return Sprite.FromRecipe("icon.plus", recipe);
    }

    private static Sprite Check()
    {
        var recipe = new DrawRecipe(Size, Size);
        recipe.Line(new Vector2(13, 33), new Vector2(26, 46), 8, Ink);
        recipe.Line(new Vector2(26, 46), new Vector2(52, 18), 8, Ink);
        // Fills the elbow between the strokes; its radius is half their width.
        recipe.Circle(new Vector2(26, 46), 4, Ink);
        return Sprite.FromRecipe("icon.check", recipe);
    }

    private static Sprite Close()
    {
        var recipe = new DrawRecipe(Size, Size);
        recipe.Line(new Vector2(16, 16), new Vector2(48, 48), 7, Ink);
        recipe.Line(new Vector2(48, 16), new Vector2(16, 48), 7, Ink);
        return Sprite.FromRecipe("icon.close", recipe);
    }
}
