/*
 * Drives the player's action panel through a table harness: a test shows a table state, clicks
 * buttons or runs frames, and then checks the buttons, the requests sent and the sounds played.
 * Turn and Waiting build states in which the player does or does not have to act, and Act builds
 * one offered action; for some buttons the order of the actions matters. A click on a main action
 * blocks the panel until its answer or the end of the turn, so the tests answer requests by hand
 * and step time themselves.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class ActionPanelTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public ActionPanelTests()
    {
        // The language is static state, so it is set for each test; most captions below are
        // compared as English text.
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }

    [Fact]
    public void Fold_call_and_raise_are_offered_as_usable_buttons_with_the_call_amount()
    {
        var state = Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 40), Act(ActionType.Raise, 80, 1000, 20));
        var input = _table.ShowTurn(state);

        Assert.True(input.ParentObj!.ActiveSelf);
        Assert.False(input.PostAction!.ActiveSelf);
        Assert.True(Usable(input.FoldBtnObj) && Usable(input.CallBtnObj) && Usable(input.RiseBtnObj));
        Assert.Equal("Call 40", input.CallText!.Content);
        // An action that is not offered hides its button. The discard button is checked for being
        // disabled as well as hidden.
        Assert.False(input.CheckBtnObj!.Node.ActiveSelf);
        Assert.False(input.FoldCard!.Node.ActiveSelf);
        Assert.False(input.FoldCard.Interactable);
        Assert.False(input.BetModePanel!.ActiveSelf);
    }

    [Fact]
    public void Check_and_bet_without_bet_mode_leave_bet_mode_off_and_name_the_bet()
    {
        var input = _table.ShowTurn(Turn(1000, Act(ActionType.Check), Act(ActionType.Bet, 20, 1000, 20)));

        Assert.True(Usable(input.CheckBtnObj));
        Assert.False(input.CallBtnObj!.Node.ActiveSelf);
        Assert.False(input.FastBetBtnObj!.Interactable);
        Assert.False(input.BetModePanel!.ActiveSelf);
        Assert.Equal("Bet", input.RiseBetText!.Content);

        // Offers the same actions again with just BetMode changed, so the panel's appearance can
        // be put down to that flag.
        var betMode = Turn(1000, Act(ActionType.Check), Act(ActionType.Bet, 20, 1000, 20));
        betMode.BetMode = true;
        _table.ShowTurn(betMode);
        Assert.True(input.BetModePanel.ActiveSelf);
        Assert.True(input.FastBetBtnObj.Interactable);
    }

    /// <summary>
    /// Position in the list decides the result. In the second case FastBetOne comes before Raise
    /// and ends up hidden; in the third there is neither a Raise nor a Bet, so it does not stay
    /// either. The last case shows that a Bet entry serves as well as a Raise.
    /// </summary>
    [Theory]
    [InlineData(true, ActionType.Fold, ActionType.Raise, ActionType.FastBetOne)]
    [InlineData(false, ActionType.Fold, ActionType.FastBetOne, ActionType.Raise)]
    [InlineData(false, ActionType.Fold, ActionType.Call, ActionType.FastBetOne)]
    [InlineData(true, ActionType.Bet, ActionType.FastBetOne, ActionType.FastBetAllIn)]
    public void A_quick_bet_stays_only_after_the_raise_or_bet_entry(bool shown, params ActionType[] types)
    {
        // The quick bet gets 100 and the other entries 40, so value=100 in the request below shows
        // that the amount came from the quick bet entry.
        var state = Turn(1000, types.Select(t => Act(t, t == ActionType.FastBetOne ? 100 : 40, 1000, 1)).ToArray());
        state.BetMode = true;
        var input = _table.ShowTurn(state);
        Assert.Equal(shown, input.FastBetOne!.Node.ActiveSelf && input.FastBetOne.Interactable);
        if (!shown)
            return;

        // The quick bets sit behind the mode button, so their picker has to be opened before one
        // can be clicked. Opening it also puts away the ordinary bet picker and its amount text.
        _table.Host.Click(input.FastBetBtnObj!.Node);
        Assert.True(input.FastBetPickerObj!.ActiveSelf);
        Assert.False(input.BetPickerObj!.ActiveSelf || input.RiseText2!.Node.ActiveSelf);
        _table.Host.Click(input.FastBetOne.Node);
        Assert.Equal(["/api/v1/game/raise?value=100"], _table.Actions());
    }

    /// <summary>
    /// On the flop ReturnCard alone shows the button, but a Fold or Raise after it takes the button
    /// away. In the Discarding stage the same Fold leaves it shown.
    /// </summary>
    [Theory]
    [InlineData(Stage.Flop, true, ActionType.ReturnCard)]
    [InlineData(Stage.Flop, false, ActionType.ReturnCard, ActionType.Fold)]
    [InlineData(Stage.Flop, false, ActionType.ReturnCard, ActionType.Raise)]
    [InlineData(Stage.Discarding, true, ActionType.ReturnCard, ActionType.Fold)]
    public void The_discard_button_is_hidden_again_by_a_later_entry_outside_discarding(Stage stage, bool shown, params ActionType[] types)
    {
        var state = Turn(1000, types.Select(t => Act(t, 40, 1000, 1)).ToArray());
        state.Stage = stage;
        var input = _table.ShowTurn(state);
        Assert.Equal(shown, Usable(input.FoldCard));
    }

    [Fact]
    public void A_panel_without_a_discard_button_works_with_its_five_main_buttons()
    {
        var node = _table.Root.AddChild("Small panel");
        Button Make(string name) => Scenes.Ui.Button(node, name, "x", new(Left: 0, Top: 0, Width: 10, Height: 10));
        // FoldCard is left unset here, so the panel has to cope with a null discard button when
        // ReturnCard is offered below.
        var input = new PlayerInputController
        {
            PakerTable = _table.Table, ParentObj = node.AddChild("Panel"), FoldBtnObj = Make("Fold"), CheckBtnObj = Make("Check"),
            CallBtnObj = Make("Call"), RiseBtnObj = Make("Raise"), FastBetBtnObj = Make("Mode"),
        };
        node.AddBehaviour(input);
        // Read before this panel has been shown a turn, so the caption is set when the behaviour
        // is attached.
        Assert.Equal("Fold", input.FoldBtnObj!.Node.Find("Text")!.RequireBehaviour<Text>().Content);

        _table.ShowTurn(Turn(1000, Act(ActionType.ReturnCard), Act(ActionType.Fold), Act(ActionType.Call, 40)));
        Assert.True(input.FoldBtnObj.Interactable && input.CallBtnObj!.Interactable);
        Assert.False(input.RiseBtnObj!.Interactable);
    }

    /// <summary>
    /// The fold toggle sends check when Check is offered and fold otherwise. The call toggle sends
    /// call or check, whichever is offered. With Fold and Raise alone the call toggle fits nothing,
    /// so no request goes out and the toggle stays on; after a request it is switched off.
    /// </summary>
    [Theory]
    [InlineData("fold", "check", ActionType.Check, ActionType.Bet)]
    [InlineData("fold", "fold", ActionType.Fold, ActionType.Call)]
    [InlineData("call", "call", ActionType.Fold, ActionType.Call)]
    [InlineData("call", "check", ActionType.Check, ActionType.Bet)]
    [InlineData("call", null, ActionType.Fold, ActionType.Raise)]
    public void A_pre_action_acts_on_the_first_frame_of_the_turn_it_fits(string toggle, string? sent, params ActionType[] offered)
    {
        // Gives the player a seat. Without one the player counts as a watcher and the pre-action
        // toggles stay hidden.
        StaticInfo.SeatNum[_table.Table.TableKey] = 1;
        _table.Show(Waiting());
        var input = _table.Input();
        Assert.True(input.PostAction!.ActiveSelf);
        var chosen = toggle == "fold" ? input.checkFold! : input.checkCall!;
        _table.Host.Click(chosen.Node);
        Assert.True(chosen.IsOn);

        // No extra frame is run after this, so the request must already have gone out by the time
        // the turn is shown.
        _table.Show(Turn(1000, offered.Select(t => Act(t, 40, 1000, 1)).ToArray()));

        var expected = sent is null ? new List<string>() : ["/api/v1/game/" + sent];
        Assert.Equal(expected, _table.Actions());
        Assert.Equal(sent is null, chosen.IsOn);
    }

    /// <summary>
    /// No seat number is set here, which is the one difference from the setup of the pre-action
    /// test above.
    /// </summary>
    [Fact]
    public void A_watcher_gets_no_pre_actions()
    {
        _table.Show(Waiting());
        Assert.False(_table.Input().PostAction!.ActiveSelf);
    }

    [Fact]
    public void An_action_waits_under_the_indicator_until_a_second_after_its_answer_whatever_it_says()
    {
        var input = _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 40)));
        // Set by hand so that the test can see the answer clear it, even though that answer is an
        // error.
        _table.Table.BlockQueryGetTableState = true;
        _table.Host.Click(input.FoldBtnObj!.Node);

        var fold = _table.Http.Single("/game/fold");
        Assert.Equal(("=", "T0"), (fold.BodyText, fold.Header("TableId")));
        Assert.Contains("Fold", _table.Played());
        Assert.True(input._btnClicked);
        Assert.True(_table.Table.loadingPanel!.ActiveSelf);

        fold.Respond(ManualHttpTransport.Status(409, "not your turn"));
        _table.Host.Frame();
        Assert.False(_table.Table.BlockQueryGetTableState);
        // The second is counted from the answer: after 0.9 s the wait still holds, and the next
        // 0.2 s brings the total to 1.1 s and ends it.
        _table.Host.Step(0.9f);
        Assert.True(input._btnClicked);
        _table.Host.Step(0.2f);
        Assert.False(input._btnClicked);
        Assert.False(_table.Table.loadingPanel.ActiveSelf);
        Assert.True(Usable(input.FoldBtnObj));
    }

    [Fact]
    public void The_end_of_the_turn_hides_the_panel_and_ends_the_wait_at_once()
    {
        var input = _table.ShowTurn(Turn(1000, Act(ActionType.Check)));
        input.CheckButtonClick();
        _table.Host.Frame();
        // The check request has had no answer at this point, so the wait is ended by the new state
        // and not by the one-second delay.
        _table.Show(Waiting());
        Assert.False(input.ParentObj!.ActiveSelf);
        Assert.False(input._btnClicked);
        Assert.True(input.PostAction!.ActiveSelf);
    }

    /// <summary>
    /// The indicator comes from the table's own failed state request and no button was clicked. A
    /// panel that hid the indicator whenever it was not waiting itself would fail here.
    /// </summary>
    [Fact]
    public void The_panel_leaves_a_busy_indicator_it_did_not_show_to_the_screen()
    {
        _table.Http.Responder = _ => ManualHttpTransport.Failure("refused");
        _table.Table.RequestState();
        _table.Host.Step(0.2f);
        Assert.True(_table.Table.loadingPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(TranslationLanguage.English, "Add time +15 s", "MIN,1/2,POT,MAX")]
    [InlineData(TranslationLanguage.Russian, "Доп. время +15 с", "МИН,1/2,БАНК,МАКС")]
    public void Captions_keep_clear_of_their_buttons_edges_and_key_hints(TranslationLanguage language, string addTime, string presets)
    {
        // Set before the second harness is built, as that harness and not the shared one is
        // measured here with the wider text.
        Translation.SetTranslation(language);
        // About the advance of DejaVu Sans, the font the window draws with.
        var table = new TableHarness(6, measurer: new FixedWidthTextMeasurer(0.62f));
        var input = table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.Check), Act(ActionType.Raise, 40, 1000, 1), Act(ActionType.AddTime, 15)));

        // Text is centred in its node and a key hint starts at its node's left edge; both nodes are children of the button.
        static Text CaptionOf(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
        // With centred text, a caption 40 wide at X = 10 runs from -10 to 30.
        static float TextLeft(Text text) => text.Node.LocalPosition.X - text.PreferredWidth / 2;
        static float TextRight(Text text) => text.Node.LocalPosition.X + text.PreferredWidth / 2;
        var extra = CaptionOf(input.AddTimeBtn!);
        Assert.Equal(addTime, extra.Content);
        var edge = input.AddTimeBtn!.Node.Size.X / 2;
        // The button's own origin is its centre, so it spans from -edge to edge, and the caption
        // has to keep 6 units clear on both sides.
        Assert.True(TextLeft(extra) >= 6 - edge && TextRight(extra) <= edge - 6, $"{extra.PreferredWidth} wide in {2 * edge} at {extra.DrawnFontSize}");

        Assert.Equal(presets.Split(','), input.PresetButtons.Select(b => CaptionOf(b).Content));
        foreach (var preset in input.PresetButtons)
        {
            var caption = CaptionOf(preset);
            var hint = preset.Node.Find("Key")!.RequireBehaviour<Text>();
            // Takes the left edge of the hint's node and adds the drawn width. A node centred at
            // -20 and 10 wide, with text 6 wide, ends at -25 + 6 = -19, so the caption may start
            // at -18 or further right.
            var hintRight = hint.Node.LocalPosition.X - hint.Node.Size.X / 2 + hint.PreferredWidth;
            Assert.True(TextLeft(caption) >= hintRight + 1, $"'{caption.Content}' starts at {TextLeft(caption)}, its key hint ends at {hintRight}");
            Assert.True(TextRight(caption) <= preset.Node.Size.X / 2 - 2, $"'{caption.Content}' runs to {TextRight(caption)}");
        }
    }

    [Fact]
    public void Extra_time_hides_only_its_button_and_keeps_the_turn_usable()
    {
        var state = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check), Act(ActionType.Raise, 40, 1000, 1), Act(ActionType.AddTime));
        var input = _table.ShowTurn(state);
        Assert.True(input.AddTimeBtn!.Node.ActiveSelf);

        _table.Host.Click(input.AddTimeBtn.Node);
        _table.Host.Frame();

        Assert.Equal(["/api/v1/game/setAdditionalTime"], _table.Actions());
        Assert.Contains("Check", _table.Played());
        Assert.False(input.AddTimeBtn.Node.ActiveSelf);
        // The entry is taken out of the table state the client holds, before the server has
        // answered.
        Assert.DoesNotContain(_table.Table._table!.AvailableActions, a => a.Type == ActionType.AddTime);
        // Unlike a fold or call, asking for time does not end the turn, so neither the wait nor
        // the indicator may start.
        Assert.False(input._btnClicked);
        Assert.False(_table.Table.loadingPanel!.ActiveSelf);
        Assert.True(Usable(input.FoldBtnObj) && Usable(input.CheckBtnObj) && Usable(input.RiseBtnObj));

        // The late answer must not disturb the buttons either.
        _table.Http.Single("setAdditionalTime").Respond("");
        _table.Host.Frame();
        Assert.True(Usable(input.FoldBtnObj) && Usable(input.CheckBtnObj));

        // The button follows what each new state offers: it returns with an AddTime entry and goes
        // again without one.
        _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.AddTime)));
        Assert.True(input.AddTimeBtn.Node.ActiveSelf);
        _table.ShowTurn(Turn(1000, Act(ActionType.Fold)));
        Assert.False(input.AddTimeBtn.Node.ActiveSelf);
    }

    /// <summary>
    /// The seconds are cut down to whole ones, so 7.8 reads as 7 and not 8. At 0 the amount is left
    /// out of the caption altogether.
    /// </summary>
    [Theory]
    [InlineData(TranslationLanguage.English, 15, "Add time +15 s")]
    [InlineData(TranslationLanguage.English, 7.8, "Add time +7 s")]
    [InlineData(TranslationLanguage.Russian, 30, "Доп. время +30 с")]
    [InlineData(TranslationLanguage.English, 0, "Add time")]
    public void Add_time_says_how_many_extra_seconds_are_left_to_take(TranslationLanguage language, double seconds, string caption)
    {
        // The harness already exists when the language changes, so the caption has to be made when
        // the turn is shown and not when the panel is built.
        Translation.SetTranslation(language);
        var input = _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.AddTime, seconds)));
        Assert.Equal(caption, input.AddTimeBtn!.Node.Find("Text")!.RequireBehaviour<Text>().Content);
    }

    [Fact]
    public void A_discard_sends_the_chosen_card_and_clears_the_choice_for_the_next_one()
    {
        var pineapple = new TableHarness(6, GameType.Pineapple);
        var state = Turn(1000, Act(ActionType.ReturnCard));
        state.Stage = Stage.Discarding;
        state.Players[0].Cards = [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Spades), C(Rank.Two, Suit.Clubs)];
        var input = pineapple.ShowTurn(state);
        var seat = pineapple.Table.Players[0];
        var card = seat.PlayerLargeCards[1];
        // A second is run before the position is read, because it serves below as the resting
        // place the card must return to.
        pineapple.Host.Step(1);
        var home = card.LocalPosition;

        // This is the card at index 1, the king; the index is zero-based and goes into the request
        // unchanged.
        pineapple.Host.Click(card);
        Assert.Equal(1, input.CardSend);
        pineapple.Host.Click(input.FoldCard!.Node);

        Assert.Equal(["/api/v1/game/discard?index=1"], pineapple.Actions());
        // The value -1 means that no card is chosen.
        Assert.Equal(-1, input.CardSend);
        Assert.Equal(home, card.LocalPosition);
        Assert.DoesNotContain(true, seat._choosenCards);
        // With the choice cleared, a second discard sends nothing, so the list of requests still
        // holds just the first one.
        input.RemoveSomeCard();
        Assert.Single(pineapple.Actions());
    }
}
