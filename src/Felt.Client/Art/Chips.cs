using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>
/// Chips of the seven denominations. Each has its own body colour and its own edge-stripe colour, so
/// two denominations differ in both even where the printed value is too small to read. Two views:
/// from above ("chip.500", 96 x 96) and tilted for stacks ("chip.500.side", 48 x 30, one chip's edge
/// 6 units high, so chips stacked 3 units apart show their striped edges).
/// </summary>
public static class Chips
{
    public const int FaceSize = 96;
    public const int SideWidth = 48, SideHeight = 30;

    public sealed record Denomination(int Value, string Label, Color Body, Color Stripe, Color Ink);

    public static readonly IReadOnlyList<Denomination> Denominations =
    [
        new(1, "1", Color.FromHex("#E9E6DE"), Color.FromHex("#2E6FD0"), Color.FromHex("#1F3E7A")),
        new(5, "5", Color.FromHex("#C62A32"), Color.FromHex("#F4F1EA"), Color.FromHex("#FFFFFF")),
        new(10, "10", Color.FromHex("#2357B8"), Color.FromHex("#F4F1EA"), Color.FromHex("#FFFFFF")),
        new(50, "50", Color.FromHex("#1F8A4C"), Color.FromHex("#F4F1EA"), Color.FromHex("#FFFFFF")),
        new(100, "100", Color.FromHex("#1D1F24"), Color.FromHex("#E8B04A"), Color.FromHex("#FFFFFF")),
        new(500, "500", Color.FromHex("#6D3AA8"), Color.FromHex("#F0D36B"), Color.FromHex("#FFFFFF")),
        new(1000, "1K", Color.FromHex("#F0C230"), Color.FromHex("#B8322E"), Color.FromHex("#3A2A08")),
    ];

    public static string FaceName(int value) => $"chip.{value}";

    public static string SideName(int value) => $"chip.{value}.side";

    public static Sprite Face(Denomination d)
    {
        var recipe = new DrawRecipe(FaceSize, FaceSize);
        var c = new Vector2(FaceSize / 2f, FaceSize / 2f);
        recipe.Circle(c, 47, Palette.Darker(d.Body, 0.35f));
        recipe.Circle(c, 45, d.Body);
        // Six edge inserts, wide enough to count at 26 px.
        for (var i = 0; i < 6; i++)
        {
            var start = i * 60f - 14f;
            recipe.Ring(c, 32, 45, d.Stripe, start, start + 28f);
        }

        recipe.Ring(c, 30, 32.5f, Palette.Darker(d.Body, 0.3f));
        recipe.Circle(c, 30, Palette.Lighter(d.Body, 0.1f));
        // A dashed ring round the value, as on printed inlays.
        for (var i = 0; i < 16; i++)
            recipe.Ring(c, 25, 27, d.Stripe.WithAlpha(0.8f), i * 22.5f, i * 22.5f + 11f);
        var size = d.Label.Length >= 3 ? 25f : 32f;
        recipe.Text(d.Label, c + new Vector2(0, 1), size, d.Ink, bold: true);
        // Light from above left.
        recipe.Ring(c, 40, 45, Color.White.WithAlpha(0.16f), 190, 260);
        return Sprite.FromRecipe(FaceName(d.Value), recipe);
    }

    public static Sprite Side(Denomination d)
    {
        var recipe = new DrawRecipe(SideWidth, SideHeight);
        var top = new Vector2(SideWidth / 2f, 11);
        const float rx = 23, ry = 10, edge = 6;
        var bottom = top + new Vector2(0, edge);
        var edgeColor = Palette.Darker(d.Body, 0.22f);
        recipe.Ellipse(bottom, rx, ry, Palette.Darker(d.Body, 0.45f));
        recipe.Rect(new RectF(top.X - rx, top.Y, 2 * rx, edge), edgeColor);
        recipe.Ellipse(bottom - new Vector2(0, 0.8f), rx - 0.5f, ry - 0.5f, edgeColor);
        // The stripes seen on the rim: at the front, and foreshortened towards the sides.
        foreach (var x in new[] { -17f, -6f, 6f, 17f })
        {
            var width = x is -17 or 17 ? 3f : 4.5f;
            var drop = ry * MathF.Sqrt(1 - x * x / (rx * rx));
            recipe.Rect(new RectF(top.X + x - width / 2, top.Y + drop, width, edge - 0.5f), d.Stripe);
        }

        recipe.Ellipse(top, rx, ry, d.Body);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f + 30f;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            recipe.Ellipse(top + new Vector2(cos * (rx - 3.5f), sin * (ry - 1.6f)), 3.2f, 1.5f, d.Stripe);
        }

        recipe.Ellipse(top, rx - 8, ry - 3.6f, Palette.Lighter(d.Body, 0.12f));
        return Sprite.FromRecipe(SideName(d.Value), recipe);
    }
}
