/*
 * Records what happens during a test, in order, and builds the hosts and nodes that feed the
 * record. Behaviours given the same Trace write into one list, which shows their calls relative to
 * each other. TestHosts.Create supplies the host and its log sink, and Traced adds a child whose
 * behaviour writes under the child's name.
 */
using System.Collections;
using Felt.Engine.Platform;

namespace Felt.Engine.Tests;

/// <summary>A shared, ordered record of what happened.</summary>
public sealed class Trace
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>
    /// Returns a copy, because clearing the list would otherwise empty the result as well.
    /// </summary>
    public List<string> Take()
    {
        var lines = Lines.ToList();
        Lines.Clear();
        return lines;
    }
}

/// <summary>Writes every lifecycle call to the trace as "name.Call".</summary>
public class TracingBehaviour : Behaviour
{
    public Trace Trace { get; set; } = new();
    public string Label { get; set; } = "b";
    public Action? OnUpdate { get; set; }

    protected internal override void Awake() => Trace.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Trace.Add($"{Label}.OnEnable");
    protected internal override void Start() => Trace.Add($"{Label}.Start");

    protected internal override void Update(float deltaTime)
    {
        Trace.Add($"{Label}.Update");
        // Runs after the line is written, so whatever a test does here appears in the trace after
        // this Update.
        OnUpdate?.Invoke();
    }

    protected internal override void OnDisable() => Trace.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Trace.Add($"{Label}.OnDestroy");

    public void Ping() => Trace.Add($"{Label}.Ping");

    /// <summary>A task that notes each resumption.</summary>
    public IEnumerator Steps(string name, params object?[] waits)
    {
        // Written only when the routine is first advanced, not when Steps is called. Two waits
        // give begin, 1, 2, end.
        Trace.Add($"{name}.begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Trace.Add($"{name}.{i + 1}");
        }

        Trace.Add($"{name}.end");
    }
}

internal static class TestHosts
{
    public static HeadlessHost Create(out MemoryLogSink log, ManualHttpTransport? http = null)
    {
        var services = new HostServices { Http = http ?? new ManualHttpTransport() };
        var host = new HeadlessHost(services);
        log = new MemoryLogSink(host.Log);
        return host;
    }

    public static (Node Node, TracingBehaviour Behaviour) Traced(this Node parent, string name, Trace trace)
    {
        var node = new Node(name, 10, 10);
        // Trace and label are set before the behaviour is attached, so its first lifecycle line
        // already has the right name and place.
        var behaviour = node.AddBehaviour(new TracingBehaviour { Trace = trace, Label = name });
        parent.Add(node);
        return (node, behaviour);
    }
}
