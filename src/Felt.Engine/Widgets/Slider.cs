using System.Numerics;

namespace Felt.Engine.Widgets;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, dragged left to right. The value is
/// always clamped (and rounded with whole numbers); <see cref="ValueChanged"/> fires only when it
/// really changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;

    public event Action<float>? ValueChanged;

    /// <summary>Stretched from the left end to the value.</summary>
    public Node? FillRect { get; set; }

    /// <summary>Placed at the value along the track.</summary>
    public Node? Handle { get; set; }

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake() => Place();

    protected override void OnPointerDown(Vector2 point) => DragTo(point);

    protected override void OnDrag(Vector2 point) => DragTo(point);

    private void DragTo(Vector2 point)
    {
        var rect = Node.CanvasRect;
        if (rect.Width > 0)
            NormalizedValue = (point.X - rect.X) / rect.Width;
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value))
            value = _min;
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (!_wholeNumbers)
            return value;
        // Rounded into the whole numbers the range holds; a range holding none keeps its low end.
        var first = MathF.Ceiling(low);
        var last = MathF.Floor(high);
        return first > last ? low : Math.Clamp(MathF.Round(value), first, last);
    }

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        var changed = clamped != _value;
        _value = clamped;
        Place();
        if (changed && notify)
            ValueChanged?.Invoke(_value);
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    private void Place()
    {
        if (NodeOrNull is not { } node)
            return;
        var width = node.Size.X;
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.Pivot = new Vector2(0, 0.5f);
            fill.LocalPosition = new Vector2(-width * node.Pivot.X, fill.LocalPosition.Y);
            fill.Size = fill.Size with { X = width * t };
        }

        if (Handle is { } handle)
            handle.LocalPosition = new Vector2(-width * node.Pivot.X + width * t, handle.LocalPosition.Y);
    }
}
