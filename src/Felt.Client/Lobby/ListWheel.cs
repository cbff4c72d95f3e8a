using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>Lets the mouse wheel over a list move its scroll bar, while the bar is shown.</summary>
public sealed class ListWheel : Selectable
{
    public Scrollbar? Bar;

    /// <summary>Share of the bar's travel one notch moves, relative to the handle's size.</summary>
    public float NotchShare = 0.25f;

    protected override bool OnWheel(float wheel)
    {
        if (Bar is not { } bar || !bar.IsActiveAndEnabled || bar.Size >= 1)
            return false;
        bar.Value += wheel * bar.Size * NotchShare;
        return true;
    }
}
