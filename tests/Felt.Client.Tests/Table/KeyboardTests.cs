/*
 * Presses keys on a table whose turn offers known actions and compares the requests that go out.
 * ShowTurn returns the input controller, whose BetAmount shows what the presets, steps and wheel
 * have done before anything is sent. The rest covers the times when keys must be ignored: the chat
 * box has focus, the turn is already answered, no turn is on, or the option is off.
 */
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine.Input;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

/// <summary>The panel's keys act on the shown table's live turn only, and only while the player wants them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class KeyboardTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public KeyboardTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }

    /// <summary>
    /// The turn used by most tests: a call of 20, or a raise from 40 to 1000 in steps of 20. The
    /// amount starts at the minimum of 40.
    /// </summary>
    private PlayerInputController CallTurn() =>
        _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 20), Act(ActionType.Raise, 40, 1000, 20)));

    /// <summary>
    /// The key is tapped twice and one request is expected, so the first tap has to close the turn
    /// without waiting for the server. A goes out as a raise to the top of the range.
    /// </summary>
    [Theory]
    [InlineData(Key.F, "/api/v1/game/fold")]
    [InlineData(Key.C, "/api/v1/game/call")]
    [InlineData(Key.R, "/api/v1/game/raise?value=40")]
    [InlineData(Key.A, "/api/v1/game/raise?value=1000")]
    public void Each_action_key_sends_its_action_once_on_a_live_turn(Key key, string sent)
    {
        CallTurn();
        _table.Host.TapKey(key);
        _table.Host.TapKey(key);
        Assert.Equal([sent], _table.Actions());
    }

    [Fact]
    public void C_checks_where_checking_is_offered()
    {
        _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.Check), Act(ActionType.Bet, 20, 1000, 20)));
        _table.Host.TapKey(Key.C);
        Assert.Equal(["/api/v1/game/check"], _table.Actions());
    }

    /// <summary>
    /// Digit4 jumps to the top of the range, and Up adds one step to the starting 40. R then sends
    /// the moved amount in place of the minimum.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit4, 1000d)]
    [InlineData(Key.Up, 60d)]
    public void Presets_and_steps_move_the_amount_that_R_then_sends(Key key, double amount)
    {
        var input = CallTurn();
        _table.Host.TapKey(key);
        Assert.Equal(amount, input.BetAmount);
        _table.Host.TapKey(Key.R);
        Assert.Equal([$"/api/v1/game/raise?value={amount}"], _table.Actions());
    }

    [Fact]
    public void Down_and_the_wheel_over_the_amount_step_by_the_offered_grid_and_stay_in_range()
    {
        var input = CallTurn();
        _table.Host.TapKey(Key.Digit4);
        _table.Host.TapKey(Key.Down);
        Assert.Equal(980d, input.BetAmount);
        var slider = input.RiseSlider!.Node.CanvasRect.Center;
        _table.Host.Wheel(slider, 1);
        // 980 + 20 reaches the maximum, and the next notch must stay there.
        Assert.Equal(1000d, input.BetAmount);
        _table.Host.Wheel(slider, 1);
        Assert.Equal(1000d, input.BetAmount);

        // The wheel elsewhere leaves the amount alone.
        _table.Host.Wheel(input.FoldBtnObj!.Node.CanvasRect.Center, -1);
        // The notch was downward because at the maximum an upward one could not have shown a
        // change; if it had been taken, the amount would read 980.
        Assert.Equal(1000d, input.BetAmount);
    }

    [Fact]
    public void Keys_do_nothing_while_the_chat_has_the_keyboard()
    {
        var input = CallTurn();
        _table.Host.Click(_table.Table.chatOpenButton!.Node);
        _table.Http.Single("getChat").Respond("[]");
        _table.Host.Click(_table.Table.chatBox!.Node);
        // Digit4 and Up send nothing even when they work, which is why BetAmount is checked as
        // well as the requests.
        foreach (var key in new[] { Key.F, Key.C, Key.R, Key.A, Key.Digit4, Key.Up })
            _table.Host.TapKey(key);
        Assert.Empty(_table.Actions());
        Assert.Equal(40d, input.BetAmount);
    }

    [Fact]
    public void Keys_do_nothing_on_a_turn_already_answered_nor_between_turns()
    {
        var input = CallTurn();
        _table.Host.TapKey(Key.F);
        Assert.True(input.AwaitsFreshAnswer);
        _table.Host.TapKey(Key.C);
        _table.Host.TapKey(Key.R);
        Assert.Equal(["/api/v1/game/fold"], _table.Actions());

        // A separate table that never had a turn, so the keys are ignored for lack of an offer and
        // not because an answer was given.
        var waiting = new TableHarness(6);
        waiting.ShowTurn(Waiting());
        waiting.Host.TapKey(Key.F);
        waiting.Host.TapKey(Key.C);
        Assert.Empty(waiting.Actions());
    }

    [Fact]
    public void Turned_off_in_the_options_the_keys_do_nothing_and_their_letters_go()
    {
        var input = CallTurn();
        var options = _table.Root.Find("Options panel/Controller")!.RequireBehaviour<OptionController>();
        Assert.True(options.KeysToggle!.IsOn);
        // A hint whose parent is hidden cannot be active in the hierarchy, so it is excused here.
        // With the option off, ActiveSelf is checked instead and must be false for each hint.
        Assert.All(input.KeyHints, hint => Assert.True(hint.ActiveInHierarchy || !hint.Parent!.ActiveInHierarchy));
        options.KeysToggle.IsOn = false;
        _table.Host.TapKey(Key.F);
        _table.Host.TapKey(Key.C);
        Assert.Empty(_table.Actions());
        Assert.DoesNotContain(input.KeyHints, hint => hint.ActiveSelf);
        Assert.False(_table.Host.Services.Preferences.KeysOn());

        // Fold works in the same turn once the keys are back, so the presses ignored before did
        // not use the turn up.
        options.KeysToggle.IsOn = true;
        _table.Host.TapKey(Key.F);
        Assert.Equal(["/api/v1/game/fold"], _table.Actions());
    }
}
