using System.Numerics;

namespace Felt.Engine;

public enum TweenProperty
{
    /// <summary>The node's position in canvas space.</summary>
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>A value animation of one property of one node.</summary>
public sealed class Tween
{
    internal Tween(Node node, TweenProperty property, Vector2 from, Vector2 to, float duration, Ease ease, Action? completed)
    {
        Node = node;
        Property = property;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        Completed = completed;
    }

    public Node Node { get; }
    public TweenProperty Property { get; }
    public Vector2 From { get; }
    public Vector2 To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; private set; }

    /// <summary>False once it finished, was killed or was replaced.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal Action? Completed { get; }

    /// <summary>Stops it where it is, without its completion.</summary>
    public void Kill() => Node.RemoveTween(this);

    /// <summary>Advances by <paramref name="deltaTime"/>; true when it has reached its end.</summary>
    internal bool Advance(float deltaTime)
    {
        Elapsed += deltaTime;
        var t = Duration <= 0 ? 1f : Math.Min(1f, Elapsed / Duration);
        Apply(Vector2.Lerp(From, To, Easing.Apply(Ease, t)));
        return t >= 1f;
    }

    internal void Apply(Vector2 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Node.Position = value;
                break;
            case TweenProperty.LocalPosition:
                Node.LocalPosition = value;
                break;
            default:
                Node.LocalScale = value;
                break;
        }
    }
}
