/*
 * Turns pointer presses and drags into a value from 0 to 1 and positions the handle node to match.
 * A press or drag goes through DragTo, which assigns Value; each write to the value passes through
 * Set, which clamps, stores, places the handle and then notifies. Place works the other way, from
 * value and size to the handle's geometry.
 */
using System.Numerics;

namespace Felt.Engine.Widgets;

/// <summary>
/// A vertical scroll bar: <see cref="Value"/> 1 with the handle at the top, 0 at the bottom;
/// <see cref="Size"/> is the handle's share of the track.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value = 1;
    private float _size = 1;
    /// <summary>
    /// Pointer height above the handle's centre at the press, kept for the whole drag so the handle
    /// does not jump to the pointer.
    /// </summary>
    private float _grabOffset;

    public event Action<float>? ValueChanged;

    public Node? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f);
            Place();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake() => Place();

    protected override void OnPointerDown(Vector2 point)
    {
        var handleRect = Handle?.CanvasRect;
        if (handleRect is { } rect && rect.Contains(point))
            _grabOffset = point.Y - rect.Center.Y;
        else
        {
            _grabOffset = 0;
            DragTo(point);
        }
    }

    protected override void OnDrag(Vector2 point) => DragTo(point);

    private void DragTo(Vector2 point)
    {
        var track = Node.CanvasRect;
        // The centre can move only over the track less the handle. With height 200 and size 0.25,
        // travel is 150, and a centre 100 above the bottom gives (100 - 25) / 150 = 0.5. A
        // full-size handle has no travel, and returning avoids dividing by zero.
        var travel = track.Height * (1 - _size);
        if (travel <= 0)
            return;
        var handleCenter = point.Y - _grabOffset;
        Value = (handleCenter - track.Y - track.Height * _size / 2) / travel;
    }

    private void Set(float value, bool notify)
    {
        var clamped = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
        var changed = clamped != _value;
        _value = clamped;
        Place();
        if (changed && notify)
            ValueChanged?.Invoke(_value);
    }

    private void Place()
    {
        if (NodeOrNull is not { } node || Handle is not { } handle)
            return;
        var height = node.Size.Y;
        var handleHeight = height * _size;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.Size = new Vector2(node.Size.X, handleHeight);
        var bottom = -height * node.Pivot.Y;
        handle.LocalPosition = new Vector2(handle.LocalPosition.X, bottom + handleHeight / 2 + (height - handleHeight) * _value);
    }
}
