/*
 * Tests calls scheduled by method name on a behaviour: delayed, repeating, cancelled and refused
 * ones. Each test schedules Ping on one traced node, steps the host's clock and counts the lines
 * that Ping has left in the trace. The trace is not emptied between steps, so the counts are
 * running totals.
 */
namespace Felt.Engine.Tests;

public sealed class InvokeTests
{
    private readonly HeadlessHost _host = TestHosts.Create(out _);
    private readonly Trace _trace = new();
    private readonly Node _node;
    private readonly TracingBehaviour _behaviour;

    public InvokeTests()
    {
        (_node, _behaviour) = _host.AddRoot(new Node("Root")).Traced("n", _trace);
        _host.Frame();
    }

    private int Pings() => _trace.Lines.Count(l => l == "n.Ping");

    [Fact]
    public void Repeating_calls_run_at_their_period_and_go_on_while_hidden()
    {
        // Calls fall due at 0.5, 1.5 and 2.5 seconds. The steps stop at 0.45, 0.55 and 2.55,
        // giving totals of 0, 1 and 3, the last two calls while the node is hidden.
        _behaviour.InvokeRepeating(nameof(TracingBehaviour.Ping), 0.5f, 1f);
        _host.Step(0.45f);
        Assert.Equal(0, Pings());
        _host.Step(0.1f);
        Assert.Equal(1, Pings());

        _node.SetActive(false);
        _host.Step(2f);
        Assert.Equal(3, Pings());
        Assert.True(_behaviour.IsInvoking(nameof(TracingBehaviour.Ping)));
    }

    [Fact]
    public void A_delayed_call_runs_once()
    {
        _behaviour.Invoke(nameof(TracingBehaviour.Ping), 0.3f);
        _host.Step(1f);
        Assert.Equal(1, Pings());
        Assert.False(_behaviour.IsInvoking(nameof(TracingBehaviour.Ping)));
    }

    [Fact]
    public void Cancelling_or_destroying_ends_calls()
    {
        // Calls at 0.1 and 0.2 seconds run before the cancel at 0.25, and the total must stay at 2
        // from then on.
        _behaviour.InvokeRepeating(nameof(TracingBehaviour.Ping), 0.1f, 0.1f);
        _host.Step(0.25f);
        _behaviour.CancelInvoke(nameof(TracingBehaviour.Ping));
        _host.Step(1f);
        Assert.Equal(2, Pings());

        _behaviour.InvokeRepeating(nameof(TracingBehaviour.Ping), 0.1f, 0.1f);
        // Destroyed before the new series has its first call due, so nothing is added to the
        // total.
        _node.Destroy();
        _host.Step(1f);
        Assert.Equal(2, Pings());
    }

    [Fact]
    public void An_unknown_method_name_is_refused_at_once()
    {
        // The name is checked when the call is scheduled, so a misspelt one fails at the caller
        // and not a second later.
        Assert.Throws<MissingMethodException>(() => _behaviour.Invoke("NoSuchMethod", 1));
    }
}
