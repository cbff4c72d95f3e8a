using System.Numerics;

namespace Felt.Engine.Widgets;

/// <summary>
/// Stacks the active children from the top down, after they were updated each frame (or at once
/// with <see cref="UpdateLayoutNow"/>). It can stretch them to its width and grow to fit them.
/// </summary>
public sealed class VerticalLayout : Behaviour, ILayoutController
{
    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    /// <summary>Children take the layout's width less the padding.</summary>
    public bool StretchWidth { get; set; } = true;

    /// <summary>The layout's height follows its content (for scrolling content).</summary>
    public bool FitHeight { get; set; }

    public void UpdateLayoutNow() => ApplyLayout();

    public void ApplyLayout()
    {
        var node = Node;
        var children = node.Children;
        var contentHeight = PaddingTop + PaddingBottom;
        var placed = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.PendingDestroy)
                continue;
            contentHeight += child.Size.Y * child.LocalScale.Y + (placed > 0 ? Spacing : 0);
            placed++;
        }

        if (FitHeight)
            node.Size = node.Size with { Y = contentHeight };

        var left = -node.Size.X * node.Pivot.X + PaddingLeft;
        var width = node.Size.X - PaddingLeft - PaddingRight;
        var y = node.Size.Y * (1 - node.Pivot.Y) - PaddingTop;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.PendingDestroy)
                continue;
            if (StretchWidth)
                child.Size = child.Size with { X = width / MathF.Max(child.LocalScale.X, 1e-6f) };
            var height = child.Size.Y * child.LocalScale.Y;
            var childWidth = child.Size.X * child.LocalScale.X;
            child.LocalPosition = new Vector2(left + child.Pivot.X * childWidth, y - (1 - child.Pivot.Y) * height);
            y -= height + Spacing;
        }
    }
}
