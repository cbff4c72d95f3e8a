namespace Felt.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A solid or rounded rectangle, optionally outlined.</summary>
    Rect,
    /// <summary>A sprite stretched over the rectangle, possibly partly filled.</summary>
    Sprite,
    /// <summary>A run of text whose top left corner is the rectangle's.</summary>
    Text,
    /// <summary>Clip what follows to the rectangle (intersected with any clip already open).</summary>
    PushClip,
    /// <summary>Close the innermost clip.</summary>
    PopClip,
}

public enum FillMethod : byte
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie from the top, clockwise.</summary>
    Radial360,
}

/// <summary>
/// One primitive for the renderer, in canvas units, y down from the top left of the
/// 1280 x 720 canvas. Two equal lists draw the same picture, which lets the window skip redraws.
/// </summary>
public struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind Kind;
    public RectF Rect;
    public Color Color;
    public Sprite? Sprite;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public float CornerRadius;
    public float OutlineWidth;
    public Color OutlineColor;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>For horizontal and vertical fills: fill from the right or top end instead.</summary>
    public bool FillFromEnd;

    public readonly bool Equals(DrawCommand other) =>
        Kind == other.Kind && Rect == other.Rect && Color == other.Color && ReferenceEquals(Sprite, other.Sprite)
        && (ReferenceEquals(Text, other.Text) || string.Equals(Text, other.Text, StringComparison.Ordinal))
        && FontSize == other.FontSize && Bold == other.Bold && CornerRadius == other.CornerRadius
        && OutlineWidth == other.OutlineWidth && OutlineColor == other.OutlineColor && Fill == other.Fill
        && FillAmount == other.FillAmount && FillFromEnd == other.FillFromEnd;

    public override readonly bool Equals(object? obj) => obj is DrawCommand other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Rect, Color, Text, FontSize);

    public override readonly string ToString() => Kind switch
    {
        DrawKind.Text => $"Text '{Text}' at {Rect.X},{Rect.Y} size {FontSize}",
        DrawKind.Sprite => $"Sprite {Sprite} {Rect}",
        _ => $"{Kind} {Rect} {Color}",
    };
}
