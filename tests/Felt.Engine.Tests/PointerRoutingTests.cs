/*
 * Sends simulated pointer input through a headless host and checks which widget receives it. The
 * constructor adds a 1280 by 720 screen centred on (640, 360), so canvas coordinates start at (0,
 * 0) in a corner. Buttons made by AddButton write their names to _clicks, which gives tests the
 * order of clicks as well as their targets. Each test builds its nodes, runs a frame, and only
 * then clicks, drags or turns the wheel.
 */
using System.Numerics;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class PointerRoutingTests
{
    private readonly HeadlessHost _host = TestHosts.Create(out _);
    private readonly Node _screen;
    private readonly List<string> _clicks = [];

    public PointerRoutingTests()
    {
        _screen = _host.AddRoot(new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) });
    }

    /// <summary>
    /// The place is given in canvas space and set after the node has joined its parent, so it is
    /// converted through that parent. A click records the name, a double click the name with "x2"
    /// added.
    /// </summary>
    private Button AddButton(Node parent, string name, Vector2 at, float width = 100, float height = 40)
    {
        var node = parent.AddChild(name, width, height);
        node.Position = at;
        var button = node.AddBehaviour<Button>();
        button.Clicked += () => _clicks.Add(name);
        button.DoubleClicked += () => _clicks.Add(name + "x2");
        return button;
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_and_looks_through_hidden_and_disabled_ones()
    {
        // All three buttons share this point, and a later sibling lies above an earlier one.
        var point = new Vector2(300, 300);
        AddButton(_screen, "bottom", point);
        AddButton(_screen, "middle", point);
        var top = AddButton(_screen, "top", point);
        _host.Frame();

        _host.ClickAt(point);
        top.Interactable = false;
        _host.ClickAt(point);
        // The top button is made interactable again so that being hidden is the only thing keeping
        // it from the click. With the middle one hidden as well, the bottom one is reached.
        top.Node.SetActive(false);
        top.Interactable = true;
        _host.Node("Screen/middle").SetActive(false);
        _host.ClickAt(point);

        Assert.Equal(["top", "middle", "bottom"], _clicks);
    }

    [Fact]
    public void A_modal_backdrop_takes_clicks_away_from_everything_below_it()
    {
        AddButton(_screen, "under", new Vector2(200, 200));
        var dialog = _screen.AddChild("Dialog", 1280, 720);
        dialog.Position = new Vector2(640, 360);
        // The dialog covers the whole screen, so the click at (200, 200) lands on it and is
        // swallowed, although no button of its own lies there.
        dialog.BlocksPointer = true;
        AddButton(dialog, "ok", new Vector2(640, 360));
        _host.Frame();

        _host.ClickAt(new Vector2(200, 200));
        _host.ClickAt(new Vector2(640, 360));
        dialog.SetActive(false);
        _host.ClickAt(new Vector2(200, 200));

        Assert.Equal(["ok", "under"], _clicks);
    }

    [Fact]
    public void Press_and_release_must_both_land_on_the_button()
    {
        AddButton(_screen, "b", new Vector2(300, 300));
        _host.Frame();
        // One drag starts on the button and ends off it, the other does the reverse; neither
        // counts as a click.
        _host.Drag(new Vector2(300, 300), new Vector2(600, 600));
        _host.Drag(new Vector2(600, 600), new Vector2(300, 300));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Two_quick_clicks_are_a_double_click_and_slow_ones_are_not()
    {
        AddButton(_screen, "b", new Vector2(300, 300));
        _host.Frame();
        _host.DoubleClick("Screen/b");
        // A full second separates the double click from the next click, so that one is not paired
        // with it. The double click itself gives "b", "b", "bx2": both clicks count, and the
        // double comes after the second.
        _host.Step(1f);
        _host.Click("Screen/b");
        _host.Step(InputRouterDoubleClickSeconds + 0.1f);
        _host.Click("Screen/b");
        Assert.Equal(["b", "b", "bx2", "b", "b"], _clicks);
    }

    /// <summary>
    /// Two clicks further apart than this must not pair. If the router's own limit grew past 0.5
    /// seconds, the last two clicks of the test would become a double click.
    /// </summary>
    private const float InputRouterDoubleClickSeconds = 0.4f;

    [Fact]
    public void Children_outside_a_clipping_parent_cannot_be_clicked()
    {
        var view = _screen.AddChild("View", 200, 200);
        view.Position = new Vector2(300, 300);
        view.ClipChildren = true;
        AddButton(view, "inside", new Vector2(300, 300));
        // The view spans 200 to 400 in height, while this button spans 480 to 520 and is clipped
        // away entirely.
        AddButton(view, "outside", new Vector2(300, 500));
        _host.Frame();
        _host.ClickAt(new Vector2(300, 300));
        _host.ClickAt(new Vector2(300, 500));
        Assert.Equal(["inside"], _clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_along_the_track()
    {
        var node = _screen.AddChild("Slider", 200, 20);
        node.Position = new Vector2(300, 100);
        var slider = node.AddBehaviour<Slider>();
        slider.Min = 0;
        slider.Max = 100;
        slider.WholeNumbers = true;
        _host.Frame();

        // The track runs from x 200 to 400, so 250 is a quarter of the way and gives 25.
        _host.Drag(new Vector2(200, 100), new Vector2(250, 100));
        Assert.Equal(25, slider.Value);
        // The pointer leaves the slider during this drag; the value still follows and stops at the
        // maximum.
        _host.Drag(new Vector2(250, 100), new Vector2(900, 100));
        Assert.Equal(100, slider.Value);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        var viewNode = _screen.AddChild("View", 200, 100);
        viewNode.Position = new Vector2(300, 300);
        var view = viewNode.AddBehaviour<ScrollView>();
        var content = viewNode.AddChild("Content", 200, 500);
        content.Pivot = new Vector2(0.5f, 1);
        view.Content = content;
        AddButton(content, "row", new Vector2(300, 340));
        _host.Frame();
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        _host.Wheel(new Vector2(300, 300), -1);
        // Content 500 high in a view 100 high leaves 400 units to scroll. One notch moves 40 of
        // them, taking the position from 1, the top, to 0.9.
        Assert.Equal(1 - 40f / 400f, view.VerticalNormalizedPosition, 4);
        // At x 900 the pointer is outside the view, which ends at 400, so nothing scrolls.
        _host.Wheel(new Vector2(900, 300), -1);
        Assert.Equal(1 - 40f / 400f, view.VerticalNormalizedPosition, 4);
    }
}
