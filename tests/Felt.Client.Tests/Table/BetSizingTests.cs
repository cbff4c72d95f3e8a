/*
 * Checks how a bet amount is formed from the slider, the typed field, the presets and the quick
 * buttons, and what request it becomes. RaiseTurn shows a turn with a raise range and returns the
 * panel, Amount reads the places where the amount appears, and Actions lists the requests sent.
 * Amounts are cut down to a multiple of the step and then held between the offered minimum and
 * maximum. Later tests cover the refill offer that opens when an action takes the whole stack, and
 * the fixed-limit table with its single amount.
 */
using System.Globalization;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Input;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

/// <summary>
/// The tests rely on static state such as StaticInfo and the language, so they sit in a shared
/// collection, whose tests xUnit does not run in parallel. xUnit also creates a new instance, and
/// so a new table, for each test and each data row.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BetSizingTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public BetSizingTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }

    /// <summary>
    /// Shows a turn with a call of 20 and a raise between min and max. The default stack of 5000
    /// lies well above the default maximum of 1000, so a result of 1000 comes from the offered
    /// range and not from the stack.
    /// </summary>
    private PlayerInputController RaiseTurn(float step, int pot = 0, int stack = 5000, float min = 40, float max = 1000)
    {
        var state = Turn(stack, Act(ActionType.Fold), Act(ActionType.Call, 20), Act(ActionType.Raise, min, max, step));
        state.Pot = pot;
        return _table.ShowTurn(state);
    }

    /// <summary>
    /// Reads the slider, the text on the raise button and the typed field together, since the three
    /// must agree after a change.
    /// </summary>
    private static (float Value, string Text, string Field) Amount(PlayerInputController input) =>
        (input.RiseSlider!.Value, input.RiseText!.Content, input.RiseText2!.Text);

    [Fact]
    public void The_slider_takes_the_offered_range_and_keeps_to_its_grid()
    {
        var input = RaiseTurn(20);
        Assert.Equal((40f, 1000f), (input.RiseSlider!.Min, input.RiseSlider.Max));
        Assert.Equal((40f, "40", "40"), Amount(input));
        Assert.Equal(("40", "1000"), (input.RiseMinText!.Content, input.RiseMaxText!.Content));

        // With a step of 20 the value 130 is cut to 6 * 20 = 120.
        input.RiseSlider.Value = 130;
        Assert.Equal((120f, "120", "120"), Amount(input));
    }

    [Fact]
    public void A_minimum_off_the_grid_drops_to_it_and_is_lifted_back()
    {
        // The grid counts from zero, not from the minimum: 40 is cut to 30 with a step of 30,
        // which is below the range, so it is raised to 40 again.
        var input = RaiseTurn(30);
        Assert.Equal((40f, "40", "40"), Amount(input));
    }

    /// <summary>
    /// One chip up from 100 is 101, which is cut back to 100. One chip down is 99, which falls to
    /// 80, so a single press of Minus moves a whole step.
    /// </summary>
    [Theory]
    [InlineData("Plus", 100f)]
    [InlineData("Minus", 80f)]
    public void Plus_and_minus_move_one_chip_and_fall_back_onto_the_grid(string button, float after)
    {
        var input = RaiseTurn(20);
        input.RiseSlider!.Value = 100;
        _table.Host.Click(input.BetPickerObj!.Find(button)!);
        Assert.Equal(after, input.RiseSlider.Value);
    }

    /// <summary>
    /// Text that is no number puts back the amount held before, here the minimum of 40.
    /// </summary>
    [Theory]
    [InlineData("5000", "1000", 1000f)]
    [InlineData("10", "40", 40f)]
    [InlineData("abc", "40", 40f)]
    [InlineData("500", "500", 500f)]
    public void A_typed_amount_is_held_inside_the_range(string typed, string shown, float value)
    {
        var input = RaiseTurn(1);
        var field = input.RiseText2!;
        _table.Host.Click(field.Node);
        // The field starts out showing 40. It is emptied without a change event so that the keys
        // do not add to that text.
        field.SetTextWithoutNotify("");
        _table.Host.Type(typed);
        _table.Host.TapKey(Key.Return);
        Assert.Equal((shown, value), (field.Text, input.RiseSlider!.Value));
    }

    /// <summary>
    /// Preset 1 takes half of pot plus call, (150 + 20) / 2 = 85, and preset 2 the whole, 170. With
    /// no pot and no call they give 500 and 1000, taken from the maximum. Presets 0 and 3 are the
    /// ends of the range. The result still meets the limits and the grid: 1510 becomes 1000, 0.5
    /// becomes 40, and 85 becomes 80 with a step of 20.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 20, 1, 85)]
    [InlineData(1, 0, 0, 1, 500)]
    [InlineData(1, 3000, 20, 1, 1000)]
    [InlineData(20, 150, 20, 1, 80)]
    [InlineData(1, 1, 0, 1, 40)]
    [InlineData(1, 150, 20, 2, 170)]
    [InlineData(1, 0, 0, 2, 1000)]
    [InlineData(1, 150, 20, 3, 1000)]
    [InlineData(1, 150, 20, 0, 40)]
    public void The_presets_choose_from_the_standard_pot_or_the_range(float step, int pot, int call, int preset, float value)
    {
        var second = call > 0 ? Act(ActionType.Call, call) : Act(ActionType.Check);
        var state = Turn(5000, Act(ActionType.Fold), second, Act(ActionType.Raise, 40, 1000, step));
        state.Pot = pot;
        var input = _table.ShowTurn(state);
        input.RiseSlider!.Value = 300;
        input.HelpPanel(0);
        _table.Host.Click(input.BetPickerObj!.Find($"Presets/Preset {preset}")!);
        Assert.Equal((value, value), (input.RiseSlider.Value, input.BetAmount));
    }

    /// <summary>Blinds 1/2 before the flop; a flop bet into 4; a pot with a side pot and bets in front.</summary>
    [Theory]
    [InlineData(0, 0, 1, 2, 1, 4, 200, 4, 6)]
    [InlineData(4, 0, 0, 0, 0, 2, 198, 2, 4)]
    [InlineData(10, 6, 0, 8, 8, 16, 500, 24, 40)]
    public void Half_and_pot_raise_to_the_highest_bet_plus_a_share_of_every_chip_in_play_and_the_call(
        int pot, int sidePot, int myBet, int theirBet, int call, int min, int max, int half, int whole)
    {
        // In the third row 10 + 6 + 0 + 8 chips are in play and the call adds 8, which makes 32.
        // Half raises to 8 + 16 = 24 and the whole to 8 + 32 = 40. In the first row it is 2 + 4 =
        // 6 for the whole, because the player's own blind counts too.
        var second = call > 0 ? Act(ActionType.Call, call) : Act(ActionType.Check);
        // The maximum is a total for the round and includes chips already bet, so the stack behind
        // is smaller by myBet. With no bet to answer the action is a Bet instead of a Raise, and
        // the presets must work for both.
        var state = Turn(max - myBet, Act(ActionType.Fold), second, Act(call > 0 || theirBet > 0 ? ActionType.Raise : ActionType.Bet, min, max, 1));
        state.Pot = pot;
        state.SidePots = sidePot > 0 ? [new SidePots { Value = sidePot }] : [];
        state.Players[0].CurrentBet = myBet;
        state.Players[1].CurrentBet = theirBet;
        var input = _table.ShowTurn(state);

        input.HelpPanel(1);
        // Read before the next preset overwrites the amount.
        var shownHalf = (input.BetAmount, input.RiseText!.Content);
        input.HelpPanel(2);
        Assert.Equal([((double)half, half.ToString(CultureInfo.InvariantCulture)), (whole, whole.ToString(CultureInfo.InvariantCulture))],
            new[] { shownHalf, (input.BetAmount, input.RiseText.Content) });
    }

    [Fact]
    public void Amounts_above_two_to_the_twenty_fourth_go_out_exactly()
    {
        // A float holds each whole number just up to 16,777,216. As a float 123456789 turns into
        // 123456792, so an amount taken from the slider alone would go out wrong. The first raise
        // sends the untouched minimum and the second a typed amount, which covers both ways in.
        const int stack = 2_000_000_000;
        var input = _table.ShowTurn(Turn(stack, Act(ActionType.Fold), Act(ActionType.Raise, 123_456_789, stack, 1)));
        Assert.Equal("123456789", input.RiseText!.Content);
        _table.Host.Click(input.RiseBtnObj!.Node);
        AnswerActions();

        var typed = _table.ShowTurn(Turn(stack, Act(ActionType.Fold), Act(ActionType.Raise, 2, stack, 1)));
        var field = typed.RiseText2!;
        _table.Host.Click(field.Node);
        field.SetTextWithoutNotify("");
        _table.Host.Type("987654321");
        _table.Host.TapKey(Key.Return);

        Assert.Equal(["/api/v1/game/raise?value=123456789", "/api/v1/game/raise?value=987654321"], _table.Actions());
    }

    [Fact]
    public void A_typed_amount_shows_on_the_raise_button_as_it_is_typed_and_return_places_it()
    {
        var input = RaiseTurn(1);
        var field = input.RiseText2!;
        _table.Host.Click(field.Node);
        field.SetTextWithoutNotify("");
        _table.Host.Type("2");
        // While typing, the amount behind the button is already held at the minimum of 40, but the
        // field keeps the "2" so that the player can go on to 250.
        Assert.Equal(("40", "2"), (input.RiseText!.Content, field.Text));
        _table.Host.Type("50");
        Assert.Equal(("250", 250f), (input.RiseText.Content, input.RiseSlider!.Value));
        Assert.Empty(_table.Actions());

        _table.Host.TapKey(Key.Return);
        Assert.Equal(["/api/v1/game/raise?value=250"], _table.Actions());
    }

    /// <summary>Answers the action requests waiting, so the panel takes the next turn once its fresh state is in.</summary>
    private void AnswerActions()
    {
        // The list is copied first, so answering a request cannot disturb the loop if it changes
        // Pending.
        foreach (var pending in _table.Http.Pending.Where(p => p.Url.Contains("/game/", StringComparison.Ordinal)).ToList())
            pending.Respond("");
        _table.Host.Frame();
        _table.Host.Frame();
    }

    [Fact]
    public void A_preset_outside_the_four_changes_nothing()
    {
        var input = RaiseTurn(1, 150);
        input.RiseSlider!.Value = 300;
        // The presets are numbered 0 to 3, so 4 is the first index that must be ignored.
        input.HelpPanel(4);
        Assert.Equal(300f, input.RiseSlider.Value);
    }

    [Fact]
    public void Raise_sends_the_slider_value_and_pot_bets_the_pot_share_in_its_shortest_form()
    {
        var input = RaiseTurn(1, pot: 15);
        input.RiseSlider!.Value = 250;
        _table.Host.Click(input.RiseBtnObj!.Node);
        // The share is taken of the pot alone, 15 * 0.5 = 7.5, without the call of 20 that the
        // presets add. It goes out as it is, with a point and no trailing zeros.
        input.FastBetPotButtonClick(0.5f);
        // All-in sends the top of the raise range, 1000, and not the stack of 5000.
        input.FastBetAllInButtonClick();
        Assert.Equal(["/api/v1/game/raise?value=250", "/api/v1/game/raise?value=7.5", "/api/v1/game/raise?value=1000"], _table.Actions());
        Assert.Equal(["Raise", "Raise", "Raise"], _table.Played());
        Assert.Contains("250", _table.Log.Messages);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_quick_bet_not_offered_exactly_once_sends_nothing(int offered)
    {
        // The plain raise stays in the list, so the turn is valid even when the quick bet is
        // missing. Offered twice, the quick bet is ambiguous and must send nothing.
        var actions = Enumerable.Repeat(Act(ActionType.FastBetTwo, 300), offered).Prepend(Act(ActionType.Raise, 40, 1000, 1));
        var input = _table.ShowTurn(Turn(1000, [.. actions]));
        input.FastBetButtonClick((int)ActionType.FastBetTwo);
        Assert.Empty(_table.Actions());
        Assert.Empty(_table.Played());
    }

    /// <summary>
    /// A call is compared with the stack on either kind of table: 1000 against 1000 opens the
    /// offer, 999 does not. Raise and all-in open it in the no-limit and pot-limit rows but not at
    /// a fixed limit.
    /// </summary>
    [Theory]
    [InlineData("call", LimitType.Fixed, 1000, true)]
    [InlineData("call", LimitType.NoLimit, 999, false)]
    [InlineData("raise", LimitType.NoLimit, 1000, true)]
    [InlineData("raise", LimitType.Fixed, 1000, false)]
    [InlineData("allin", LimitType.PotLimit, 1000, true)]
    [InlineData("allin", LimitType.Fixed, 1000, false)]
    public void The_whole_stack_offers_a_refill_at_the_minimum_before_the_action_goes(string action, LimitType limit, int stack, bool offered)
    {
        var dialog = _table.Table.SeatTable!;
        // Known limits let the offer open without a request. The slider is moved to 700 to prove
        // that the offer goes back to the minimum of 200, and the dialog is closed so that finding
        // it open later is due to the action.
        dialog.SetMinMax(200, 2000, join: false);
        dialog.SliderTakeSeat!.Value = 700;
        dialog.Dialog!.SetActive(false);
        var state = Turn(stack, Act(ActionType.Fold), Act(ActionType.Call, 1000), Act(ActionType.Raise, 1000, 1000, 1));
        state.LimitType = limit;
        var input = _table.ShowTurn(state);
        // Stays null unless a game request goes out, so the final comparison also fails when no
        // action was sent.
        bool? openWhenSent = null;
        var states = _table.Http.Responder!;
        // The wrapper notes the dialog's state at the moment the request passes, which proves that
        // the offer opens before the action goes. The former responder still answers.
        _table.Http.Responder = request =>
        {
            if (request.Url.Contains("/game/", StringComparison.Ordinal))
                openWhenSent = dialog.Dialog.ActiveSelf;
            return states(request);
        };

        switch (action)
        {
            case "call": input.CallButtonClick(); break;
            case "raise": input.RaiseButtonClick(); break;
            default: input.FastBetAllInButtonClick(); break;
        }

        Assert.Equal(offered, openWhenSent);
        Assert.Equal(offered, _table.Table._refillAllIn);
        if (offered)
            Assert.Equal(("200", 200f), (dialog.InputFieldTakeSeat!.Text, dialog.SliderTakeSeat.Value));
    }

    [Fact]
    public void Without_known_limits_the_refill_limits_are_fetched_before_the_offer_opens()
    {
        // A call of 40 with 40 behind takes the whole stack, but no limits have been set, so the
        // dialog has to wait for the refill model.
        var input = _table.ShowTurn(Turn(40, Act(ActionType.Fold), Act(ActionType.Call, 40)));
        var dialog = _table.Table.SeatTable!;
        input.CallButtonClick();
        Assert.False(dialog.Dialog!.ActiveSelf);

        _table.Http.Single("getRefillingModel").Respond("{\"MinValue\":100,\"MaxValue\":900}");
        _table.Host.Frame();

        Assert.True(dialog.Dialog.ActiveSelf);
        Assert.Equal((100, 900, "100"), (dialog.Min, dialog.Max, dialog.InputFieldTakeSeat!.Text));
        dialog.OkClick();
        Assert.Contains(_table.Http.Pending, p => p.Url.EndsWith("/api/v1/table/refill/100", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fixed_limit_table_hides_the_amount_controls_and_raises_by_the_one_amount()
    {
        // The limit must be known before the table is built. It is stored under the number of
        // tables registered so far, which is the key the new table is about to get.
        var fixedTable = new TableHarness(6, beforeCreate: () => StaticInfo.LimitGameType[StaticInfo.TabkeKeys.Count] = LimitType.Fixed);
        // A fixed raise has equal ends and a step of zero, so putting the amount on the grid must
        // cope with zero and still give 80.
        var state = Turn(5000, Act(ActionType.Fold), Act(ActionType.Raise, 80, 80, 0));
        state.LimitType = LimitType.Fixed;
        var input = fixedTable.ShowTurn(state);

        Assert.All(input.RiseAmountControls, control => Assert.False(control.ActiveSelf));
        Assert.False(input.RiseText2!.Node.ActiveSelf);
        Assert.Equal((80f, 80f, 80f, "80"), (input.RiseSlider!.Min, input.RiseSlider.Max, input.RiseSlider.Value, input.RiseText!.Content));
        fixedTable.Host.Click(input.RiseBtnObj!.Node);
        Assert.Equal(["/api/v1/game/raise?value=80"], fixedTable.Actions());
    }
}
