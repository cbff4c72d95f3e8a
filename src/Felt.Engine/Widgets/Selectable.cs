using System.Numerics;
using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

/// <summary>
/// A widget that takes pointer input. The host routes presses, drags, releases and clicks to the
/// topmost interactable one under the pointer; its look follows hover, press and disabled states
/// through the tint of <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The picture whose tint shows the state.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color HoverTint { get; set; } = new(235, 235, 235);
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color DisabledTint { get; set; } = new(255, 255, 255, 110);

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    internal void SetHovered(bool hovered)
    {
        IsHovered = hovered;
        RefreshTint();
    }

    internal void PointerDown(Vector2 point)
    {
        IsPressed = true;
        RefreshTint();
        OnPointerDown(point);
    }

    internal void PointerUp(Vector2 point)
    {
        IsPressed = false;
        RefreshTint();
        OnPointerUp(point);
    }

    internal void Drag(Vector2 point) => OnDrag(point);

    internal void Click(int clickCount) => OnClick(clickCount);

    internal void Scroll(float wheel) => OnWheel(wheel);

    /// <summary>Pointer pressed on this widget (canvas units, y up).</summary>
    protected virtual void OnPointerDown(Vector2 point)
    {
    }

    protected virtual void OnPointerUp(Vector2 point)
    {
    }

    /// <summary>The pointer moved while pressed on this widget, wherever it is now.</summary>
    protected virtual void OnDrag(Vector2 point)
    {
    }

    /// <summary>Pressed and released on this widget; <paramref name="clickCount"/> is 2 for a double click.</summary>
    protected virtual void OnClick(int clickCount)
    {
    }

    /// <summary>The wheel turned over this widget; true when it used it.</summary>
    protected virtual bool OnWheel(float wheel) => false;

    internal bool TryScroll(float wheel) => OnWheel(wheel);

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic is null)
            return;
        TargetGraphic.StateTint = !_interactable ? DisabledTint
            : IsPressed ? PressedTint
            : IsHovered ? HoverTint
            : Color.White;
    }
}
