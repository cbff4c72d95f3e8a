using System.Numerics;

namespace Felt.Engine;

public sealed partial class Node
{
    private List<Tween>? _tweens;

    public bool HasTweens => _tweens is { Count: > 0 };

    /// <summary>Moves the node to a canvas position.</summary>
    public Tween MoveTo(Vector2 target, float duration, Ease ease = Ease.OutQuad, Action? completed = null) =>
        StartTween(TweenProperty.Position, Position, target, duration, ease, completed);

    public Tween MoveLocalTo(Vector2 target, float duration, Ease ease = Ease.OutQuad, Action? completed = null) =>
        StartTween(TweenProperty.LocalPosition, LocalPosition, target, duration, ease, completed);

    public Tween ScaleTo(Vector2 target, float duration, Ease ease = Ease.OutQuad, Action? completed = null) =>
        StartTween(TweenProperty.LocalScale, LocalScale, target, duration, ease, completed);

    /// <summary>Stops every animation of this node without running completions.</summary>
    public void KillTweens()
    {
        if (_tweens is null)
            return;
        foreach (var tween in _tweens)
            tween.IsAlive = false;
        _tweens.Clear();
    }

    /// <summary>
    /// A new animation of a property replaces the running one without its completion. On a node
    /// that is not alive and active the animation jumps to its end and completes at once, so a
    /// hidden screen is never left half-animated.
    /// </summary>
    private Tween StartTween(TweenProperty property, Vector2 from, Vector2 to, float duration, Ease ease, Action? completed)
    {
        ThrowIfDestroyed();
        var tween = new Tween(this, property, from, to, duration, ease, completed);
        if (_tweens is not null)
        {
            for (var i = _tweens.Count - 1; i >= 0; i--)
            {
                if (_tweens[i].Property == property || SharesPosition(_tweens[i].Property, property))
                {
                    _tweens[i].IsAlive = false;
                    _tweens.RemoveAt(i);
                }
            }
        }

        if (!IsLive)
        {
            Finish(tween);
            return tween;
        }

        (_tweens ??= []).Add(tween);
        return tween;
    }

    private static bool SharesPosition(TweenProperty a, TweenProperty b) =>
        a != TweenProperty.LocalScale && b != TweenProperty.LocalScale;

    internal void RemoveTween(Tween tween)
    {
        tween.IsAlive = false;
        _tweens?.Remove(tween);
    }

    internal void AdvanceTweens(float deltaTime)
    {
        if (_tweens is null || _tweens.Count == 0)
            return;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.Advance(deltaTime))
                continue;
            _tweens.RemoveAt(i--);
            Finish(tween);
            if (_tweens.Count == 0)
                return;
        }
    }

    /// <summary>Runs every animation to its end with its completion (the node went inactive).</summary>
    internal void CompleteTweens()
    {
        while (_tweens is { Count: > 0 })
        {
            var tween = _tweens[0];
            _tweens.RemoveAt(0);
            Finish(tween);
        }
    }

    private void Finish(Tween tween)
    {
        tween.Apply(tween.To);
        tween.IsAlive = false;
        if (tween.Completed is null)
            return;
        try
        {
            tween.Completed();
        }
        catch (Exception exception) when (Host is not null)
        {
            Host.Log.Exception(exception);
        }
    }
}
