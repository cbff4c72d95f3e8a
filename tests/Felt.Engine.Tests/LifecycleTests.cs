/*
 * Specifies when the host calls a behaviour's Awake, OnEnable, Start, Update, OnDisable and
 * OnDestroy. Tests attach tracing behaviours to small node trees, show, hide, disable or destroy
 * parts of them, run frames, and compare the recorded lines. Taking the trace also empties it, so
 * each comparison covers only what happened since the one before.
 */
using Felt.Engine.Platform;

namespace Felt.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void A_subtree_wakes_parents_first_and_starts_before_its_first_update()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        var root = new Node("Root");
        root.AddBehaviour(new TracingBehaviour { Trace = trace, Label = "root" });
        root.Traced("child", trace);

        // The tree is complete before it joins the host, so waking happens here, in one pass, with
        // each node finishing Awake and OnEnable before its child begins.
        host.AddRoot(root);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], trace.Take());

        host.Frame();
        // Start is not a separate pass: each node starts just before its own first update, so the
        // root has already updated when the child starts.
        Assert.Equal(["root.Start", "root.Update", "child.Start", "child.Update"], trace.Take());
        host.Frame();
        Assert.Equal(["root.Update", "child.Update"], trace.Take());
    }

    [Fact]
    public void A_node_built_hidden_wakes_and_starts_only_when_first_shown()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root"));
        var (late, _) = root.Traced("late", trace);
        // Joined a live tree while visible, so it has woken already, but it is hidden before any
        // frame and has not started.
        late.SetActive(false);
        trace.Take();
        var hidden = new Node("hidden");
        // Hidden before it gets a behaviour or a parent, so even Awake must wait until it is first
        // shown.
        hidden.SetActive(false);
        hidden.AddBehaviour(new TracingBehaviour { Trace = trace, Label = "hidden" });
        root.Add(hidden);

        host.Step(0.1f);
        Assert.Empty(trace.Take());

        hidden.SetActive(true);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable"], trace.Take());
        host.Frame();
        Assert.Equal(["hidden.Start", "hidden.Update"], trace.Take());

        late.SetActive(true);
        host.Frame();
        // No second Awake for late, only the Start it still lacked. It updates before hidden
        // because it was added to the root first.
        Assert.Equal(["late.OnEnable", "late.Start", "late.Update", "hidden.Update"], trace.Take());
    }

    [Fact]
    public void Hiding_disables_the_subtree_and_showing_enables_it_without_a_second_start()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root"));
        var (parent, _) = root.Traced("parent", trace);
        parent.Traced("child", trace);
        host.Frame();
        trace.Take();

        parent.SetActive(false);
        host.Frame();
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], trace.Take());
        // Hiding the parent leaves the child's own flag set, which is why showing the parent alone
        // brings the child back.
        Assert.False(parent.Children[0].ActiveInHierarchy);
        Assert.True(parent.Children[0].ActiveSelf);

        parent.SetActive(true);
        host.Frame();
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update"], trace.Take());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root"));
        var (victim, _) = root.Traced("victim", trace);
        victim.Traced("inner", trace);
        var (_, killer) = root.Traced("killer", trace);
        host.Frame();
        trace.Take();

        // Destroyed by a behaviour drawn after it: it has been updated this frame, and is gone at its end.
        killer.OnUpdate = () =>
        {
            // Only requests destruction: IsDestroyed is still false on the next line, hence
            // "alive:True".
            victim.Destroy();
            trace.Add($"alive:{victim.IsDestroyed == false}");
        };
        host.Frame();
        // Cleared so that the last frame does not destroy the victim again or add another line to
        // the trace.
        killer.OnUpdate = null;

        // At the end of the frame the whole subtree is disabled before any of it is destroyed,
        // parents first in both passes.
        Assert.Equal(
            ["victim.Update", "inner.Update", "killer.Update", "alive:True",
             "victim.OnDisable", "inner.OnDisable", "victim.OnDestroy", "inner.OnDestroy"],
            trace.Take());
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Find("Root/victim"));
        host.Frame();
        Assert.Equal(["killer.Update"], trace.Take());
    }

    [Fact]
    public void An_exception_in_update_is_logged_with_its_trace_and_the_next_frame_runs()
    {
        var host = TestHosts.Create(out var log);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root"));
        var (_, faulty) = root.Traced("faulty", trace);
        root.Traced("after", trace);
        // Throws on each update, so two frames must log two exceptions, while the sibling after it
        // still gets both of its updates.
        faulty.OnUpdate = () => throw new InvalidOperationException("boom");

        host.Frame();
        host.Frame();

        var errors = log.Entries.Where(e => e.Level == LogLevel.Exception).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0].Message);
        // The throwing lambda is declared in this class, so a trace that keeps the place of the
        // throw contains the class name.
        Assert.Contains(nameof(LifecycleTests), errors[0].StackTrace);
        Assert.Equal(2, trace.Lines.Count(l => l == "after.Update"));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_update_and_starts_when_enabled()
    {
        var host = TestHosts.Create(out _);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root"));
        var node = new Node("n");
        // Disabled from the start on a visible node: Awake still runs when the node joins, but
        // OnEnable and Start wait until the behaviour is enabled.
        var behaviour = node.AddBehaviour(new TracingBehaviour { Trace = trace, Label = "n", Enabled = false });
        root.Add(node);
        host.Frame();
        Assert.Equal(["n.Awake"], trace.Take());

        behaviour.Enabled = true;
        host.Frame();
        Assert.Equal(["n.OnEnable", "n.Start", "n.Update"], trace.Take());
    }
}
