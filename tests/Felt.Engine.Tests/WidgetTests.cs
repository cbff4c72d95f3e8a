/*
 * Drives toggles, scrolling, layout and image fills on a 1280 by 720 screen node in a headless
 * host. The constructor places the screen so that it covers the canvas from (0, 0), and each test
 * adds its widgets below it, then runs a frame, a click, a drag or a draw-list build. Canvas
 * rectangles have y pointing up, so Top is the larger edge, while draw commands count y down from
 * the top of the screen.
 */
using System.Numerics;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class WidgetTests
{
    private readonly HeadlessHost _host = TestHosts.Create(out _);
    private readonly Node _screen;

    public WidgetTests() =>
        _screen = _host.AddRoot(new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) });

    [Fact]
    public void Toggles_in_a_group_turn_each_other_off_and_the_last_one_stays_on()
    {
        var group = _screen.AddBehaviour<ToggleGroup>();
        var seen = new List<string>();
        // Builds a toggle that logs its changes to seen. The two are 80 wide with centres 200
        // apart, so they do not overlap and a click reaches just one.
        Toggle Make(string name, float x)
        {
            var node = _screen.AddChild(name, 80, 30);
            node.Position = new Vector2(x, 100);
            var check = node.AddChild("Check", 10, 10);
            var toggle = node.AddBehaviour<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = group;
            toggle.ValueChanged += on => seen.Add($"{name}:{on}");
            return toggle;
        }

        var english = Make("English", 100);
        var russian = Make("Russian", 300);
        english.IsOn = true;
        _host.Frame();

        _host.Click("Screen/Russian");
        // The second click meets a toggle that is already on. The group refuses to leave itself
        // without an active toggle, so nothing is logged: three entries, with the old toggle going
        // off before the new one comes on.
        _host.Click("Screen/Russian");
        Assert.Equal(["English:True", "English:False", "Russian:True"], seen);
        Assert.True(russian.IsOn);
        Assert.False(english.Node.Find("Check")!.ActiveSelf);
        Assert.Same(russian, group.ActiveToggle);

        group.AllowSwitchOff = true;
        _host.Click("Screen/Russian");
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void A_linked_scroll_bar_and_its_view_follow_each_other()
    {
        var viewNode = _screen.AddChild("View", 300, 200);
        var view = viewNode.AddBehaviour<ScrollView>();
        var content = viewNode.AddChild("Content", 300, 0);
        // A pivot on the top edge keeps that edge in place while the fitted height grows, so the
        // rows extend downwards.
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.AddBehaviour<VerticalLayout>();
        layout.FitHeight = true;
        for (var i = 0; i < 10; i++)
            content.AddChild($"Row {i}", 300, 80);
        view.Content = content;
        var barNode = _screen.AddChild("Bar", 12, 200);
        barNode.LocalPosition = new Vector2(160, 0);
        var bar = barNode.AddBehaviour<Scrollbar>();
        bar.Handle = barNode.AddChild("Handle");
        view.VerticalScrollbar = bar;
        _host.Frame();

        // Ten rows of 80 make 800, and the view shows 200 of them, which gives a handle of 200 /
        // 800 = 0.25.
        Assert.Equal(800, content.Size.Y);
        Assert.Equal(0.25f, bar.Size, 4);
        var firstRow = content.Children[0];
        Assert.Equal(viewNode.CanvasRect.Top, firstRow.CanvasRect.Top, 3);

        // Zero is the bottom end of the scroll, where the last row's lower edge meets the view's
        // lower edge.
        view.VerticalNormalizedPosition = 0;
        _host.Frame();
        Assert.Equal(0, bar.Value);
        Assert.Equal(viewNode.CanvasRect.Y, content.Children[9].CanvasRect.Y, 3);

        var track = barNode.CanvasRect;
        // At value 0 the handle fills the lowest 0.25 * 200 = 50 units, so pressing 25 above the
        // bottom grabs its middle. The release is 50 beyond the top, so the position must stop at
        // 1.
        _host.Drag(new Vector2(track.Center.X, track.Y + 25), new Vector2(track.Center.X, track.Top + 50));
        Assert.Equal(1, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_vertical_layout_stacks_active_children_from_the_top_with_spacing_and_padding()
    {
        var list = _screen.AddChild("List", 200, 300);
        var layout = list.AddBehaviour<VerticalLayout>();
        layout.Spacing = 5;
        layout.PaddingTop = 10;
        layout.PaddingLeft = 20;
        var a = list.AddChild("A", 0, 30);
        var hidden = list.AddChild("Hidden", 0, 30);
        hidden.SetActive(false);
        var b = list.AddChild("B", 0, 40);
        layout.UpdateLayoutNow();

        var top = list.CanvasRect.Top;
        Assert.Equal(top - 10, a.CanvasRect.Top, 3);
        // The hidden child takes neither height nor spacing: B starts 10 + 30 + 5 = 45 below the
        // top, straight after A.
        Assert.Equal(top - 10 - 30 - 5, b.CanvasRect.Top, 3);
        Assert.Equal(list.CanvasRect.X + 20, b.CanvasRect.X, 3);
        // Both children were made with zero width; the layout stretches them to 200 - 20 = 180.
        Assert.Equal(180, b.Size.X);
    }

    /// <summary>
    /// The bar is 100 by 40 in the top left corner. A quarter filled from the end starts at x = 75,
    /// and a vertical half fills from the bottom, so it starts at y = 20 in draw coordinates.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0, 0, 25, 40)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 75, 0, 25, 40)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0, 20, 100, 20)]
    public void A_bar_fill_draws_its_share_of_the_rectangle(FillMethod fill, bool fromEnd, float amount,
        float x, float y, float width, float height)
    {
        var node = _screen.AddChild("Bar", 100, 40);
        node.Position = new Vector2(50, 700);
        var image = node.AddBehaviour<Image>();
        image.Fill = fill;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        var list = new DrawList();
        _host.BuildDrawList(list);
        Assert.Equal(new RectF(x, y, width, height), list.Commands[0].Rect);

        // A negative amount counts as empty and draws nothing. The same list is used again, so a
        // zero count also shows that a build drops the commands of the one before.
        image.FillAmount = -3;
        _host.BuildDrawList(list);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_sprite_with_a_radial_fill_leaves_the_pie_to_the_renderer()
    {
        var node = _screen.AddChild("Timer", 50, 50);
        var image = node.AddBehaviour<Image>();
        image.Sprite = Sprite.Blank("ring", 64, 64);
        image.Fill = FillMethod.Radial360;
        image.FillAmount = 0.3f;
        node.Tint = new Color(255, 255, 255, 128);
        var list = new DrawList();
        _host.BuildDrawList(list);
        // Single demands exactly one command, so the pie is passed on as a fill method and an
        // amount instead of being cut into pieces. The alpha of 128 comes from the node's tint.
        var command = list.Commands.ToArray().Single();
        Assert.Equal((DrawKind.Sprite, FillMethod.Radial360, 0.3f, (byte)128),
            (command.Kind, command.Fill, command.FillAmount, command.Color.A));
    }
}
