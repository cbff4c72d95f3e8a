using System.Numerics;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The seat's small controls say what they do when the pointer rests on them: "›" moves the player
/// to another seat, "+" tops the chips up. The tip shows above the control after a short rest and
/// goes as soon as the pointer leaves it.
/// </summary>
public sealed class SeatControlTips : Behaviour
{
    /// <summary>How long the pointer rests on a control before its tip shows.</summary>
    public const float RestSeconds = 0.5f;

    public PokerTableController? PokerTable;
    public Node? Tip;
    public Text? TipText;

    private Button? _resting;
    private float _restedFor;

    protected override void Update(float deltaTime)
    {
        var hovered = Hovered();
        if (hovered?.Button != _resting)
        {
            _resting = hovered?.Button;
            _restedFor = 0;
        }
        else
        {
            _restedFor += deltaTime;
        }

        var show = hovered is not null && _restedFor >= RestSeconds;
        if (Tip is null)
            return;
        if (Tip.ActiveSelf != show)
            Tip.SetActive(show);
        if (!show)
            return;
        if (TipText is not null && Translation.Text(hovered!.Value.Tip) is var text && TipText.Content != text)
            TipText.Content = text;
        var control = hovered!.Value.Button.Node.CanvasRect;
        var x = Math.Clamp(control.Center.X, Tip.Width / 2, Host.CanvasWidth - Tip.Width / 2);
        Tip.Position = new Vector2(x, control.Top + Tip.Height / 2 + 6);
    }

    /// <summary>The seat control under the pointer, with its tip; none when the pointer is elsewhere.</summary>
    private (Button Button, TranslationNames Tip)? Hovered()
    {
        foreach (var seat in PokerTable?.Players ?? [])
        {
            if (seat.ChangePlaceOpen?.GetBehaviour<Button>() is { IsHovered: true } move && move.Node.ActiveInHierarchy)
                return (move, TranslationNames.ChangePlaceTip);
            if (seat.RefillBtn is { IsHovered: true } topUp && topUp.Node.ActiveInHierarchy)
                return (topUp, TranslationNames.TopUpTip);
        }

        return null;
    }
}
