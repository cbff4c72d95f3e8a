/*
 * Checks that a table view stays right when state answers arrive crowded, out of order, spaced
 * apart or after the player has asked to leave. Each test builds a hand, feeds it to the harness
 * through Show or as a JSON reply to a pending request, and then reads the seat views, the log or
 * the life of the table's root. The own seat is set in StaticInfo.SeatNum under the table's key
 * before the hand is shown. Replies given through Respond are followed by Host.Frame before their
 * effect is checked.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Models;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Tests.Table;

/// <summary>Answers the screen cannot trust as they come: too many players, dropped answers, counters between answers, leaving mid-hand.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AnswerSafetyTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public AnswerSafetyTests()
    {
        // The leaving notice and the log lines are compared as English text, and the language is a
        // static setting that another test may have changed.
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
    }

    /// <summary>
    /// Seats are numbered from 1 but Players is indexed from 0, so seat 3 is Players[2].
    /// </summary>
    private TablePlayerModel Seat(int server) => _table.Table.Players[server - 1];

    private static string Json(TableState state) => FeltJson.Write(state, FeltJsonContext.Default.Table);

    [Fact]
    public void Players_without_a_seat_view_or_on_a_seat_already_drawn_are_left_out_with_one_note()
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 3;
        // Seats run from 1 to 9 and repeat: p0 and p9 both claim seat 1, while p6 claims seat 7,
        // which a table of six has no view for.
        var crowd = Enumerable.Range(0, 50).Select(i => P(i % 9 + 1, "p" + i, 100 + i)).ToList();
        // The own player comes far behind p2, who claims seat 3 first. On the other seats the
        // first claimant is drawn, but here "me" with 777 must win.
        crowd.Insert(40, P(3, "me", 777));
        var hand = Hand([.. crowd]);
        hand.ActionPlayer = P(3, "me", 777);
        _table.Show(hand);
        // Showing the same crowd again must not add a second note to the log.
        _table.Show(hand);

        Assert.Equal(["p0", "p1", "me", "p3", "p4", "p5"], _table.Table.Players.Select(v => v.NickName!.Content));
        Assert.Equal("777", Seat(3).PlayerBalanceText!.Content);
        Assert.Single(_table.Log.Messages, m => m.Contains("left out", StringComparison.Ordinal));
    }

    [Fact]
    public void Change_place_redraws_from_the_newest_answer_taken_not_from_a_later_dropped_one()
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 2;
        _table.Show(Hand(P(2, "me"), P(5, "first")));
        // Without a responder both state requests stay open, so the test can answer them in the
        // wrong order.
        _table.Http.Responder = null;
        _table.Table.RequestState();
        _table.Table.RequestState();
        var requests = _table.Http.Pending.Where(p => p.Url.Contains("getTableState", StringComparison.Ordinal)).ToList();
        requests[1].Respond(Json(Hand(P(2, "me"), P(5, "newest"))));
        _table.Host.Frame();
        // The older request is answered last. Its state must be dropped, and must not be kept as
        // the source for a later redraw either.
        requests[0].Respond(Json(Hand(P(2, "me"), P(5, "dropped"))));
        _table.Host.Frame();

        _table.Table.ChangePlace(0);

        Assert.Equal("me", _table.View(0).NickName!.Content);
        Assert.Equal("newest", _table.Table.SeatView(5)!.NickName!.Content);
        Assert.DoesNotContain(_table.Table.Players, v => v.NickName!.Content == "dropped");
    }

    [Fact]
    public void The_seconds_counter_counts_down_once_a_second_between_answers()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"));
        hand.CurrentTurnPlayerId = "id-ann";
        hand.TurnTimeLeft = 15000;
        _table.Show(hand);
        var started = _table.Host.Clock.Time;
        // The server's clock runs on between the answers of the poll.
        _table.Http.Responder = request =>
        {
            if (!request.Url.Contains("getTableState", StringComparison.Ordinal))
                return null;
            // Time left is in milliseconds and follows the harness clock: two seconds after the
            // start the answer says 13000.
            hand.TurnTimeLeft = 15000 - (float)(_table.Host.Clock.Time - started) * 1000;
            return Felt.Engine.Platform.ManualHttpTransport.Ok(Json(hand));
        };

        var seen = new List<int>();
        for (var second = 0; second < 6; second++)
        {
            _table.Host.Step(1);
            seen.Add(int.Parse(Seat(1).TimeScaleCounter!.Content, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(Enumerable.Range(0, 6).Select(i => seen[0] - i), seen);
        // The last reading is five below the first, so this range lets the count start at 13, 14
        // or 15. From 14 the readings are 14, 13, 12, 11, 10, 9.
        Assert.InRange(seen[^1], 8, 10);
    }

    [Theory]
    [InlineData(Status.Waiting, true)]
    [InlineData(Status.SittingOut, true)]
    [InlineData(Status.InGame, false)]
    public void The_refill_button_shows_only_while_the_player_is_out_of_a_hand(Status status, bool shown)
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 4;
        // Sitting out first makes the button visible, so the InGame case proves that a later
        // answer hides it again.
        _table.Show(Hand(P(1, "ann"), P(4, "me", status: Status.SittingOut)));
        Assert.True(Seat(4).RefillBtn!.Node.ActiveSelf);
        _table.Show(Hand(P(1, "ann"), P(4, "me", status: status)));
        Assert.Equal(shown, Seat(4).RefillBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void The_own_discard_reaches_the_game_log_as_the_others_do()
    {
        var state = Turn(1000, Act(ActionType.ReturnCard));
        state.Stage = Stage.Discarding;
        state.GameActionHistory = [A("bob", ActionType.ReturnCard, 2), A("me", ActionType.ReturnCard, 1)];
        _table.ShowTurn(state);
        // The log is static and may hold older lines, so just the last two are compared. They
        // follow the order of the history and leave out the amounts 2 and 1.
        Assert.Equal(["bob  return a card ", "me  return a card "], StaticInfo.LogMessages.TakeLast(2));
    }

    [Fact]
    public void Leaving_during_a_hand_says_so_until_the_hand_is_over_and_then_the_table_goes()
    {
        // The key is kept in a local because it is still needed for the lookup after the table has
        // been destroyed.
        var key = _table.Table.TableKey;
        StaticInfo.SeatNum[key] = 1;
        var hand = Hand(P(1, "me"), P(2, "bob"));
        hand.CurrentTurnPlayerId = "id-bob";
        _table.Show(hand);
        _table.Table.Exit();
        _table.Http.Single("leaveTable").Respond("");
        _table.Host.Frame();

        Assert.False(_table.Root.IsDestroyed);
        Assert.True(_table.Table.LeavingText!.Node.ActiveSelf);
        Assert.Equal("You leave when this hand ends", _table.Table.LeavingText.Content);
        Assert.False(_table.Input().PostAction!.ActiveSelf);

        // Folding does not end the hand, so the table has to stay.
        hand.Players[0].Status = Status.Folded;
        _table.Show(hand);
        Assert.False(_table.Root.IsDestroyed);

        // A new round without the player in it is what finally lets the table go.
        hand.RoundId = "round-2";
        hand.Players = [P(2, "bob")];
        _table.Show(hand);
        Assert.True(_table.Root.IsDestroyed);
        Assert.False(StaticInfo.TableObj.ContainsKey(key));
    }

    [Theory]
    [InlineData(Status.Waiting, true, false)]
    [InlineData(Status.SittingOut, true, false)]
    [InlineData(Status.Folded, true, true)]
    [InlineData(Status.Folded, false, false)]
    public void Only_a_player_dealt_into_the_hand_being_played_waits_for_its_end(Status status, bool handRuns, bool waits)
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 1;
        var hand = Hand(P(1, "me", status: status), P(2, "bob"));
        hand.IsGameActive = handRuns;
        _table.Show(hand);
        _table.Table.Exit();
        _table.Http.Single("leaveTable").Respond("");
        _table.Host.Frame();
        // The two flags must be opposite: the table either waits for the end of the hand or is
        // destroyed at once. Of these cases just the folded player in a running hand waits.
        Assert.Equal((waits, !waits), (_table.Table.LeavesAfterHand, _table.Root.IsDestroyed));
    }
}
