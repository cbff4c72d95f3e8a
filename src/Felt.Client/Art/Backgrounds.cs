using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>
/// The room behind every screen: a deep blue-green gradient with a pool of light in the middle and
/// darker corners. A fine grain of single pixels a shade lighter or darker goes over it, so that the
/// slow gradient shows no steps on an 8-bit screen.
/// </summary>
public static class Backgrounds
{
    public const int Width = 1280, Height = 720;
    private const int GrainWidth = 160, GrainHeight = 144;

    private sealed record Style(string Name, string Top, string Bottom, string Glow);

    private static readonly Style[] Styles =
    [
        new("room.teal", "#123B45", "#061318", "#1E5A60"),
        new("room.petrol", "#0F2C46", "#050F1A", "#1B4A66"),
        new("room.forest", "#103A32", "#05130F", "#1E5A48"),
    ];

    public static IReadOnlyList<Sprite> BuildAll()
    {
        var grain = Grain();
        return Styles.Select(style => Build(style, grain)).ToArray();
    }

    private static Sprite Build(Style style, Sprite grain)
    {
        // Gradients and whole-pixel grain only: nothing a larger painting would smooth.
        var recipe = new DrawRecipe(Width, Height) { Smooth = true };
        recipe.Gradient(new RectF(0, 0, Width, Height), Color.FromHex(style.Top), Color.FromHex(style.Bottom));
        var glow = Color.FromHex(style.Glow);
        recipe.RadialGradient(new Vector2(Width / 2f, Height * 0.42f), 640, glow.WithAlpha(0.55f), glow.WithAlpha(0f));
        // Reaches past the corners, so the darkening covers all of them.
        recipe.RadialGradient(new Vector2(Width / 2f, Height / 2f), 760, Color.Black.WithAlpha(0f), Color.Black.WithAlpha(0.5f));
        // The tile divides the picture exactly, so the grain has no seams or overhang.
        for (var y = 0; y < Height; y += GrainHeight)
        {
            for (var x = 0; x < Width; x += GrainWidth)
                recipe.Picture(grain, new RectF(x, y, GrainWidth, GrainHeight), Color.White);
        }

        return Sprite.FromRecipe(style.Name, recipe);
    }

    /// <summary>A tile of scattered light and dark pixels, the same every run.</summary>
    private static Sprite Grain()
    {
        var recipe = new DrawRecipe(GrainWidth, GrainHeight) { Smooth = true };
        var random = new Random(20_240_601);
        var light = Color.White.WithAlpha((byte)4);
        var dark = Color.Black.WithAlpha((byte)6);
        for (var i = 0; i < GrainWidth * GrainHeight / 5; i++)
            recipe.Rect(new RectF(random.Next(GrainWidth), random.Next(GrainHeight), 1, 1), i % 2 == 0 ? light : dark);
        return Sprite.FromRecipe("room.grain", recipe);
    }
}
