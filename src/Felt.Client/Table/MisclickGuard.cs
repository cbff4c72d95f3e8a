using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The misclick guard: a button whose meaning changed while the turn was shown (Check became a
/// Call, a call became an all-in, a bet became a raise) takes no click or key for a short while,
/// and shows it by fading. A new turn is no change: its buttons are usable at once. It is handed
/// the clock, and keeps what each button meant and since when.
/// </summary>
public sealed class MisclickGuard(Func<double> now)
{
    public const float GuardSeconds = 0.8f;

    private readonly Dictionary<Button, (string Meaning, double ChangedAt)> _meanings = [];

    /// <summary>The answer the buttons' meanings were last read from; they can change only with a new answer.</summary>
    private object? _meaningsReadFrom;

    /// <summary>Whether the button is held by the guard now.</summary>
    public bool IsGuarded(Button button) =>
        _meanings.TryGetValue(button, out var seen) && now() - seen.ChangedAt < GuardSeconds;

    /// <summary>Reads what the buttons mean in the answer, once an answer, and hands every button held now to <paramref name="hold"/>.</summary>
    public void Guard(TableState table, bool newTurn, Button? check, Button? call, Button? raise, Action<Button> hold)
    {
        if (newTurn)
            _meanings.Clear();
        if (newTurn || table != _meaningsReadFrom)
        {
            _meaningsReadFrom = table;
            Watch(check, CheckOrCallMeaning(table));
            Watch(call, CheckOrCallMeaning(table));
            Watch(raise, RaiseMeaning(table));
        }

        foreach (var (button, _) in _meanings)
        {
            if (IsGuarded(button))
                hold(button);
        }
    }

    private void Watch(Button? button, string meaning)
    {
        if (button is null)
            return;
        if (!_meanings.TryGetValue(button, out var seen))
            _meanings[button] = (meaning, double.NegativeInfinity);
        else if (seen.Meaning != meaning)
            _meanings[button] = (meaning, now());
    }

    /// <summary>The one place that shows Check or Call: what pressing it does.</summary>
    private static string CheckOrCallMeaning(TableState table)
    {
        foreach (var action in table.AvailableActions)
        {
            if (action.Type == ActionType.Check)
                return "check";
            if (action.Type == ActionType.Call)
                return table.ActionPlayer is { } me && action.Value >= me.Stack ? "all-in" : "call " + BetAmountControls.Amount(action.Value);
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
