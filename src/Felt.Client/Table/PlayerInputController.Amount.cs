using Assets.Scripts.ViewModels;

namespace Felt.Client.Table;

/// <summary>The bet amount's forwards, for the bindings of the scene builder and the other parts of the panel.</summary>
public sealed partial class PlayerInputController
{
    private BetAmountControls? _amounts;

    /// <summary>The bet amount of this panel, made on first use from the layout the scene builder handed over.</summary>
    internal BetAmountControls Amounts => _amounts ??= new BetAmountControls(
        new BetAmountWidgets(RiseBetText, RiseSlider, RiseText, RiseText2, RiseMinText, RiseMaxText, FastBetPickerObj),
        () => State, () => PlayerModel, () => PakerTable?.ShownBigBlind ?? 0);

    private PlayerActionViewModel? _range => Amounts._range;

    /// <inheritdoc cref="BetAmountControls.BetAmount"/>
    public double BetAmount => Amounts.BetAmount;

    /// <inheritdoc cref="BetAmountControls.Amount"/>
    public static string Amount(double value) => BetAmountControls.Amount(value);

    /// <inheritdoc cref="BetAmountControls.OnGrid"/>
    public static double OnGrid(double value, double step) => BetAmountControls.OnGrid(value, step);

    private bool SliderShown => Amounts.SliderShown;

    private void ShowAmountField() => Amounts.ShowAmountField();

    private void SetUpAmountControls(PlayerActionViewModel action, bool newTurn) => Amounts.SetUp(action, newTurn);

    private void ForgetRange() => Amounts.ForgetRange();

    private void SetAmount(double value, bool writeField) => Amounts.SetAmount(value, writeField);

    /// <inheritdoc cref="BetAmountControls.ChangeValue"/>
    public void ChangeValue() => Amounts.ChangeValue();

    /// <inheritdoc cref="BetAmountControls.OnTypingAmount"/>
    public void OnTypingAmount() => Amounts.OnTypingAmount();

    /// <inheritdoc cref="BetAmountControls.Shown"/>
    public string Shown(double chips) => Amounts.Shown(chips);

    /// <inheritdoc cref="BetAmountControls.OnEditInputField"/>
    public void OnEditInputField() => Amounts.OnEditInputField();

    /// <summary>Return in the amount field places the bet of the amount typed, held inside the range.</summary>
    public void SubmitTypedAmount()
    {
        OnEditInputField();
        if (RiseBtnObj is { Interactable: true } raise && raise.Node.ActiveInHierarchy)
            RaiseButtonClick();
    }

    public void Plus() => Amounts.Plus();

    public void Minus() => Amounts.Minus();

    /// <inheritdoc cref="BetAmountControls.HelpPanel"/>
    public void HelpPanel(int num) => Amounts.HelpPanel(num);

    /// <inheritdoc cref="BetAmountControls.StandardPot"/>
    public double StandardPot() => Amounts.StandardPot();
}
