/*
 * Ties the panel to one MisclickGuard, made on first use, that times by the host's clock.
 */
using Felt.Engine.Widgets;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

public sealed partial class PlayerInputController
{
    private MisclickGuard? _guard;

    private MisclickGuard Guard => _guard ??= new MisclickGuard(() => Host.Clock.Time);

    /// <inheritdoc cref="MisclickGuard.IsGuarded"/>
    public bool IsGuarded(Button button) => Guard.IsGuarded(button);

    /// <summary>
    /// Must run after ResolveActions, which enables the offered buttons again every frame and would
    /// undo the guard's disabling.
    /// </summary>
    private void GuardChangedMeanings(TableState table, bool newTurn) =>
        Guard.Guard(table, newTurn, CheckBtnObj, CallBtnObj, RiseBtnObj, button => SetInteractable(button, false));
}
