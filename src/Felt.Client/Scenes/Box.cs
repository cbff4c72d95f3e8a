using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Scenes;

/// <summary>
/// A box as the layouts are drawn: its left and top edges measured from the top left corner of
/// the parent (or of the canvas), y running down, in canvas units. The engine itself counts y
/// upwards from the bottom; <see cref="Box.Place"/> turns one into the other.
/// </summary>
public readonly record struct TopLeftBox(float Left, float Top, float Width, float Height);

/// <summary>
/// Where a widget of its own height starts: its left and top edges from the parent's top left
/// corner, y running down, in canvas units.
/// </summary>
public readonly record struct TopLeftPoint(float Left, float Top);

/// <summary>Places nodes by boxes read from the top left (<see cref="TopLeftBox"/>).</summary>
public static class Box
{
    /// <summary>Sizes <paramref name="node"/> and places it in its parent's rectangle (or the canvas for a top-level node).</summary>
    public static Node Place(Node node, TopLeftBox box)
    {
        var (x, y, width, height) = box;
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
    public static Node Child(Node parent, string name, TopLeftBox box) =>
        Place(parent.AddChild(name), box);

    /// <summary>A child covering all of its parent.</summary>
    public static Node Fill(Node parent, string name) =>
        Child(parent, name, new TopLeftBox(Left: 0, Top: 0, Width: parent.Size.X, Height: parent.Size.Y));
}
