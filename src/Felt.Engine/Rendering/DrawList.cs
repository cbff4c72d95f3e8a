/*
 * Collects a frame's commands in a growing array of which the first Count entries are valid. A
 * frame starts with Clear, and the Add methods then append in drawing order. SameAs and CopyFrom
 * let a second list hold an earlier frame for comparison with the new one.
 */
namespace Felt.Engine.Rendering;

/// <summary>
/// The primitives of one frame in drawing order. The array is kept between frames, so building a
/// list for a steady screen allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: don't hold it across Add, which may replace the
    /// array, or Clear, after which entries are overwritten.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>
    /// Old commands stay in the array, keeping their sprites and strings alive until overwritten.
    /// </summary>
    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }

    public void AddRect(RectF rect, Color color, float cornerRadius = 0, float outlineWidth = 0, Color outlineColor = default) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Rect, Rect = rect, Color = color, CornerRadius = cornerRadius,
            OutlineWidth = outlineWidth, OutlineColor = outlineColor,
        });

    public void AddSprite(RectF rect, Sprite sprite, Color tint, FillMethod fill = FillMethod.None, float fillAmount = 1,
        bool fillFromEnd = false) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Rect = rect, Sprite = sprite, Color = tint, Fill = fill,
            FillAmount = fillAmount, FillFromEnd = fillFromEnd,
        });

    public void AddText(RectF rect, string text, float fontSize, bool bold, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Bold = bold, Color = color });

    /// <summary>
    /// Needs a matching PopClip later; the list doesn't check the balance.
    /// </summary>
    public void PushClip(RectF rect) => Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = rect });

    public void PopClip() => Add(new DrawCommand { Kind = DrawKind.PopClip });

    /// <summary>Whether both lists would draw exactly the same picture.</summary>
    public bool SameAs(DrawList other) => Commands.SequenceEqual(other.Commands);

    public void CopyFrom(DrawList other)
    {
        // Takes the other list's capacity rather than its count, leaving the same room to grow;
        // the old contents need no copying as they are replaced.
        if (_items.Length < other.Count)
            _items = new DrawCommand[other._items.Length];
        other.Commands.CopyTo(_items);
        Count = other.Count;
    }
}
