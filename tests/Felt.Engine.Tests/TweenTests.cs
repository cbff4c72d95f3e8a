/*
 * Runs tweens on a node in a headless host whose clock the tests move by hand. The constructor
 * adds a root at (100, 100) with one child and runs a frame. Each test then starts tweens on that
 * child, passes a number of seconds to Step and reads the position, scale and callbacks back.
 */
using System.Numerics;

namespace Felt.Engine.Tests;

public sealed class TweenTests
{
    private readonly HeadlessHost _host = TestHosts.Create(out _);
    private readonly Node _root;
    private readonly Node _node;

    public TweenTests()
    {
        _root = _host.AddRoot(new Node("Root") { LocalPosition = new Vector2(100, 100) });
        _node = _root.AddChild("n");
        _host.Frame();
    }

    /// <summary>
    /// Over one second and 100 units, OutQuad at 0.5 gives 1 - 0.5 * 0.5 = 0.75, so 75, and InQuad
    /// gives 0.25, so 25. Two seconds elapsed must stop at 100, not overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 25f)]
    [InlineData(Ease.Linear, 0.5f, 50f)]
    [InlineData(Ease.OutQuad, 0.5f, 75f)]
    [InlineData(Ease.InQuad, 0.5f, 25f)]
    [InlineData(Ease.OutQuad, 2f, 100f)]
    public void A_move_is_where_its_easing_puts_it(Ease ease, float elapsed, float expectedX)
    {
        _node.MoveLocalTo(new Vector2(100, 0), 1f, ease);
        _host.Step(elapsed);
        Assert.Equal(expectedX, _node.LocalPosition.X, 1f);
    }

    [Fact]
    public void A_canvas_move_ends_at_the_canvas_target_and_completes_once()
    {
        var completions = 0;
        _node.MoveTo(new Vector2(300, 200), 0.5f, completed: () => completions++);
        _host.Step(1f);
        Assert.Equal(new Vector2(300, 200), _node.Position);
        // The parent sits at (100, 100), so canvas (300, 200) is local (200, 100).
        Assert.Equal(new Vector2(200, 100), _node.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_without_its_completion()
    {
        var log = new List<string>();
        var first = _node.ScaleTo(new Vector2(2, 2), 1f, completed: () => log.Add("first"));
        _host.Step(0.5f);
        _node.ScaleTo(Vector2.One * 3, 0.5f, completed: () => log.Add("second"));
        // A move is a different property from the scale, so it runs beside the second tween and
        // completes too.
        _node.MoveLocalTo(new Vector2(10, 0), 0.5f, completed: () => log.Add("move"));
        _host.Step(1f);
        Assert.False(first.IsAlive);
        Assert.Equal(["second", "move"], log);
        Assert.Equal(Vector2.One * 3, _node.LocalScale);
    }

    [Fact]
    public void Hiding_completes_a_running_tween_at_once_and_a_hidden_node_completes_at_start()
    {
        var log = new List<string>();
        _node.MoveLocalTo(new Vector2(50, 0), 1f, completed: () => log.Add("running"));
        _host.Step(0.1f);
        _root.SetActive(false);
        Assert.Equal(["running"], log);
        Assert.Equal(new Vector2(50, 0), _node.LocalPosition);

        // No Step follows: the node is inactive through its parent, so the target and the callback
        // must both be in place when the call returns.
        _node.MoveLocalTo(new Vector2(70, 0), 1f, completed: () => log.Add("started hidden"));
        Assert.Equal(["running", "started hidden"], log);
        Assert.Equal(new Vector2(70, 0), _node.LocalPosition);
    }

    [Fact]
    public void Destroying_kills_a_tween_without_its_completion()
    {
        var completed = false;
        _node.MoveLocalTo(new Vector2(50, 0), 1f, completed: () => completed = true);
        _host.Step(0.2f);
        _node.Destroy();
        _host.Step(2f);
        Assert.False(completed);
        Assert.True(_node.LocalPosition.X < 50);
    }
}
