/*
 * Walks the node tree from the sorted roots in three ways: to collect draw primitives, to collect
 * the pictures of hidden panels, and to find what lies under the pointer. All three walks pass
 * position and scale down from parent to child and turn them into rectangles through the same
 * conversion, so a hit lands where the node was drawn. Drawing goes forwards, so later nodes cover
 * earlier ones; hit testing goes backwards to meet the topmost first. A change to how one walk
 * places or clips nodes has to be made in the others it must agree with.
 */
using System.Numerics;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine;

public partial class Host
{
    /// <summary>
    /// Clips of the open ancestors during DrawNode, each already intersected with those outside it,
    /// so the last entry alone is the effective clip. HitNode carries its clip as a parameter
    /// instead.
    /// </summary>
    private readonly List<RectF> _clipStack = [];

    /// <summary>Fills <paramref name="list"/> with this frame's primitives, in drawing order.</summary>
    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        _clipStack.Clear();
        var roots = SortedRoots();
        for (var i = 0; i < roots.Count; i++)
            DrawNode(roots[i], Vector2.Zero, Vector2.One, Color.White, list, isRoot: true);
    }

    private void DrawNode(Node node, Vector2 parentPosition, Vector2 parentScale, Color parentTint, DrawList list, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.PendingDestroy)
            return;
        var tint = parentTint.Multiply(node.Tint);
        // A fully transparent node ends the walk here, so its children are not drawn either,
        // whatever their own tint.
        if (tint.A == 0)
            return;
        var scale = parentScale * node.LocalScale;
        // With a parent at (100, 100) scaled by 2, a local position of (10, 0) lands at (120,
        // 100).
        var position = isRoot ? node.LocalPosition : parentPosition + parentScale * node.LocalPosition;
        var rect = ScreenRect(position, node.Size * scale, node.Pivot);

        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IDrawable drawable && behaviours[i].Enabled && behaviours[i].Awoken)
                drawable.Draw(new DrawContext(rect, tint, scale), list);
        }

        var children = node.Children;
        if (children.Count == 0)
            return;
        // The clip opens after the node's own behaviours have drawn, so it limits only the
        // children; the matching pop below keeps siblings unaffected.
        if (node.ClipChildren)
        {
            var clip = _clipStack.Count > 0 ? rect.Intersect(_clipStack[^1]) : rect;
            _clipStack.Add(clip);
            list.PushClip(clip);
        }

        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i], position, scale, tint, list, isRoot: false);

        if (node.ClipChildren)
        {
            _clipStack.RemoveAt(_clipStack.Count - 1);
            list.PopClip();
        }
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the pictures that hidden nodes marked
    /// <see cref="Node.PrepareWhileHidden"/> (under shown parents) would draw once shown, each where
    /// it would stand; for making their textures ahead, never for drawing.
    /// </summary>
    public void BuildHiddenPictureList(DrawList list)
    {
        list.Clear();
        var roots = SortedRoots();
        for (var i = 0; i < roots.Count; i++)
            FindHidden(roots[i], Vector2.Zero, Vector2.One, list, isRoot: true, inHidden: false);
    }

    /// <summary>
    /// Tests ActiveSelf, not ActiveInHierarchy as DrawNode does, because everything below a hidden
    /// node is inactive in the hierarchy and would be skipped.
    /// </summary>
    private void FindHidden(Node node, Vector2 parentPosition, Vector2 parentScale, DrawList list, bool isRoot, bool inHidden)
    {
        if (node.PendingDestroy)
            return;
        if (!node.ActiveSelf)
        {
            // Only the marked node's own hiding is looked through, not that of anything in or above it.
            if (inHidden || !node.PrepareWhileHidden)
                return;
            // Passed on by value, so it holds for this node's subtree and not for its siblings.
            inHidden = true;
        }

        var scale = parentScale * node.LocalScale;
        var position = isRoot ? node.LocalPosition : parentPosition + parentScale * node.LocalPosition;
        if (inHidden)
        {
            var rect = ScreenRect(position, node.Size * scale, node.Pivot);
            var behaviours = node.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is Image { Sprite: { } sprite })
                    list.AddSprite(rect, sprite, Color.White);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            FindHidden(children[i], position, scale, list, isRoot: false, inHidden);
    }

    /// <summary>Converts a node's y-up geometry into a y-down rectangle from the canvas's top left.</summary>
    internal static RectF ScreenRect(Vector2 position, Vector2 size, Vector2 pivot)
    {
        // For position (100, 50), size (200, 40) and pivot (0.5, 0.5), left is 0 and bottom is 30,
        // so the rectangle's top is CanvasHeight - 70.
        var left = position.X - pivot.X * size.X;
        var bottom = position.Y - pivot.Y * size.Y;
        return new RectF(left, CanvasHeight - (bottom + size.Y), size.X, size.Y);
    }

    /// <summary>
    /// The interactable widget that takes a pointer event at <paramref name="point"/> (canvas units,
    /// y up): the topmost one under it, looking through non-interactable ones, stopped by nodes that
    /// block the pointer.
    /// </summary>
    public Selectable? HitTest(Vector2 point)
    {
        var screenPoint = new Vector2(point.X, CanvasHeight - point.Y);
        var roots = SortedRoots();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var (found, stop) = HitNode(roots[i], Vector2.Zero, Vector2.One, screenPoint, null, isRoot: true);
            if (stop)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Stop ends the whole search: with a widget it is a hit, with null the pointer is blocked.
    /// Tint is not consulted.
    /// </summary>
    private (Selectable? Found, bool Stop) HitNode(Node node, Vector2 parentPosition, Vector2 parentScale, Vector2 point,
        RectF? clip, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.PendingDestroy)
            return (null, false);
        var scale = parentScale * node.LocalScale;
        var position = isRoot ? node.LocalPosition : parentPosition + parentScale * node.LocalPosition;
        var rect = ScreenRect(position, node.Size * scale, node.Pivot);
        var inside = rect.Contains(point) && (clip is null || clip.Value.Contains(point));

        var children = node.Children;
        // Children may reach outside a parent that does not clip, so they are searched even when
        // the point misses the parent.
        if (children.Count > 0 && (!node.ClipChildren || inside))
        {
            var childClip = node.ClipChildren ? (clip is { } outer ? rect.Intersect(outer) : rect) : clip;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var result = HitNode(children[i], position, scale, point, childClip, isRoot: false);
                if (result.Stop)
                    return result;
            }
        }

        if (!inside)
            return (null, false);
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Selectable { Interactable: true, Enabled: true, Awoken: true } selectable)
                return (selectable, true);
        }

        // Reached only when neither the children nor this node took the point; a blocking node
        // then hides whatever lies beneath it.
        return node.BlocksPointer ? (null, true) : (null, false);
    }
}
