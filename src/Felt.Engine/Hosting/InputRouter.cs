using System.Numerics;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Engine;

/// <summary>
/// Turns the frame's raw input into widget events: hover, press, drag, release, click and double
/// click to the widget under the pointer, the wheel to the nearest scrollable, keys to the focused field.
/// </summary>
internal sealed class InputRouter(Host host)
{
    public const float DoubleClickSeconds = 0.4f;

    private Selectable? _hovered;
    private Selectable? _pressed;
    private Vector2 _lastPointer;
    private Selectable? _lastClicked;
    private double _lastClickTime = double.NegativeInfinity;

    public void Route()
    {
        var input = host.Input;
        var frame = input.Frame;
        var pointer = input.PointerPosition;
        var over = input.PointerInside ? host.HitTest(pointer) : null;
        if (over != _hovered)
        {
            _hovered?.SetHovered(false);
            over?.SetHovered(true);
            _hovered = over;
        }

        if (frame.ButtonsPressed.Contains(PointerButton.Left))
            Press(over, pointer);
        else if (_pressed is not null && pointer != _lastPointer)
            DragTo(_pressed, pointer);

        if (frame.ButtonsReleased.Contains(PointerButton.Left) && _pressed is { } pressed)
            Release(pressed, over, pointer);

        if (frame.Wheel != 0)
            Wheel(over, frame.Wheel);

        _lastPointer = pointer;

        if (input.FocusedField is { } field)
        {
            if (!field.IsActiveAndEnabled || !field.Interactable)
                host.Focus(null);
            else
                Type(field, input);
        }
    }

    // Events go through small methods: a lambda in Route would capture its locals and allocate every frame.
    private void DragTo(Selectable pressed, Vector2 pointer) => Deliver(pressed, s => s.Drag(pointer));

    private void Type(InputField field, InputState input) => Deliver(field, f => ((InputField)f).HandleKeyboard(input));

    private void Press(Selectable? over, Vector2 pointer)
    {
        _pressed = over;
        host.Focus(over as InputField);
        if (over is not null)
            Deliver(over, s => s.PointerDown(pointer));
    }

    private void Release(Selectable pressed, Selectable? over, Vector2 pointer)
    {
        _pressed = null;
        Deliver(pressed, s => s.PointerUp(pointer));
        if (over != pressed || !pressed.Interactable || !pressed.IsActiveAndEnabled)
            return;
        var now = host.Clock.Time;
        var count = pressed == _lastClicked && now - _lastClickTime <= DoubleClickSeconds ? 2 : 1;
        // A third click starts a new pair rather than counting as another double click.
        _lastClicked = count == 2 ? null : pressed;
        _lastClickTime = now;
        Deliver(pressed, s => s.Click(count));
    }

    private void Wheel(Selectable? over, float wheel)
    {
        for (var node = over?.Node; node is not null; node = node.Parent)
        {
            foreach (var behaviour in node.Behaviours)
            {
                if (behaviour is Selectable { Interactable: true } selectable && selectable.IsActiveAndEnabled
                    && selectable.TryScroll(wheel))
                    return;
            }
        }
    }

    private void Deliver(Selectable target, Action<Selectable> action)
    {
        try
        {
            action(target);
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }
    }
}
