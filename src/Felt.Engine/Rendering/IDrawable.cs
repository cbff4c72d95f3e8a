using System.Numerics;

namespace Felt.Engine.Rendering;

/// <summary>Where and how a node is drawn this frame.</summary>
/// <param name="Rect">The node's rectangle in canvas units, y down from the top left.</param>
/// <param name="Tint">The product of the tints of the node and its ancestors.</param>
/// <param name="Scale">The node's scale in canvas space.</param>
public readonly record struct DrawContext(RectF Rect, Color Tint, Vector2 Scale);

/// <summary>A behaviour that adds primitives for its node.</summary>
public interface IDrawable
{
    void Draw(in DrawContext context, DrawList list);
}
