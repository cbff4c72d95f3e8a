using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>The dealer button, the default avatar and the frames of the busy spinner.</summary>
public static class Tokens
{
    public const int SpinnerFrames = 8;

    public static Sprite DealerButton()
    {
        var recipe = new DrawRecipe(64, 64);
        var c = new Vector2(32, 32);
        recipe.Circle(c + new Vector2(0, 2), 30, new Color(0, 0, 0, 90));
        recipe.Circle(c, 29, Color.FromHex("#C9C6BC"));
        recipe.Circle(c, 26.5f, Color.FromHex("#FBFAF5"));
        recipe.Ring(c, 21, 22.5f, Color.FromHex("#D8D4C8"));
        recipe.Text("D", c + new Vector2(0, 1), 32, Color.FromHex("#16181B"), bold: true);
        return Sprite.FromRecipe("token.dealer", recipe);
    }

    /// <summary>A head and shoulders on a muted disc, for players without a picture of their own.</summary>
    public static Sprite Avatar()
    {
        const int size = 128;
        const float r = 62;
        var recipe = new DrawRecipe(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        var figure = Color.FromHex("#A9BEC4");
        recipe.Circle(c, r + 2, Color.FromHex("#0E1A20"));
        recipe.RadialGradient(c, r, Color.FromHex("#46707A"), Color.FromHex("#23434B"));
        recipe.Circle(c + new Vector2(0, -16), 22, figure);
        recipe.Polygon(figure, Shoulders(c, r - 1, new Vector2(c.X, c.Y + 50), 40, 34));
        return Sprite.FromRecipe("avatar.default", recipe);
    }

    /// <summary>
    /// The upper half of an ellipse closed along the disc's edge below it, so the shoulders end at
    /// the disc's rim instead of spilling past it.
    /// </summary>
    private static Vector2[] Shoulders(Vector2 disc, float discRadius, Vector2 center, float rx, float ry)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 40; i++)
        {
            var angle = MathF.PI + MathF.PI * i / 40;
            var p = center + new Vector2(MathF.Cos(angle) * rx, MathF.Sin(angle) * ry);
            if (Vector2.Distance(p, disc) <= discRadius)
                points.Add(p);
        }

        var first = MathF.Atan2(points[0].Y - disc.Y, points[0].X - disc.X);
        var last = MathF.Atan2(points[^1].Y - disc.Y, points[^1].X - disc.X);
        // Along the rim from the right end back round the bottom to the left end.
        for (var i = 1; i < 24; i++)
        {
            var angle = last + (first - last) * i / 24;
            points.Add(disc + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * discRadius);
        }

        return [.. points];
    }

    /// <summary>A gold arc with a fading tail on a faint track; frame i is turned by i eighths of a turn.</summary>
    public static IReadOnlyList<Sprite> Spinner()
    {
        var frames = new Sprite[SpinnerFrames];
        var c = new Vector2(32, 32);
        for (var i = 0; i < SpinnerFrames; i++)
        {
            var recipe = new DrawRecipe(64, 64);
            recipe.Ring(c, 20, 27, Color.White.WithAlpha(0.12f));
            var head = i * 360f / SpinnerFrames;
            float[] alphas = [0.15f, 0.3f, 0.5f, 0.75f, 1f];
            for (var s = 0; s < alphas.Length; s++)
            {
                var start = head - 150 + s * 30;
                recipe.Ring(c, 20, 27, Palette.Gold.WithAlpha(alphas[s]), start, start + 30.5f);
            }

            frames[i] = Sprite.FromRecipe($"busy.{i}", recipe);
        }

        return frames;
    }
}
