/*
 * Checks the node tree: copies made from templates, canvas positions, drawing order, changing
 * screens, and lookup by path. Position tests use bare nodes, since the arithmetic needs no host.
 * The others add roots to a headless host and look at the tree, the trace or the draw list. Where
 * the order of events matters, traced behaviours record it across several roots.
 */
using System.Numerics;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class TreeTests
{
    /// <summary>
    /// Carries a value of its own, so a test can see whether two copies share a behaviour.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// The function builds a whole new row each time it runs, which is what keeps copies apart; a
    /// node captured from outside would be shared.
    /// </summary>
    private static readonly Template Row = new("Row", () =>
    {
        var row = new Node("Row", 100, 20);
        var label = row.AddChild("Label", 100, 20).AddBehaviour<Text>();
        label.Content = "row";
        row.AddBehaviour<Counter>();
        return row;
    });

    [Fact]
    public void Template_copies_are_independent()
    {
        var host = TestHosts.Create(out _);
        var list = host.AddRoot(new Node("List"));
        var first = host.Instantiate(Row, list);
        var second = Row.Instantiate(list);
        first.RequireBehaviour<Counter>().Value = 5;
        first.Find("Label")!.RequireBehaviour<Text>().Content = "changed";

        Assert.Equal(0, second.RequireBehaviour<Counter>().Value);
        Assert.Equal("row", second.Find("Label")!.RequireBehaviour<Text>().Content);
        Assert.NotSame(first.Find("Label"), second.Find("Label"));
        // This builder hands back a node that already hangs in the list, and it is refused.
        Assert.Throws<InvalidOperationException>(() => new Template("bad", () => first).Build());
    }

    [Fact]
    public void Positions_read_and_write_in_canvas_space_through_parents_and_scale()
    {
        var root = new Node("Root") { LocalPosition = new Vector2(100, 100), LocalScale = new Vector2(2, 2) };
        var child = root.AddChild("Child", 10, 10);
        child.LocalPosition = new Vector2(10, 5);
        // The parent's place plus twice the local offset: 100 + 2 * 10 and 100 + 2 * 5. The 10
        // unit square doubles to 20 and is centred there, so its corner is at (110, 100).
        Assert.Equal(new Vector2(120, 110), child.Position);
        Assert.Equal(new RectF(110, 100, 20, 20), child.CanvasRect);

        child.Position = new Vector2(200, 200);
        // Writing runs the same sum backwards: (200 - 100) / 2 = 50.
        Assert.Equal(new Vector2(50, 50), child.LocalPosition);

        var other = new Node("Other") { LocalPosition = new Vector2(-100, 0) };
        // The canvas position is kept, so the local one has to change, here to (300, 200).
        child.SetParent(other, keepCanvasPosition: true);
        Assert.Equal(new Vector2(200, 200), child.Position);
    }

    [Fact]
    public void Sibling_order_is_drawing_order_and_canvases_sort_top_level_screens()
    {
        var host = TestHosts.Create(out _);
        Node Screen(string name, int order)
        {
            var node = new Node(name, 10, 10);
            node.AddBehaviour<Canvas>().SortingOrder = order;
            node.AddBehaviour<Image>().Color = Color.White;
            return host.AddRoot(node);
        }

        var tableTwo = Screen("Table2", 3);
        Screen("Lobby", 0);
        Screen("Table1", 2);
        var dialog = tableTwo.AddChild("Dialog", 5, 5);
        dialog.AddBehaviour<Image>();
        var seat = tableTwo.AddChild("Seat", 5, 5);
        seat.AddBehaviour<Image>();
        dialog.SetAsLastSibling();

        // Roots go by sorting order 0, 2, 3, whatever the order they were added in. Within a root
        // the parent comes before its children, and Dialog was moved behind Seat.
        Assert.Equal(["Lobby", "Table1", "Table2", "Seat", "Dialog"], DrawnNames(host));
        tableTwo.RequireBehaviour<Canvas>().SortingOrder = -1;
        Assert.Equal(["Table2", "Seat", "Dialog", "Lobby", "Table1"], DrawnNames(host));
        seat.SetAsLastSibling();
        // An index past the end places the node last, so Dialog follows Seat again.
        dialog.SetSiblingIndex(5);
        Assert.Equal(new[] { "Seat", "Dialog" }, tableTwo.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Names come from walking the sorted roots, and the draw list confirms their number. This
    /// needs one draw command per node, so a node without an image would fail the count.
    /// </summary>
    private static List<string> DrawnNames(Host host)
    {
        // Each image draws a rectangle; tell them apart by the node sizes and order in the tree.
        var names = new List<string>();
        var list = new DrawList();
        host.BuildDrawList(list);
        var nodes = host.SortedRoots().SelectMany(r => r.SelfAndDescendants()).ToList();
        Assert.Equal(nodes.Count, list.Count);
        names.AddRange(nodes.Select(n => n.Name));
        return names;
    }

    [Fact]
    public void Loading_a_screen_replaces_the_loaded_one_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        host.RegisterScreen("Login", () => new Node("Login"));
        host.RegisterScreen("Lobby", () => new Node("Lobby"));
        host.LoadScreenNow("Login");
        var sound = host.AddRoot(new Node("Sound"));
        sound.Traced("player", trace);
        // Sound is a root of its own, marked to stay when the loaded screen is replaced.
        host.KeepAcrossScreens(sound);
        var (_, login) = host.Node("Login").Traced("form", trace);
        host.Frame();
        trace.Take();

        // The change is asked for in the middle of an update. The player, later in the tree, still
        // gets its Update, and only then is the login form disabled and destroyed.
        login.OnUpdate = () => host.LoadScreen("Lobby");
        host.Frame();

        Assert.Equal(["form.Update", "player.Update", "form.OnDisable", "form.OnDestroy"], trace.Take());
        Assert.Equal("Lobby", host.CurrentScreen);
        Assert.Null(host.Find("Login"));
        Assert.NotNull(host.Find("Lobby"));
        Assert.Same(sound, host.Find("Sound"));
        // An unknown name fails in the call itself, not later at the end of the frame.
        Assert.Throws<KeyNotFoundException>(() => host.LoadScreen("Nowhere"));
    }

    [Fact]
    public void Find_follows_names_and_skips_what_is_being_destroyed()
    {
        var host = TestHosts.Create(out _);
        var root = host.AddRoot(new Node("Root"));
        var a = root.AddChild("A");
        a.AddChild("B");
        Assert.NotNull(host.Find("Root/A/B"));
        // A path has to name each level, so B is not found directly under Root.
        Assert.Null(host.Find("Root/B"));
        a.Destroy();
        // No frame has run since Destroy, so lookup must already pass over nodes that are only
        // marked for destruction.
        Assert.Null(host.Find("Root/A/B"));
        // B is still reachable through its parent. It lies below root, so taking it as root's
        // parent would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a.Children[0]));
    }
}
