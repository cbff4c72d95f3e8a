using System.Globalization;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

/// <summary>
/// The bet amount: slider, amount text and field, plus and minus, the four presets. The offered
/// Raise or Bet gives the range and the grid; the panel only keeps the amount inside them.
/// </summary>
public sealed partial class PlayerInputController
{
    private bool _amountSetUpBefore;
    private bool _changingValue;

    /// <summary>An amount as the server writes it: 150, 7.5.</summary>
    public static string Amount(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The multiple of the step at or below the value; a step of 0 or less is no grid.</summary>
    public static float OnGrid(float value, float step) =>
        step <= 0 || value % step == 0 ? value : step * MathF.Floor(value / step);

    /// <summary>Once per turn that offers a Raise or Bet: the slider takes its range, at its low end.</summary>
    private void SetUpAmountControls(PlayerActionViewModel action)
    {
        if (RiseSlider is not { } slider)
            return;
        if (SliderShown)
        {
            var before = slider.Value;
            var keep = !_amountSetUpBefore && before >= action.Value && before <= action.MaxValue;
            SetRange(action.Value, action.MaxValue);
            slider.Value = keep ? before : action.Value;
            slider.Value = OnGrid(slider.Value, action.Step);
            ShowAmount(slider.Value);
        }
        else
        {
            SetRange(action.Value, action.Value);
            slider.Value = action.Value;
            ShowAmount(action.Value);
        }

        _amountSetUpBefore = true;
    }

    /// <summary>Runs when the slider moves: the value back inside the offered range and on its grid.</summary>
    public void ChangeValue()
    {
        if (PlayerModel is null || RiseSlider is not { } slider || _changingValue)
            return;
        _changingValue = true;
        try
        {
            foreach (var action in PlayerModel)
            {
                if (action.Type > ActionType.Bet)
                {
                    DebugLog.Write("default");
                    continue;
                }

                if (action.Type is not (ActionType.Raise or ActionType.Bet))
                    continue;
                if (RiseBetText is not null)
                {
                    RiseBetText.Content = Translation.Text(action.Type == ActionType.Raise ? TranslationNames.Raise : TranslationNames.Bet)
                        .ToUpperInvariant();
                }

                ShowAmountField();
                if (SliderShown)
                {
                    if (slider.Value > action.MaxValue || slider.Value < action.Value)
                        slider.Value = action.Value;
                    SetRange(action.Value, action.MaxValue);
                    slider.Value = OnGrid(slider.Value, action.Step);
                    RiseTextShows(slider.Value);
                }
                else
                {
                    slider.Max = action.Value;
                    slider.Value = action.Value;
                    RiseTextShows(action.Value);
                }

                RiseText2?.SetTextWithoutNotify(RiseText?.Content ?? "");
                return;
            }
        }
        finally
        {
            _changingValue = false;
        }
    }

    /// <summary>The typed amount, held inside the slider's range; anything but a whole number counts as 0.</summary>
    public void OnEditInputField()
    {
        if (RiseText2 is not { } field || RiseSlider is not { } slider)
            return;
        if (!int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            amount = 0;
        if (amount > (int)slider.Max)
        {
            amount = (int)slider.Max;
            field.SetTextWithoutNotify(amount.ToString(CultureInfo.InvariantCulture));
        }
        else if (amount < (int)slider.Min)
        {
            amount = (int)slider.Min;
            field.SetTextWithoutNotify(amount.ToString(CultureInfo.InvariantCulture));
        }

        slider.Value = amount;
    }

    public void Plus()
    {
        if (RiseSlider is not null)
            RiseSlider.Value += 1;
    }

    public void Minus()
    {
        if (RiseSlider is not null)
            RiseSlider.Value -= 1;
    }

    /// <summary>The presets: 0 the minimum, 1 half the pot, 2 the pot, 3 the maximum; an empty pot counts as the maximum.</summary>
    public void HelpPanel(int num)
    {
        if (RiseSlider is not { } slider)
            return;
        var pot = PakerTable?.Pot ?? 0;
        float amount;
        switch (num)
        {
            case 0:
                amount = slider.Min;
                break;
            case 1:
                amount = pot > 0 ? pot / 2f : slider.Max / 2;
                break;
            case 2:
                amount = pot > 0 ? pot : slider.Max;
                break;
            case 3:
                amount = slider.Max;
                break;
            default:
                return;
        }

        amount = MathF.Floor(Math.Min(amount, slider.Max));
        if (amount == 0)
            return;
        if (amount != slider.Value)
            slider.Value = amount;
    }

    /// <summary>Sets the slider's range in an order in which neither new end clamps against the old other.</summary>
    private void SetRange(float min, float max)
    {
        if (RiseSlider is not { } slider)
            return;
        slider.Min = float.MinValue;
        slider.Max = float.MaxValue;
        slider.Min = min;
        slider.Max = max;
        if (RiseMinText is not null)
            RiseMinText.Content = Amount(min);
        if (RiseMaxText is not null)
            RiseMaxText.Content = Amount(max);
    }

    private void ShowAmount(float value)
    {
        RiseTextShows(value);
        RiseText2?.SetTextWithoutNotify(Amount(value));
    }

    private void RiseTextShows(float value)
    {
        if (RiseText is not null)
            RiseText.Content = Amount(value);
    }
}
