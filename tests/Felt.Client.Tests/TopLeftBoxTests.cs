using System.Numerics;
using Felt.Client.Scenes;
using Felt.Engine;

namespace Felt.Client.Tests;

public sealed class TopLeftBoxTests
{
    /// <summary>
    /// A box read from the top left lands with its left edge that far right of the parent's left
    /// edge and its top edge that far below the parent's top edge, whatever the parent's pivot.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.25f)]
    public void A_box_is_measured_down_from_its_parent_s_top_left_corner(float pivotX, float pivotY)
    {
        var parent = new Node("Parent", 400, 300) { Pivot = new Vector2(pivotX, pivotY), LocalPosition = new Vector2(500, 360) };
        var child = Box.Child(parent, "Child", new TopLeftBox(Left: 30, Top: 20, Width: 100, Height: 40));

        var outer = parent.CanvasRect;
        var inner = child.CanvasRect;
        Assert.Equal((outer.X + 30, outer.Top - 20), (inner.X, inner.Top));
        Assert.Equal((100f, 40f), (inner.Width, inner.Height));
    }

    [Fact]
    public void A_top_level_box_is_measured_down_from_the_canvas_top_left_corner_and_fill_covers_its_parent()
    {
        var root = Box.Place(new Node("Root"), new TopLeftBox(Left: 10, Top: 0, Width: 200, Height: 100));
        Assert.Equal((10f, (float)Host.CanvasHeight), (root.CanvasRect.X, root.CanvasRect.Top));

        var fill = Box.Fill(root, "Fill");
        Assert.Equal(root.CanvasRect, fill.CanvasRect);
    }
}
