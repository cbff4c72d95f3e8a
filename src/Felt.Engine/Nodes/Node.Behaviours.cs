/*
 * Attaches behaviours to a node and finds them by type, on the node itself or through its subtree.
 * Attaching appends to the node's list and searches read it in that order, so the earliest
 * attached match wins. Subtree searches visit a node before its children.
 */
namespace Felt.Engine;

public sealed partial class Node
{
    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>Attaches a behaviour; on a live node it wakes at once, otherwise when the node comes alive.</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        ThrowIfDestroyed();
        if (behaviour.NodeOrNull is not null)
            throw new InvalidOperationException($"{behaviour.GetType().Name} already belongs to '{behaviour.Node.Name}'");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        // Awake and OnEnable run inside this call, and Wake reads the behaviour's Node, so the
        // link must be set first. Otherwise Lifecycle.Activate wakes it later.
        if (Host is not null && ActiveInHierarchy)
            Host.Lifecycle.Wake(behaviour);
        return behaviour;
    }

    /// <summary>
    /// T need only be a class type, so an interface can be searched for too.
    /// </summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match)
                return match;
        }

        return null;
    }

    public T RequireBehaviour<T>() where T : class =>
        GetBehaviour<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    /// <summary>The first behaviour of the type on this node or below it, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactivity is inherited, so an inactive node rules out its whole subtree; a node without
        // a host can still count as active.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetBehaviour<T>() is { } own)
            return own;
        foreach (var child in _children)
        {
            if (child.GetBehaviourInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Gives a new list, parents' matches before their children's, and empty rather than null when
    /// nothing matches.
    /// </summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found;

        static void Collect(Node node, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !node.ActiveInHierarchy)
                return;
            foreach (var behaviour in node._behaviours)
            {
                if (behaviour is T match)
                    into.Add(match);
            }

            foreach (var child in node._children)
                Collect(child, into, includeInactive);
        }
    }
}
