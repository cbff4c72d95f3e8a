namespace Felt.Engine;

public sealed partial class Node
{
    /// <summary>Makes <paramref name="child"/> the last child of this node.</summary>
    public Node Add(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Creates a child node.</summary>
    public Node AddChild(string name, float width = 0, float height = 0) => Add(new Node(name, width, height));

    /// <summary>
    /// Moves this node under <paramref name="parent"/> as its last child, keeping its local position
    /// (or its canvas position when asked). A node joining a live tree comes alive there.
    /// </summary>
    public void SetParent(Node? parent, bool keepCanvasPosition = false)
    {
        ThrowIfDestroyed();
        if (parent == Parent)
            return;
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"'{Name}' cannot be placed under its own child '{parent!.Name}'");
        }

        var canvasPosition = Position;
        var wasLive = Host is not null && ActiveInHierarchy;
        var oldHost = Host;
        Detach();
        var newHost = parent?.Host;
        if (parent is not null)
        {
            parent._children.Add(this);
            Parent = parent;
        }
        else if (oldHost is not null)
        {
            // Leaving a parent inside a host makes the node a top-level one of the same host.
            oldHost.AddRootEntry(this);
            newHost = oldHost;
        }

        if (keepCanvasPosition)
            Position = canvasPosition;
        RefreshState(oldHost, newHost, wasLive);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this node among its siblings; the drawing order follows.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Host?.MoveRoot(this, index);
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>The descendant named by a '/'-separated path of names, or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null)
                return null;
        }

        return node;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.PendingDestroy)
                return child;
        }

        return null;
    }

    /// <summary>This node and everything below it, parents before children.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var node in child.SelfAndDescendants())
                yield return node;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var nowActive = active && (Parent?.ActiveInHierarchy ?? true);
        if (wasActive == nowActive)
            return;
        SetActiveInHierarchy(nowActive);
        if (Host is not null)
        {
            if (nowActive)
                Host.Lifecycle.Activate(this);
            else
                Host.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Destroys this node and everything below it at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || PendingDestroy)
            return;
        if (Host is null)
        {
            Detach();
            MarkDestroyed();
            return;
        }

        Host.Lifecycle.QueueDestroy(this);
    }

    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Host?.RemoveRoot(this);
        }
    }

    /// <summary>After a move in the tree: recompute activity, tell behaviours they came alive or went away.</summary>
    internal void RefreshState(Host? oldHost, Host? newHost, bool wasLive)
    {
        SetActiveInHierarchy(_activeSelf && (Parent?.ActiveInHierarchy ?? true));
        if (oldHost is not null && oldHost != newHost)
            throw new InvalidOperationException($"'{Name}' cannot move between hosts");
        if (oldHost is null && newHost is not null)
        {
            SetHost(newHost);
            if (ActiveInHierarchy)
                newHost.Lifecycle.Activate(this);
            return;
        }

        if (newHost is null && oldHost is not null)
        {
            // Taken out of the tree without being destroyed: it goes quiet like a hidden node.
            if (wasLive)
                oldHost.Lifecycle.Deactivate(this);
            SetHost(null);
            return;
        }

        if (newHost is not null)
        {
            if (wasLive && !ActiveInHierarchy)
                newHost.Lifecycle.Deactivate(this);
            else if (!wasLive && ActiveInHierarchy)
                newHost.Lifecycle.Activate(this);
        }
    }

    internal void SetHost(Host? host)
    {
        Host = host;
        foreach (var child in _children)
            child.SetHost(host);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        PendingDestroy = false;
        Host = null;
        foreach (var child in _children)
            child.MarkDestroyed();
    }

    private void SetActiveInHierarchy(bool active)
    {
        ActiveInHierarchy = active;
        foreach (var child in _children)
            child.SetActiveInHierarchy(active && child._activeSelf);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' was destroyed");
    }
}
