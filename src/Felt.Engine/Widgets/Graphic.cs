using Felt.Engine.Rendering;

namespace Felt.Engine.Widgets;

/// <summary>A behaviour that draws something for its node in a colour.</summary>
public abstract class Graphic : Behaviour, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by an interactive widget to show hover, press and disabled states.</summary>
    internal Color StateTint { get; set; } = Color.White;

    protected Color EffectiveColor(in DrawContext context) => Color.Multiply(StateTint).Multiply(context.Tint);

    public abstract void Draw(in DrawContext context, DrawList list);
}
