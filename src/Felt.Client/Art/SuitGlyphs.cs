using System.Numerics;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Art;

/// <summary>
/// The four suit marks as shapes rather than font glyphs, so a pip looks the same at every size and
/// in every set. <c>size</c> is the mark's height; it is about as wide.
/// </summary>
public static class SuitGlyphs
{
    private const int HeartPoints = 56;

    public static void Draw(DrawRecipe recipe, Suit suit, Vector2 center, float size, Color color)
    {
        switch (suit)
        {
            case Suit.Hearts:
                recipe.Polygon(color, Heart(center, size, upsideDown: false));
                break;
            case Suit.Diamonds:
                recipe.Polygon(color, Diamond(center, size));
                break;
            case Suit.Spades:
                Spade(recipe, center, size, color);
                break;
            default:
                Club(recipe, center, size, color);
                break;
        }
    }

    /// <summary>The classic heart curve, scaled to <paramref name="size"/> high.</summary>
    public static Vector2[] Heart(Vector2 center, float size, bool upsideDown)
    {
        // x = 16 sin³t, y = 13 cos t − 5 cos 2t − 2 cos 3t − cos 4t spans 32 across and 29 down, centred on y = -2.5.
        var k = size / 29f;
        var points = new Vector2[HeartPoints];
        for (var i = 0; i < HeartPoints; i++)
        {
            var t = MathF.Tau * i / HeartPoints;
            var sin = MathF.Sin(t);
            var x = 16 * sin * sin * sin * 0.92f;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t) + 2.5f;
            points[i] = center + new Vector2(x * k, (upsideDown ? y : -y) * k);
        }

        return points;
    }

    private static Vector2[] Diamond(Vector2 c, float s)
    {
        var h = s / 2;
        var w = s * 0.39f;
        // Sides bowed slightly inwards, as printed diamonds are.
        const float bow = 0.43f;
        return
        [
            c + new Vector2(0, -h), c + new Vector2(w * bow, -h * bow), c + new Vector2(w, 0),
            c + new Vector2(w * bow, h * bow), c + new Vector2(0, h), c + new Vector2(-w * bow, h * bow),
            c + new Vector2(-w, 0), c + new Vector2(-w * bow, -h * bow),
        ];
    }

    private static void Spade(DrawRecipe recipe, Vector2 c, float s, Color color)
    {
        recipe.Polygon(color, Heart(c + new Vector2(0, -s * 0.09f), s * 0.80f, upsideDown: true));
        Stem(recipe, c, s, color);
    }

    private static void Club(DrawRecipe recipe, Vector2 c, float s, Color color)
    {
        var r = s * 0.215f;
        recipe.Circle(c + new Vector2(0, -s * 0.245f), r, color);
        recipe.Circle(c + new Vector2(-s * 0.235f, s * 0.1f), r, color);
        recipe.Circle(c + new Vector2(s * 0.235f, s * 0.1f), r, color);
        recipe.Circle(c + new Vector2(0, s * 0.02f), r * 0.7f, color);
        Stem(recipe, c, s, color);
    }

    /// <summary>A foot flaring out in curves to the bottom of the mark.</summary>
    private static void Stem(DrawRecipe recipe, Vector2 c, float s, Color color)
    {
        var top = c.Y + s * 0.02f;
        var bottom = c.Y + s * 0.5f;
        var points = new List<Vector2>();
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var half = s * (0.045f + 0.18f * t * t);
            points.Add(new Vector2(c.X + half, top + (bottom - top) * t));
        }

        for (var i = steps; i >= 0; i--)
        {
            var t = i / (float)steps;
            var half = s * (0.045f + 0.18f * t * t);
            points.Add(new Vector2(c.X - half, top + (bottom - top) * t));
        }

        recipe.Polygon(color, [.. points]);
    }
}
