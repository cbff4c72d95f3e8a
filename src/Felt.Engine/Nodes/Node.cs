using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Engine;

/// <summary>
/// An element of the screen tree. Positions are in canvas units with the origin at the bottom left
/// and y up; <see cref="LocalPosition"/> is relative to the parent's pivot point, scaled by the
/// parent's scale. Children are drawn in order, after their parent.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;
    private Vector2 _localScale = Vector2.One;

    public Node(string name = "Node", float width = 0, float height = 0)
    {
        Name = name;
        Size = new Vector2(width, height);
    }

    public string Name { get; set; }

    /// <summary>The host this node is alive in; null while it is being built or after it was destroyed.</summary>
    public Host? Host { get; private set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Frame number of this node's last update, so that a node moved during the walk is updated once.</summary>
    internal long UpdatedFrame { get; set; } = -1;

    public Vector2 LocalPosition { get; set; }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Width and height in the node's own units, before scaling.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where in its rectangle the node's position lies: (0, 0) bottom left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Multiplies the colour of this node's pictures and texts and of everything below it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>A click on this node's rectangle goes no further down (panels, modal backdrops).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// While this node is hidden under shown parents, the window makes its pictures ahead, in idle
    /// time, so that a panel opened later shows at once.
    /// </summary>
    public bool PrepareWhileHidden { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Alive in a host, active, and not about to be destroyed.</summary>
    public bool IsLive => Host is not null && ActiveInHierarchy && !PendingDestroy;

    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The pivot point in canvas space.</summary>
    public Vector2 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Parent.LossyScale * LocalPosition;
        set => LocalPosition = Parent is null ? value : (value - Parent.Position) / SafeScale(Parent.LossyScale);
    }

    /// <summary>The node's rectangle in canvas space (y up, X and Y its bottom left corner).</summary>
    public RectF CanvasRect
    {
        get
        {
            var scale = LossyScale;
            var size = Size * scale;
            var position = Position;
            return new RectF(position.X - Pivot.X * size.X, position.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    public Node GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Host?.RootIndex(this) ?? 0;

    public override string ToString() => Path;

    /// <summary>Names from the top-level node down to this one, joined by '/'.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    private static Vector2 SafeScale(Vector2 scale) =>
        new(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
}
