using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Scenes;

/// <summary>
/// Places nodes by boxes read from the top left, as the layouts are drawn (x, y, width, height in
/// canvas units), while the engine itself counts y upwards from the bottom.
/// </summary>
public static class Box
{
    /// <summary>Sizes <paramref name="node"/> and places it in its parent's rectangle (or the canvas for a top-level node).</summary>
    public static Node Place(Node node, float x, float y, float width, float height)
    {
        node.Size = new Vector2(width, height);
        node.Pivot = new Vector2(0.5f, 0.5f);
        if (node.Parent is not { } parent)
        {
            node.LocalPosition = new Vector2(x + width / 2, Host.CanvasHeight - (y + height / 2));
            return node;
        }

        node.LocalPosition = new Vector2(x + width / 2 - parent.Size.X * parent.Pivot.X,
            parent.Size.Y * (1 - parent.Pivot.Y) - (y + height / 2));
        return node;
    }

    /// <summary>A new child placed at a box of its parent.</summary>
    public static Node Child(Node parent, string name, float x, float y, float width, float height) =>
        Place(parent.AddChild(name), x, y, width, height);

    /// <summary>A child covering all of its parent.</summary>
    public static Node Fill(Node parent, string name) => Child(parent, name, 0, 0, parent.Size.X, parent.Size.Y);
}
