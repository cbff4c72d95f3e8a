/*
 * Feeds a table one answer after another and checks that the action panel follows the latest, and
 * that it offers nothing between an action and the next fresh answer or while answers stay away.
 * ShowTurn hands over an answer and returns the panel's controller, while Show only hands one
 * over. Actions lists the action requests sent, so a click that must do nothing is proved by that
 * list staying as it was. Where the moment of a reply matters, the tests answer pending requests
 * themselves through Http.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

/// <summary>What the panel offers comes from the newest answer, and nothing is offered on a turn that may be over.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TurnFreshnessTests : ProcessStateTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no panel state passes from one test to
    /// another through this field.
    /// </summary>
    private readonly TableHarness _table;

    public TurnFreshnessTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }

    /// <summary>
    /// Reads slider, labels, amount and caption together, so that one comparison fails if an answer
    /// refreshes some of them and leaves another behind.
    /// </summary>
    private static (float Min, float Max, string MinText, string MaxText, double Amount, string Caption) Limits(PlayerInputController input) =>
        (input.RiseSlider!.Min, input.RiseSlider.Max, input.RiseMinText!.Content, input.RiseMaxText!.Content, input.BetAmount,
            input.RiseBetText!.Content);

    [Fact]
    public void Every_answer_of_the_turn_sets_caption_range_and_call_from_itself_alone()
    {
        var input = _table.ShowTurn(Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 29), Act(ActionType.Raise, 58, 1000, 1)));
        // Moves the amount to the top of the range, 1000, so that the next answer meets a chosen
        // amount it cannot keep.
        input.HelpPanel(3);
        Assert.Equal((58f, 1000f, "58", "1000", 1000d, "Raise"), Limits(input));

        // The same turn, answered again with the stack that is really left.
        _table.ShowTurn(Turn(170, Act(ActionType.Fold), Act(ActionType.Call, 3), Act(ActionType.Raise, 6, 170, 1)));
        // The chosen 1000 lies outside 6 to 170. The amount goes back to the minimum 6 and is not
        // cut to the nearer limit 170.
        Assert.Equal((6f, 170f, "6", "170", 6d, "Raise"), Limits(input));
        Assert.Equal("Call 3", input.CallText!.Content);

        var discard = Turn(170, Act(ActionType.ReturnCard));
        discard.Stage = Stage.Discarding;
        // This answer offers no call, so besides hiding the button it has to clear the 3 from the
        // caption, which would otherwise be left from the previous answer.
        _table.ShowTurn(discard);
        Assert.False(input.CallBtnObj!.Node.ActiveSelf);
        Assert.Equal("Call", input.CallText.Content);

        _table.ShowTurn(Turn(170, Act(ActionType.Check), Act(ActionType.Bet, 2, 170, 1)));
        Assert.Equal((2f, 170f, "2", "170", 2d, "Bet"), Limits(input));
    }

    [Fact]
    public void An_amount_chosen_in_a_turn_stays_while_its_range_does_and_never_into_the_next_turn()
    {
        var turn = Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 20), Act(ActionType.Raise, 40, 1000, 1));
        var input = _table.ShowTurn(turn);
        input.HelpPanel(3);
        _table.ShowTurn(turn);
        Assert.Equal(1000d, input.BetAmount);

        // A waiting answer ends the turn. The same turn object shown afterwards starts at its
        // minimum 40, so it is the end of the turn that drops the choice, not a change of range.
        _table.Show(Waiting());
        _table.ShowTurn(turn);
        Assert.Equal(40d, input.BetAmount);
    }

    [Theory]
    [InlineData("Fold")]
    [InlineData("Call")]
    [InlineData("Raise")]
    public void After_an_action_the_panel_hides_at_once_and_sends_nothing_more_until_a_fresh_answer(string clicked)
    {
        var turn = Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 20), Act(ActionType.Raise, 40, 1000, 1));
        var input = _table.ShowTurn(turn);
        var buttons = new[] { input.FoldBtnObj!, input.CallBtnObj!, input.RiseBtnObj! };
        // Where the player clicks again: the places the buttons were shown at.
        var places = buttons.Select(b => b.Node.CanvasRect.Center).Append(input.BetPickerObj!.Find("Presets/Preset 3")!.CanvasRect.Center).ToList();
        _table.Host.Click(buttons.Single(b => b.Node.Name == clicked).Node);
        Assert.Single(_table.Actions());

        // The old answer still says it is the player's turn: the panel stays hidden and every click goes nowhere.
        _table.Host.Step(0.5f);
        Assert.False(input.ParentObj!.ActiveSelf);
        foreach (var place in places)
            _table.Host.ClickAt(place);
        Assert.Single(_table.Actions());
        // The last place clicked was a preset, so an amount still at the minimum 40 shows that
        // this click did not get through either.
        Assert.Equal(40d, input.BetAmount);

        // Refused: the fresh answer, asked for at once, gives the same turn back.
        _table.Http.Single("/game/").Respond(ManualHttpTransport.Status(409, "not your turn"));
        _table.Host.Frame();
        _table.Host.Frame();
        Assert.True(input.ParentObj.ActiveSelf);
        Assert.True(buttons.All(Usable));
    }

    [Fact]
    public void An_answer_asked_for_before_the_action_was_answered_shows_no_panel()
    {
        var turn = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check));
        var input = _table.ShowTurn(turn);
        _table.Host.Click(input.CheckBtnObj!.Node);
        // This answer arrives while the action is still unanswered, so it may describe the table
        // as it was before the action. It names the player's turn, yet the panel must go on
        // waiting.
        _table.Show(turn);
        _table.Host.Frame();
        Assert.False(input.ParentObj!.ActiveSelf);
        Assert.True(input.AwaitsFreshAnswer);
    }

    [Fact]
    public void Check_fold_and_check_call_cannot_both_be_chosen()
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 1;
        _table.Show(Waiting());
        var input = _table.Input();
        // Each click has to clear the other choice, tried in both directions. The last one leaves
        // checkFold on, which the answer below then acts upon.
        _table.Host.Click(input.checkFold!.Node);
        _table.Host.Click(input.checkCall!.Node);
        Assert.Equal((false, true), (input.checkFold.IsOn, input.checkCall.IsOn));
        _table.Host.Click(input.checkFold.Node);
        Assert.Equal((true, false), (input.checkFold.IsOn, input.checkCall.IsOn));

        // There is a bet of 40 to call and no check on offer, so the standing choice turns into a
        // fold, sent without a further click.
        _table.Show(Turn(1000, Act(ActionType.Fold), Act(ActionType.Call, 40)));
        Assert.Equal(["/api/v1/game/fold"], _table.Actions());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answers_that_stop_coming_show_reconnecting_and_take_the_panel_away_until_one_comes(bool refused)
    {
        var turn = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check));
        var input = _table.ShowTurn(turn);
        var notice = _table.Table.ReconnectingText!;
        // Taken while the button is shown, because the later click must aim at the place where a
        // hidden button used to be.
        var fold = input.FoldBtnObj!.Node.CanvasRect.Center;
        Assert.False(notice.Node.ActiveSelf);
        Assert.Equal("Reconnecting…", notice.Content);

        var answers = _table.Http.Responder;
        // Covers two kinds of outage: a failure reported for each request, or null, which leaves
        // the request pending without any reply.
        _table.Http.Responder = _ => refused ? ManualHttpTransport.Failure("connection refused") : null;
        _table.Host.Step(PokerTableController.StaleSeconds + 1);
        Assert.True(notice.Node.ActiveSelf);
        Assert.False(input.ParentObj!.ActiveSelf);
        _table.Host.ClickAt(fold);
        Assert.Empty(_table.Actions());

        // The server is back: the next poll brings a fresh answer.
        _table.Http.Responder = answers;
        // Requests left open during the outage are answered now. ToList copies them first, so the
        // loop does not depend on Pending staying unchanged while they are answered.
        foreach (var late in _table.Http.Pending.ToList())
            late.Respond(ManualHttpTransport.Ok(Felt.Models.FeltJson.Write(turn, Felt.Models.FeltJsonContext.Default.Table)));
        _table.Host.Step(PokerTableController.PollSeconds + 0.1f);
        Assert.False(notice.Node.ActiveSelf);
        Assert.True(Usable(input.FoldBtnObj));
    }

    [Fact]
    public void A_card_chosen_in_a_turn_without_a_discard_is_not_chosen_in_the_next_hand()
    {
        var pineapple = new TableHarness(6, GameType.Pineapple);
        var discard = Turn(1000, Act(ActionType.ReturnCard));
        discard.Stage = Stage.Discarding;
        discard.Players[0].Cards = [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Spades), C(Rank.Two, Suit.Clubs)];
        var input = pineapple.ShowTurn(discard);
        var seat = pineapple.Table.Players[0];
        pineapple.Host.Step(1);
        // Read after a second of stepping, as is the position compared with it at the end, so that
        // neither is taken just after the cards were shown.
        var home = seat.PlayerLargeCards[2].LocalPosition;
        pineapple.Host.Click(seat.PlayerLargeCards[2]);
        // CardSend is the index of the chosen card: 2 for the third one, and -1 once nothing is
        // chosen.
        Assert.Equal(2, input.CardSend);

        // The turn ends without a discard; the next hand deals new cards and asks again.
        pineapple.Show(Waiting());
        discard.RoundId = "round-2";
        pineapple.ShowTurn(discard);
        pineapple.Host.Step(1);

        Assert.Equal(-1, input.CardSend);
        Assert.DoesNotContain(true, seat._choosenCards);
        Assert.Equal(home, seat.PlayerLargeCards[2].LocalPosition);
        // Had the old choice lived on, this click would discard a card the player never picked in
        // this hand.
        pineapple.Host.Click(input.FoldCard!.Node);
        Assert.Empty(pineapple.Actions());
    }
}
