/*
 * Turns a recipe's steps into premultiplied quads, triangles and text in an open render target.
 * The caller runs Prepare first, then opens the target and calls Paint, since making a sprite
 * texture can need a render target of its own. Prepare gets sprite textures and glyphs ready;
 * Paint sets the batch state and hands the steps one by one to Quads, Shapes, raylib or a text
 * face. Both passes need the same scale, because glyphs are requested and drawn at font size times
 * scale.
 */
using System.Numerics;
using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Felt.Engine.Raylib.Rendering.Colors;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>Paints a recipe's shapes, in order, into the render target that is open, at a scale.</summary>
internal sealed class RecipePainter(SpriteTextures sprites, TextSystem text)
{
    /// <summary>Makes what the steps draw from (other sprites, glyphs) before the target opens.</summary>
    public void Prepare(DrawRecipe recipe, float scale)
    {
        foreach (var step in recipe.Steps)
        {
            switch (step)
            {
                case SpriteStep picture:
                    sprites.EnsureDetail(picture.Sprite, sprites.Get(picture.Sprite), picture.Rect.Width * scale, picture.Rect.Height * scale);
                    break;
                case TextStep words:
                    text.For(words.Bold).Request(words.Text, words.FontSize * scale, 0);
                    break;
            }
        }

        // One flush after the loop serves the glyph requests of all text steps together.
        text.Flush();
    }

    public void Paint(DrawRecipe recipe, float s)
    {
        // Culling is off because triangles arrive in either winding: a ring with a negative sweep
        // runs the other way round. The blend mode must match the Premultiplied colours passed
        // below.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        foreach (var step in recipe.Steps)
            Paint(step, s);
    }

    private void Paint(RecipeStep step, float s)
    {
        // A new kind of step needs a case here, and one in Prepare too if it draws from a sprite
        // or glyphs; an unmatched step paints nothing.
        switch (step)
        {
            case FillRectStep fill:
                Quads.Flat(fill.Rect.X * s, fill.Rect.Y * s, fill.Rect.Width * s, fill.Rect.Height * s, Premultiplied(fill.Color));
                break;
            case GradientRectStep gradient:
            {
                var from = Premultiplied(gradient.From);
                var to = Premultiplied(gradient.To);
                var r = gradient.Rect;
                // Corners go top left, bottom left, bottom right, top right, so from, from, to, to
                // shades left to right and from, to, to, from shades top to bottom.
                if (gradient.Horizontal)
                    Shapes.Gradient(r.X * s, r.Y * s, r.Width * s, r.Height * s, from, from, to, to);
                else
                    Shapes.Gradient(r.X * s, r.Y * s, r.Width * s, r.Height * s, from, to, to, from);
                break;
            }
            case RadialGradientStep radial:
                Shapes.Ellipse(radial.Center * s, radial.Radius * s, radial.Radius * s, Premultiplied(radial.Inner),
                    Premultiplied(radial.Outer));
                break;
            case RoundedRectStep rounded:
                PaintRounded(rounded, s);
                break;
            case EllipseStep ellipse:
            {
                var color = Premultiplied(ellipse.Color);
                Shapes.Ellipse(ellipse.Center * s, ellipse.RadiusX * s, ellipse.RadiusY * s, color, color);
                break;
            }
            case RingStep ring:
                Shapes.Ring(ring.Center * s, ring.InnerRadius * s, ring.OuterRadius * s, ring.StartDegrees, ring.EndDegrees,
                    Premultiplied(ring.Color));
                break;
            case TriangleStep triangle:
                Shapes.Triangle(triangle.A * s, triangle.B * s, triangle.C * s, Premultiplied(triangle.Color));
                break;
            case PolygonStep polygon:
            {
                var points = new Vector2[polygon.Points.Length];
                for (var i = 0; i < points.Length; i++)
                    points[i] = polygon.Points[i] * s;
                Shapes.Polygon(points, Premultiplied(polygon.Color));
                break;
            }
            case LineStep line:
                // An earlier text or sprite step may have left its own texture bound.
                Shapes.UseWhite();
                Raylib_cs.Raylib.DrawLineEx(line.From * s, line.To * s, line.Thickness * s, Premultiplied(line.Color));
                break;
            case TextStep words:
                PaintText(words, s);
                break;
            case SpriteStep picture:
                PaintSprite(picture, s);
                break;
        }
    }

    private static void PaintRounded(RoundedRectStep step, float s)
    {
        var r = step.Rect;
        var rect = new Rectangle(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        // Capped at half the shorter side: a radius of 15 on a 40 by 20 rectangle becomes 10.
        var radius = MathF.Min(step.Radius * s, MathF.Min(rect.Width, rect.Height) / 2);
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Leaves before the divisions by the shorter side below.
        if (shortest <= 0)
            return;
        Shapes.UseWhite();
        // raylib takes roundness as a share of half the shorter side: radius 5 on 40 by 20 gives
        // 0.5. Zero segments lets raylib choose the count.
        if (step.Fill.A > 0)
            Raylib_cs.Raylib.DrawRectangleRounded(rect, radius * 2 / shortest, 0, Premultiplied(step.Fill));
        if (step.OutlineThickness <= 0 || step.Outline.A == 0)
            return;
        // raylib strokes outside the rectangle it is given: hand it one inset by the thickness.
        var thickness = MathF.Min(step.OutlineThickness * s, shortest / 2);
        // With thickness 2, a 40 by 20 rectangle of radius 5 gives a 36 by 16 inset of radius 3
        // and roundness 0.375; the stroke's outer edge then lands back on the fill's edge.
        var inset = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        var insetShortest = MathF.Min(inset.Width, inset.Height);
        var insetRadius = MathF.Max(0, radius - thickness);
        // A thickness of half the shorter side leaves an inset with no extent, hence the guard
        // against dividing by zero.
        var roundness = insetShortest > 0 ? insetRadius * 2 / insetShortest : 0;
        Shapes.UseWhite();
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inset, roundness, 0, thickness, Premultiplied(step.Outline));
    }

    private void PaintText(TextStep step, float s)
    {
        var face = text.For(step.Bold);
        var size = step.FontSize * s;
        var width = face.Measure(step.Text, size);
        var height = face.LineHeight(size);
        // Draw takes the top left corner, so half the size measured at this same scale is
        // subtracted from the centre.
        face.Draw(step.Text, step.Center.X * s - width / 2, step.Center.Y * s - height / 2, size, Premultiplied(step.Color), 0);
    }

    private void PaintSprite(SpriteStep step, float s)
    {
        var texture = sprites.Get(step.Sprite);
        if (texture.IsEmpty)
            return;
        // FullUv swaps top and bottom for textures stored bottom up, which keeps painted sprites
        // upright.
        var (u0, v0, u1, v1) = texture.FullUv;
        var r = step.Rect;
        Quads.TexturedUv(texture.Id, r.X * s, r.Y * s, r.Width * s, r.Height * s, u0, v0, u1, v1, Premultiplied(step.Tint));
    }
}
