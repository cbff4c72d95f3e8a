using Felt.Engine.Widgets;

namespace Felt.Engine;

public partial class Host
{
    private readonly List<Node> _roots = [];
    private readonly List<Node> _sortedRoots = [];
    private readonly HashSet<Node> _keptAcrossScreens = [];
    private readonly Dictionary<string, Func<Node>> _screens = new(StringComparer.Ordinal);
    private bool _rootsDirty;
    private string? _pendingScreen;

    /// <summary>Top-level nodes in the order they were added.</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>The name of the screen loaded last.</summary>
    public string? CurrentScreen { get; private set; }

    /// <summary>Adds a detached node as a top-level screen beside the others, and brings it alive.</summary>
    public Node AddRoot(Node node)
    {
        if (node.Parent is not null || node.Host is not null)
            throw new InvalidOperationException($"'{node.Name}' is already in a tree");
        AddRootEntry(node);
        node.RefreshState(null, this, wasLive: false);
        return node;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>, or as a top-level screen.</summary>
    public Node Instantiate(Template template, Node? parent = null) =>
        parent is null ? AddRoot(template.Build()) : template.Instantiate(parent);

    /// <summary>A node by path from a top-level node's name: "Lobby/List/Row 3".</summary>
    public Node? Find(string path)
    {
        var separator = path.IndexOf('/');
        var rootName = separator < 0 ? path : path[..separator];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.PendingDestroy)
                continue;
            if (separator < 0)
                return root;
            if (root.Find(path[(separator + 1)..]) is { } found)
                return found;
        }

        return null;
    }

    public void RegisterScreen(string name, Func<Node> build) => _screens[name] = build;

    /// <summary>
    /// Replaces the loaded screen at the end of this frame: every top-level node not kept across
    /// screens is destroyed and the named screen is built.
    /// </summary>
    public void LoadScreen(string name)
    {
        if (!_screens.ContainsKey(name))
            throw new KeyNotFoundException($"No screen is registered as '{name}'");
        _pendingScreen = name;
    }

    /// <summary>Loads a screen at once; for start-up, before the first frame.</summary>
    public void LoadScreenNow(string name)
    {
        LoadScreen(name);
        ApplyScreenChange();
    }

    /// <summary>Keeps a top-level node alive when another screen is loaded.</summary>
    public void KeepAcrossScreens(Node root)
    {
        if (root.Parent is not null)
            throw new InvalidOperationException($"Only a top-level node can outlive its screen, not '{root.Path}'");
        _keptAcrossScreens.Add(root);
    }

    internal void AddRootEntry(Node node)
    {
        _roots.Add(node);
        _rootsDirty = true;
    }

    internal void RemoveRoot(Node node)
    {
        if (_roots.Remove(node))
        {
            _keptAcrossScreens.Remove(node);
            _rootsDirty = true;
        }
    }

    internal int RootIndex(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (!_roots.Remove(node))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
        _rootsDirty = true;
    }

    /// <summary>A canvas's sorting order changed.</summary>
    internal void MarkRootsDirty() => _rootsDirty = true;

    /// <summary>Top-level nodes in drawing order: by canvas sorting order, then by order of adding.</summary>
    internal List<Node> SortedRoots()
    {
        if (!_rootsDirty)
            return _sortedRoots;
        _sortedRoots.Clear();
        _sortedRoots.AddRange(_roots);
        // List.Sort is not stable; the index in _roots breaks ties.
        _sortedRoots.Sort((a, b) =>
        {
            var order = SortingOrder(a).CompareTo(SortingOrder(b));
            return order != 0 ? order : _roots.IndexOf(a).CompareTo(_roots.IndexOf(b));
        });
        _rootsDirty = false;
        return _sortedRoots;
    }

    private static int SortingOrder(Node root) => root.GetBehaviour<Canvas>()?.SortingOrder ?? 0;

    private void ApplyScreenChange()
    {
        if (_pendingScreen is not { } name)
            return;
        _pendingScreen = null;
        foreach (var root in _roots.ToArray())
        {
            if (!_keptAcrossScreens.Contains(root))
                Lifecycle.DestroyNow(root);
        }

        CurrentScreen = name;
        var screen = _screens[name]();
        if (screen.Name != name)
            screen.Name = name;
        AddRoot(screen);
    }
}
