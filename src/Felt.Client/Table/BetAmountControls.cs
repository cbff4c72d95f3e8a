using System.Globalization;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>The widgets of the bet amount, as the scene builder made them.</summary>
public sealed record BetAmountWidgets(
    Text? RiseBetText,
    Slider? RiseSlider,
    Text? RiseText,
    InputField? RiseText2,
    Text? RiseMinText,
    Text? RiseMaxText,
    Node? FastBetPickerObj);

/// <summary>
/// The bet amount: slider, amount text and field, plus and minus, the four presets. The offered
/// Raise or Bet of the newest answer gives the range and the grid; the panel only keeps the amount
/// inside them. The amount itself is kept exactly: the slider's float only shows where it stands.
/// It is handed the widgets, the newest answer, the actions offered and the big blind amounts are
/// shown in, and it keeps the range and the amount.
/// </summary>
public sealed class BetAmountControls(
    BetAmountWidgets widgets,
    Func<TableState?> newest,
    Func<PlayerActionViewModel[]?> offered,
    Func<double> shownBigBlind)
{
    /// <summary>The Raise or Bet entry the amount controls were last set from.</summary>
    internal PlayerActionViewModel? _range;

    private double _amount;

    /// <summary>The amount Raise sends, exactly as the panel shows it.</summary>
    public double BetAmount => _amount;

    /// <summary>Whether the slider is shown: a fixed-limit table hides it, and its one amount cannot be changed.</summary>
    public bool SliderShown => widgets.RiseSlider?.Node.ActiveSelf ?? false;

    /// <summary>
    /// The amount field shows exactly when the quick-bet picker is hidden, and never at a fixed-limit
    /// table, where the slider is hidden and the one amount cannot be changed.
    /// </summary>
    public void ShowAmountField() =>
        widgets.RiseText2?.Node.SetActive(!(widgets.FastBetPickerObj?.ActiveSelf ?? false) && SliderShown);

    /// <summary>An amount as the server writes it: 150, 7.5.</summary>
    public static string Amount(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The multiple of the step at or below the value; a step of 0 or less is no grid.</summary>
    public static double OnGrid(double value, double step) =>
        step <= 0 || value % step == 0 ? value : step * Math.Floor(value / step);

    /// <summary>
    /// From each answer of the player's turn that offers a Raise or Bet: caption, range and amount
    /// come from that entry alone. The amount chosen so far stays only while the same turn offers
    /// the same range; anything else starts again at the low end.
    /// </summary>
    public void SetUp(PlayerActionViewModel action, bool newTurn)
    {
        var same = !newTurn && _range is { } before && before.Type == action.Type && before.Value == action.Value
                   && before.MaxValue == action.MaxValue && before.Step == action.Step;
        _range = new PlayerActionViewModel { Type = action.Type, Value = action.Value, MaxValue = action.MaxValue, Step = action.Step };
        if (widgets.RiseBetText is not null)
            widgets.RiseBetText.Content = Translation.Text(action.Type == ActionType.Raise ? TranslationNames.Raise : TranslationNames.Bet);
        if (same)
            return;
        SetRange(action.Value, SliderShown ? action.MaxValue : action.Value);
        SetAmount(action.Value, writeField: true);
    }

    /// <summary>Forgets the range, so the next offer sets the controls afresh.</summary>
    public void ForgetRange() => _range = null;

    /// <summary>Runs when the slider moves: the value back inside the offered range and on its grid.</summary>
    public void ChangeValue()
    {
        if (widgets.RiseSlider is not { } slider || _range is null)
            return;
        ShowAmountField();
        // The slider standing where the exact amount is, as a float, has not moved from it.
        if (slider.Value != (float)_amount)
            SetAmount(Math.Round(slider.Value), writeField: true);
    }

    /// <summary>While the amount is typed, the Raise/Bet caption and the slider follow it; the field keeps what was typed.</summary>
    public void OnTypingAmount()
    {
        if (widgets.RiseText2 is { } field && TryReadAmount(field.Text, out var amount))
            SetAmount(amount, writeField: false);
    }

    /// <summary>The big blind amounts are shown and typed in, or 0 for chips.</summary>
    private double ShownBigBlind => shownBigBlind();

    /// <summary>An amount as the panel shows it: chips, or big blinds ("42.5 BB") when the option is on.</summary>
    public string Shown(double chips) => ShownBigBlind is > 0 and var bigBlind ? NumberText.BigBlinds(chips, bigBlind) : Amount(chips);

    /// <summary>The amount field's text: chips, or big blinds with one decimal.</summary>
    private string FieldText(double chips) =>
        ShownBigBlind is > 0 and var bigBlind ? (chips / bigBlind).ToString("0.0", CultureInfo.InvariantCulture) : Amount(chips);

    /// <summary>Typed chips are a whole number; typed big blinds may have decimals and become the nearest chip.</summary>
    private bool TryReadAmount(string text, out double chips)
    {
        chips = 0;
        if (ShownBigBlind is > 0 and var bigBlind)
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var blinds) || !double.IsFinite(blinds))
                return false;
            chips = Math.Round(blinds * bigBlind);
            return true;
        }

        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return false;
        chips = whole;
        return true;
    }

    /// <summary>The typed amount, held inside the range; anything but a whole number counts as 0.</summary>
    public void OnEditInputField()
    {
        if (widgets.RiseText2 is not { } field)
            return;
        if (!TryReadAmount(field.Text, out var amount))
            amount = 0;
        SetAmount(amount, writeField: true);
    }

    public void Plus() => SetAmount(_amount + 1, writeField: true);

    public void Minus() => SetAmount(_amount - 1, writeField: true);

    /// <summary>
    /// The presets: 0 the minimum, 1 half the pot, 2 the pot, 3 the maximum. A share of the pot is a
    /// raise to the street's highest bet plus that share of the standard pot, as the quick bets are;
    /// with a standard pot of 0, half the maximum and the maximum.
    /// </summary>
    public void HelpPanel(int num)
    {
        if (_range is not { } range || widgets.RiseSlider is null)
            return;
        var max = SliderShown ? range.MaxValue : range.Value;
        var pot = StandardPot();
        var highest = newest()?.Players.Select(p => (double)p.CurrentBet).DefaultIfEmpty(0).Max() ?? 0;
        double amount = num switch
        {
            0 => range.Value,
            1 => pot > 0 ? highest + Math.Floor(pot / 2) : Math.Floor(max / 2),
            2 => pot > 0 ? highest + pot : max,
            3 => max,
            _ => double.NaN,
        };
        if (!double.IsNaN(amount))
            SetAmount(amount, writeField: true);
    }

    /// <summary>Every chip in the middle and in front of the players, plus what the player has to call.</summary>
    public double StandardPot()
    {
        if (newest() is not { } table)
            return 0;
        double pot = table.Pot;
        foreach (var side in table.SidePots)
            pot += side.Value;
        foreach (var player in table.Players)
            pot += player.CurrentBet;
        foreach (var action in offered() ?? [])
        {
            if (action.Type == ActionType.Call)
                pot += action.Value;
        }

        return pot;
    }

    /// <summary>
    /// The amount held inside the offered range: the maximum as it is, anything below it on the grid
    /// and no lower than the minimum. The slider, the caption and (unless typing) the field show it.
    /// </summary>
    public void SetAmount(double value, bool writeField)
    {
        if (_range is not { } range)
            return;
        var max = SliderShown ? range.MaxValue : range.Value;
        value = value >= max ? max : Math.Max(OnGrid(value, range.Step), range.Value);
        _amount = value;
        widgets.RiseSlider?.SetValueWithoutNotify((float)value);
        if (widgets.RiseText is not null)
            widgets.RiseText.Content = Shown(value);
        if (writeField)
            widgets.RiseText2?.SetTextWithoutNotify(FieldText(value));
    }

    /// <summary>Sets the slider's range in an order in which neither new end clamps against the old other.</summary>
    private void SetRange(double min, double max)
    {
        if (widgets.RiseSlider is not { } slider)
            return;
        slider.Min = float.MinValue;
        slider.Max = float.MaxValue;
        slider.Min = (float)min;
        slider.Max = (float)max;
        if (widgets.RiseMinText is not null)
            widgets.RiseMinText.Content = Shown(min);
        if (widgets.RiseMaxText is not null)
            widgets.RiseMaxText.Content = Shown(max);
    }
}
