using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>
/// The table: an oval of cloth in a padded rail, lit from above so its middle is brighter. Drawn at
/// the size the table screen shows it (1000 x 460) so nothing is stretched.
/// </summary>
public static class Felts
{
    public const int Width = 1000, Height = 460;
    private static readonly Vector2 Centre = new(Width / 2f, Height / 2f - 4);

    /// <summary>A little squarer than an ellipse, so the ends are rounded rather than pointed.</summary>
    private const float Squareness = 2.6f;

    private sealed record Style(string Name, string ClothEdge, string ClothCentre, string RailDark, string RailLight, string Line);

    private static readonly Style[] Styles =
    [
        new("felt.green", "#0C4F2D", "#1F8C4E", "#24150A", "#6A4223", "#3FA466"),
        new("felt.blue", "#0B2F57", "#2162A3", "#141519", "#4A4C55", "#4A86C4"),
        new("felt.red", "#4A0F19", "#8C2535", "#24150A", "#644024", "#B4485A"),
    ];

    public static IReadOnlyList<Sprite> BuildAll() => Styles.Select(Build).ToArray();

    private static Sprite Build(Style style)
    {
        var recipe = new DrawRecipe(Width, Height);
        var railDark = Color.FromHex(style.RailDark);
        var railLight = Color.FromHex(style.RailLight);
        const float rx = 490, ry = 220;

        // A soft shadow under the rail: faint layers that add up towards the middle.
        for (var i = 0; i < 6; i++)
            recipe.Polygon(new Color(0, 0, 0, 22), Shapes.OvalPoints(Centre + new Vector2(0, 6), rx + 8 - i * 2.5f, ry + 7 - i * 2f, Squareness, 144));

        // The rail rounds over: dark at its outer edge, light on its crown, dark again where it meets the cloth.
        Shapes.EllipseGradient(recipe, Centre, rx, ry, railDark, railLight, (rx - 20) / rx, 24, 0.8f, Squareness);
        Shapes.EllipseGradient(recipe, Centre, rx - 20, ry - 20, railLight, Palette.Darker(railDark, 0.3f),
            (rx - 38) / (rx - 20), 20, 1.4f, Squareness);
        Shapes.EllipseOutline(recipe, Centre - new Vector2(0, 2), rx - 12, ry - 12, 1.5f,
            Palette.Lighter(railLight, 0.25f).WithAlpha(0.4f), 160, Squareness);

        // The cloth, shading towards the light in many steps so that it does not band.
        var edge = Color.FromHex(style.ClothEdge);
        var centre = Color.FromHex(style.ClothCentre);
        recipe.Polygon(Palette.Darker(edge, 0.4f), Shapes.OvalPoints(Centre, rx - 38, ry - 38, Squareness, 144));
        Shapes.EllipseGradient(recipe, Centre, rx - 41, ry - 41, edge, centre, 0.18f, 72, 0.55f, Squareness);

        // The betting line and the room's name, faint as printed cloth.
        Shapes.EllipseOutline(recipe, Centre, rx - 110, ry - 86, 2, Color.FromHex(style.Line).WithAlpha(0.35f), 160,
            Squareness);
        recipe.Text("F E L T", Centre + new Vector2(0, 86), 30, Color.White.WithAlpha(0.07f), bold: true);
        return Sprite.FromRecipe(style.Name, recipe);
    }
}
