using System.Numerics;

namespace Felt.Engine.Widgets;

/// <summary>
/// Shows a tall <see cref="Content"/> through its own rectangle, clipped. The vertical normalized
/// position is 1 at the top of the content and 0 at its bottom; the wheel and a linked scroll bar
/// move it.
/// </summary>
public sealed class ScrollView : Selectable, ILayoutController
{
    private float _position = 1;
    private Scrollbar? _scrollbar;

    public event Action<float>? PositionChanged;

    /// <summary>The node that scrolls; its height is the content's height.</summary>
    public Node? Content { get; set; }

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 40;

    public Scrollbar? VerticalScrollbar
    {
        get => _scrollbar;
        set
        {
            if (_scrollbar is not null)
                _scrollbar.ValueChanged -= OnScrollbar;
            _scrollbar = value;
            if (_scrollbar is not null)
                _scrollbar.ValueChanged += OnScrollbar;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => _position;
        set
        {
            var clamped = Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f);
            if (clamped == _position)
                return;
            _position = clamped;
            ApplyLayout();
            PositionChanged?.Invoke(_position);
        }
    }

    /// <summary>How far the content reaches below the view.</summary>
    public float Overflow => Content is null ? 0 : Math.Max(0, Content.Size.Y * Content.LocalScale.Y - Node.Size.Y);

    protected internal override void Awake() => Node.ClipChildren = true;

    protected override bool OnWheel(float wheel)
    {
        var overflow = Overflow;
        if (overflow <= 0)
            return false;
        VerticalNormalizedPosition += wheel * WheelStep / overflow;
        return true;
    }

    /// <summary>Places the content for the position, after the content has laid itself out.</summary>
    public void ApplyLayout()
    {
        if (Content is not { } content || NodeOrNull is not { } node)
            return;
        var top = node.Size.Y * (1 - node.Pivot.Y);
        var contentHeight = content.Size.Y * content.LocalScale.Y;
        var offset = Overflow * (1 - _position);
        content.LocalPosition = new Vector2(content.LocalPosition.X, top - (1 - content.Pivot.Y) * contentHeight + offset);
        if (_scrollbar is not null)
        {
            _scrollbar.Size = contentHeight <= 0 ? 1 : Math.Min(1, node.Size.Y / contentHeight);
            _scrollbar.SetValueWithoutNotify(_position);
        }
    }

    private void OnScrollbar(float value) => VerticalNormalizedPosition = value;
}
