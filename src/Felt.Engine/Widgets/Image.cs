using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

/// <summary>
/// A sprite stretched over the node, or without a sprite a plain (rounded, outlined) rectangle.
/// A fill method shows only part of it: a bar for timers, a pie from the top.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod Fill { get; set; }

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Horizontal fills grow from the right, vertical ones from the top.</summary>
    public bool FillFromEnd { get; set; }

    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Transparent;

    /// <summary>Keeps the sprite's proportions inside the node, centred.</summary>
    public bool PreserveAspect { get; set; }

    public override void Draw(in DrawContext context, DrawList list)
    {
        var color = EffectiveColor(context);
        if (Fill != FillMethod.None && _fillAmount <= 0f)
            return;
        var rect = context.Rect;
        if (Sprite is null)
        {
            if (color.A == 0 && (OutlineWidth <= 0 || OutlineColor.A == 0))
                return;
            var fill = Fill;
            if (fill is FillMethod.Horizontal or FillMethod.Vertical)
            {
                rect = FilledPart(rect, fill, _fillAmount, FillFromEnd);
                fill = FillMethod.None;
            }

            list.Add(new DrawCommand
            {
                Kind = DrawKind.Rect, Rect = rect, Color = color, CornerRadius = CornerRadius * context.Scale.X,
                OutlineWidth = OutlineWidth, OutlineColor = OutlineColor.Multiply(context.Tint), Fill = fill,
                FillAmount = _fillAmount,
            });
            return;
        }

        if (PreserveAspect)
            rect = Fit(rect, Sprite.Width / (float)Sprite.Height);
        list.AddSprite(rect, Sprite, color, Fill, _fillAmount, FillFromEnd);
    }

    /// <summary>The part of a rectangle (y down) a bar fill shows.</summary>
    public static RectF FilledPart(RectF rect, FillMethod fill, float amount, bool fromEnd) => fill switch
    {
        FillMethod.Horizontal => fromEnd
            ? rect with { X = rect.Right - rect.Width * amount, Width = rect.Width * amount }
            : rect with { Width = rect.Width * amount },
        FillMethod.Vertical => fromEnd
            ? rect with { Height = rect.Height * amount }
            : rect with { Y = rect.Y + rect.Height * (1 - amount), Height = rect.Height * amount },
        _ => rect,
    };

    private static RectF Fit(RectF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) / 2, Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2, Height = height };
    }
}
