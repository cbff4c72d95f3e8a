using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The panel's keys: F fold, C check or call, R bet or raise, A all-in, 1–4 the presets, Up and
/// Down (and the wheel over the amount) one step of the amount. They act only on the shown table's
/// live turn, never while a text field has the keyboard, and not at all when the player turned
/// them off. Keys are read by their place on the keyboard, so they are the same in both languages.
/// </summary>
public sealed partial class PlayerInputController
{
    /// <summary>The four presets (minimum, half pot, pot, maximum), pressed by 1–4.</summary>
    public Button[] PresetButtons = [];

    /// <summary>The small key letters on the buttons; hidden while the keys are off.</summary>
    public List<Node> KeyHints = [];

    private static readonly Key[] PresetKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private bool KeysOn => Host.Services.Preferences.KeysOn();

    /// <summary>The shown table's live turn, with the keyboard free: what the keys may act on.</summary>
    private bool KeysAct => KeysOn && ParentObj is { ActiveInHierarchy: true } && PakerTable is { IsShown: true, IsStale: false }
                            && State is { IsMyTurn: true } && _freshFrom == 0 && !Host.Input.IsTextFieldFocused;

    private void ReadKeys()
    {
        var hints = KeysOn;
        foreach (var hint in KeyHints)
        {
            if (hint.ActiveSelf != hints)
                hint.SetActive(hints);
        }

        if (!KeysAct)
            return;
        var input = Host.Input;
        if (input.GetKeyDown(Key.F))
            Press(FoldBtnObj);
        else if (input.GetKeyDown(Key.C))
        {
            if (!Press(CheckBtnObj))
                Press(CallBtnObj);
        }
        else if (input.GetKeyDown(Key.R))
            Press(RiseBtnObj);
        else if (input.GetKeyDown(Key.A))
            AllInByKey();
        else if (input.GetKeyDownOrRepeat(Key.Up))
            StepAmount(1);
        else if (input.GetKeyDownOrRepeat(Key.Down))
            StepAmount(-1);
        else if (input.Wheel != 0 && PointerOverAmount(input.PointerPosition))
            StepAmount(Math.Sign(input.Wheel));
        else
        {
            for (var i = 0; i < PresetKeys.Length && i < PresetButtons.Length; i++)
            {
                if (input.GetKeyDown(PresetKeys[i]))
                    Press(PresetButtons[i]);
            }
        }
    }

    /// <summary>Presses a button the player could click now; false when it is hidden, faded or held by the guard.</summary>
    private static bool Press(Button? button)
    {
        if (!Usable(button))
            return false;
        button!.Press();
        return true;
    }

    private static bool Usable(Button? button) => button is { Interactable: true } && button.Node.ActiveInHierarchy;

    /// <summary>The whole stack: as a raise where one can be sized, else the call that takes it all.</summary>
    private void AllInByKey()
    {
        if (Usable(RiseBtnObj) && _range is not null)
            FastBetAllInButtonClick();
        else if (Usable(CallBtnObj) && IsAllIn(callAmount, anyLimit: true))
            CallButtonClick();
    }

    /// <summary>One step of the offered grid up or down (one chip where there is no grid).</summary>
    public void StepAmount(int direction)
    {
        if (_range is not { } range || !Usable(RiseBtnObj))
            return;
        var step = range.Step > 0 ? range.Step : 1;
        SetAmount(BetAmount + direction * step, writeField: true);
    }

    private bool PointerOverAmount(System.Numerics.Vector2 pointer) =>
        (RiseText2 is { } field && field.Node.ActiveInHierarchy && field.Node.CanvasRect.Contains(pointer))
        || (RiseSlider is { } slider && slider.Node.ActiveInHierarchy && slider.Node.CanvasRect.Contains(pointer));
}
