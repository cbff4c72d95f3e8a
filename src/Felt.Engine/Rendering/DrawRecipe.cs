using System.Numerics;

namespace Felt.Engine.Rendering;

/// <summary>
/// How to draw a picture: a size and an ordered list of shapes, in the picture's own pixel space
/// (origin top left, y down). The engine only describes; the window backend paints.
/// </summary>
public sealed class DrawRecipe
{
    private readonly List<RecipeStep> _steps = [];

    public DrawRecipe(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Nothing in the picture has an edge that painting it larger would smooth (gradients, whole
    /// pixels): it is painted at its own size, which under software rendering costs a quarter of
    /// the larger painting.
    /// </summary>
    public bool Smooth { get; init; }

    public IReadOnlyList<RecipeStep> Steps => _steps;

    public DrawRecipe Add(RecipeStep step)
    {
        _steps.Add(step);
        return this;
    }

    public DrawRecipe Rect(RectF rect, Color color) => Add(new FillRectStep(rect, color));

    public DrawRecipe Gradient(RectF rect, Color from, Color to, bool horizontal = false) =>
        Add(new GradientRectStep(rect, from, to, horizontal));

    public DrawRecipe RadialGradient(Vector2 center, float radius, Color inner, Color outer) =>
        Add(new RadialGradientStep(center, radius, inner, outer));

    public DrawRecipe RoundedRect(RectF rect, float radius, Color fill) => Add(new RoundedRectStep(rect, radius, fill, 0, default));

    public DrawRecipe RoundedRectOutline(RectF rect, float radius, float thickness, Color color) =>
        Add(new RoundedRectStep(rect, radius, Color.Transparent, thickness, color));

    public DrawRecipe Circle(Vector2 center, float radius, Color color) => Add(new EllipseStep(center, radius, radius, color));

    public DrawRecipe Ellipse(Vector2 center, float radiusX, float radiusY, Color color) =>
        Add(new EllipseStep(center, radiusX, radiusY, color));

    public DrawRecipe Ring(Vector2 center, float innerRadius, float outerRadius, Color color,
        float startDegrees = 0, float endDegrees = 360) =>
        Add(new RingStep(center, innerRadius, outerRadius, startDegrees, endDegrees, color));

    public DrawRecipe Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(new TriangleStep(a, b, c, color));

    public DrawRecipe Polygon(Color color, params Vector2[] points) => Add(new PolygonStep(points, color));

    public DrawRecipe Line(Vector2 from, Vector2 to, float thickness, Color color) => Add(new LineStep(from, to, thickness, color));

    public DrawRecipe Text(string text, Vector2 center, float fontSize, Color color, bool bold = false) =>
        Add(new TextStep(text, center, fontSize, color, bold));

    public DrawRecipe Picture(Sprite sprite, RectF rect, Color tint) => Add(new SpriteStep(sprite, rect, tint));
}

/// <summary>One shape of a <see cref="DrawRecipe"/>.</summary>
public abstract record RecipeStep;

public sealed record FillRectStep(RectF Rect, Color Color) : RecipeStep;

/// <summary>A rectangle shading from one colour to another, top to bottom or left to right.</summary>
public sealed record GradientRectStep(RectF Rect, Color From, Color To, bool Horizontal) : RecipeStep;

/// <summary>A disc shading from its centre outwards.</summary>
public sealed record RadialGradientStep(Vector2 Center, float Radius, Color Inner, Color Outer) : RecipeStep;

/// <summary>A rounded rectangle, filled and/or outlined (an outline of thickness 0 is none).</summary>
public sealed record RoundedRectStep(RectF Rect, float Radius, Color Fill, float OutlineThickness, Color Outline) : RecipeStep;

public sealed record EllipseStep(Vector2 Center, float RadiusX, float RadiusY, Color Color) : RecipeStep;

/// <summary>A ring or a ring segment; angles in degrees, clockwise from the right.</summary>
public sealed record RingStep(Vector2 Center, float InnerRadius, float OuterRadius, float StartDegrees, float EndDegrees, Color Color)
    : RecipeStep;

public sealed record TriangleStep(Vector2 A, Vector2 B, Vector2 C, Color Color) : RecipeStep;

/// <summary>A filled polygon; the points go round its outline (concave shapes allowed).</summary>
public sealed record PolygonStep(Vector2[] Points, Color Color) : RecipeStep;

public sealed record LineStep(Vector2 From, Vector2 To, float Thickness, Color Color) : RecipeStep;

/// <summary>Text centred on a point.</summary>
public sealed record TextStep(string Text, Vector2 Center, float FontSize, Color Color, bool Bold) : RecipeStep;

/// <summary>Another picture drawn into this one.</summary>
public sealed record SpriteStep(Sprite Sprite, RectF Rect, Color Tint) : RecipeStep;
