namespace Felt.Engine;

/// <summary>
/// A builder of a subtree: each instantiation runs it again and gets an independent copy with its
/// own references bound. Nothing is cloned.
/// </summary>
public sealed class Template(string name, Func<Node> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached copy; it comes alive when placed in a live tree.</summary>
    public Node Build()
    {
        var node = build();
        if (node.Parent is not null || node.Host is not null)
            throw new InvalidOperationException($"Template '{Name}' must build a detached node");
        return node;
    }

    /// <summary>Builds a copy as the last child of <paramref name="parent"/>.</summary>
    public Node Instantiate(Node parent) => parent.Add(Build());
}
