using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The misclick guard: a button whose meaning changed while the turn was shown (Check became a
/// Call, a call became an all-in, a bet became a raise) takes no click or key for a short while,
/// and shows it by fading. A new turn is no change: its buttons are usable at once.
/// </summary>
public sealed partial class PlayerInputController
{
    public const float GuardSeconds = 0.8f;

    private readonly Dictionary<Button, (string Meaning, double ChangedAt)> _meanings = [];

    /// <summary>The answer the buttons' meanings were last read from; they can change only with a new answer.</summary>
    private object? _meaningsReadFrom;

    /// <summary>Whether the button is held by the guard now.</summary>
    public bool IsGuarded(Button button) =>
        _meanings.TryGetValue(button, out var seen) && Host.Clock.Time - seen.ChangedAt < GuardSeconds;

    private void GuardChangedMeanings(TableState table, bool newTurn)
    {
        if (newTurn)
            _meanings.Clear();
        if (newTurn || table != _meaningsReadFrom)
        {
            _meaningsReadFrom = table;
            Watch(CheckBtnObj, CheckOrCallMeaning(table));
            Watch(CallBtnObj, CheckOrCallMeaning(table));
            Watch(RiseBtnObj, RaiseMeaning(table));
        }

        foreach (var (button, _) in _meanings)
        {
            if (IsGuarded(button))
                SetInteractable(button, false);
        }
    }

    private void Watch(Button? button, string meaning)
    {
        if (button is null)
            return;
        var now = Host.Clock.Time;
        if (!_meanings.TryGetValue(button, out var seen))
            _meanings[button] = (meaning, double.NegativeInfinity);
        else if (seen.Meaning != meaning)
            _meanings[button] = (meaning, now);
    }

    /// <summary>The one place that shows Check or Call: what pressing it does.</summary>
    private static string CheckOrCallMeaning(TableState table)
    {
        foreach (var action in table.AvailableActions)
        {
            if (action.Type == ActionType.Check)
                return "check";
            if (action.Type == ActionType.Call)
                return table.ActionPlayer is { } me && action.Value >= me.Stack ? "all-in" : "call " + Amount(action.Value);
        }

        return "";
    }

    private static string RaiseMeaning(TableState table)
    {
        foreach (var action in table.AvailableActions)
        {
            if (action.Type is ActionType.Raise or ActionType.Bet)
                return action.Type + (action.Value >= action.MaxValue ? " all-in" : "");
        }

        return "";
    }
}
