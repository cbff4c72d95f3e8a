/*
 * Shows two answers within one turn and checks whether the Check/Call button is held back after
 * the second. Offering builds the two answers, and Host.Step moves time across the end of the
 * guard. What counts is a change in what the button would do, not the arrival of an answer.
 */
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine.Input;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

/// <summary>A button that changed its meaning during the shown turn takes nothing for a short while.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MisclickGuardTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public MisclickGuardTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }


    private static Assets.Scripts.ViewModels.Table Offering(int call) => call == 0
        ? Turn(1000, Act(ActionType.Fold), Act(ActionType.Check))
        : Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, call));

    /// <summary>What the Check/Call place offered, then what it offers now (0: check); the stack is 1000.</summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(20, 1000)]
    [InlineData(20, 60)]
    public void The_changed_button_takes_no_click_or_key_until_the_guard_ends(int before, int after)
    {
        var input = _table.ShowTurn(Offering(before));
        _table.ShowTurn(Offering(after));
        var changed = input.CallBtnObj!;
        Assert.True(input.IsGuarded(changed));
        Assert.True(changed.Node.Tint.A < 255, "the guarded button is dimmed");
        _table.Host.Click(changed.Node);
        _table.Host.TapKey(Key.C);
        Assert.Empty(_table.Actions());

        // Fold kept its meaning: it is never held.
        Assert.True(Usable(input.FoldBtnObj));

        // Stops 0.2 seconds short of the end, where a click must still be refused. The next step
        // of 0.3 passes the end by 0.1.
        _table.Host.Step(MisclickGuard.GuardSeconds - 0.2f);
        _table.Host.Click(changed.Node);
        Assert.Empty(_table.Actions());

        _table.Host.Step(0.3f);
        Assert.False(input.IsGuarded(changed));
        Assert.True(Usable(changed));
        _table.Host.TapKey(Key.C);
        // Exactly one call is expected, so the presses made during the guard were dropped and not
        // saved up.
        Assert.Equal(["/api/v1/game/call"], _table.Actions());
    }

    /// <summary>
    /// The second answer repeats the offer of 20, so the click right after it must go through.
    /// </summary>
    [Fact]
    public void A_new_turn_and_an_unchanged_answer_hold_nothing()
    {
        var input = _table.ShowTurn(Offering(20));
        _table.ShowTurn(Offering(20));
        Assert.False(input.IsGuarded(input.CallBtnObj!));
        _table.Host.Click(input.CallBtnObj!.Node);
        Assert.Equal(["/api/v1/game/call"], _table.Actions());
    }
}
