/*
 * Checks how a table screen turns successive server answers into seats, labels, cards, turn bars
 * and sounds. Many tests show a hand, change that same object and show it again, because the
 * result depends on what the earlier answer left on the screen. Others hold requests open and
 * answer them out of order, to see that an older answer cannot replace a newer one. The avatar
 * tests at the end check which pictures are requested and decoded.
 */
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class ReconcileTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public ReconcileTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
    }

    /// <summary>
    /// Server seats count from 1 and the array from 0. The view is looked up on each call because
    /// the seats can turn, after which the same number may give another view.
    /// </summary>
    private TablePlayerModel Seat(int server) => _table.Table.Players[server - 1];

    [Fact]
    public void Seats_show_players_stacks_labels_and_free_seat_marks()
    {
        var hand = Hand(P(1, "ann", 980), P(3, "bob", 1500), P(4, "cy", 700));
        hand.LastAction = A("bob", ActionType.Raise, 40);
        // Index 4 is seat 5, which is reserved but has no player.
        hand.Seats[4].IsReserved = true;
        _table.Show(hand);

        Assert.Equal(("ann", "980"), (Seat(1).NickName!.Content, Seat(1).PlayerBalanceText!.Content));
        Assert.Equal(PokerTableController.NameColor, Seat(1).NickName!.Color);
        // Bob's last action takes the place of his name, in the action's colour, while ann keeps
        // name and name colour.
        Assert.Equal(("Raise", PokerTableController.ActionColor(ActionType.Raise)), (Seat(3).NickName!.Content, Seat(3).NickName!.Color));
        // Three cases: seat 2 is free and offers itself, seat 5 shows the reserved mark instead of
        // the button, and at seat 1, which is taken, the button's parent is hidden.
        Assert.True(Seat(2).TakeSeat!.Node.ActiveInHierarchy);
        Assert.False(Seat(5).TakeSeat!.Node.ActiveSelf);
        Assert.True(Seat(5).Reserved!.ActiveSelf);
        Assert.False(Seat(1).TakeSeat!.Node.Parent!.ActiveSelf);

        // When sitting down is not allowed, the next answer hides the offer at a free seat too.
        _table.Table.CanSeatTable = false;
        _table.Show(hand);
        Assert.False(Seat(2).TakeSeat!.Node.Parent!.ActiveSelf);
    }

    [Theory]
    [InlineData(ActionType.Fold)]
    [InlineData(ActionType.Check)]
    [InlineData(ActionType.Call)]
    [InlineData(ActionType.Bet)]
    [InlineData(ActionType.AddTime)]
    public void Action_labels_take_their_colour_and_ante_keeps_the_previous(ActionType type)
    {
        var hand = Hand(P(1, "ann"));
        hand.LastAction = A("ann", type);
        _table.Show(hand);
        Assert.Equal(PokerTableController.ActionColor(type), Seat(1).NickName!.Color);
        Assert.Equal(Translation.Text(StaticInfo.ActionTypeToTranslationNames(type)), Seat(1).NickName!.Content);

        // The ante changes the text only: after a fold the label reads "Ante" in the colour of the
        // fold. The same table has to be shown twice for this, as the colour comes from the
        // earlier answer.
        hand.LastAction = A("ann", ActionType.Ante);
        _table.Show(hand);
        Assert.Equal(("Ante", PokerTableController.ActionColor(type)), (Seat(1).NickName!.Content, Seat(1).NickName!.Color));
    }

    [Fact]
    public void The_dealer_button_moves_only_when_the_dealer_changes_and_the_own_seat_offers_a_refill()
    {
        // The screen knows the player's own seat by this entry, so it is set before the first
        // answer is shown.
        StaticInfo.SeatNum[_table.Table.TableKey] = 4;
        var hand = Hand(P(1, "ann"), P(4, "me", status: Status.Waiting));
        _table.Show(hand);
        Assert.True(Seat(1).Dealer!.ActiveSelf);
        Assert.True(Seat(4).RefillBtn!.Node.ActiveSelf);

        hand.ButtonPlayerId = "id-me";
        _table.Show(hand);
        Assert.Equal((false, true), (Seat(1).Dealer!.ActiveSelf, Seat(4).Dealer!.ActiveSelf));
        // The screen remembers the view that holds the button, and it must now be seat 4's.
        Assert.Same(Seat(4), _table.Table._lastPlayerDealer);
    }

    [Fact]
    public void Hole_cards_show_faces_when_public_backs_otherwise_and_a_fold_keeps_them_dimmed()
    {
        StaticInfo.SeatNum[_table.Table.TableKey] = 1;
        var mine = P(1, "me", cards: [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Hearts)]);
        // The rank and suit are given but the cards are marked as not shown, so the screen has to
        // draw backs in spite of knowing them.
        var theirs = P(2, "op", cards: [C(Rank.Two, Suit.Clubs, shown: false), C(Rank.Two, Suit.Clubs, shown: false)]);
        _table.Show(Hand(mine, theirs));
        _table.Host.Step(1);
        _table.Show(Hand(mine, theirs));
        Assert.Equal("card.classic.As", Seat(1).PlayerLargeCardsImg[0].Sprite!.Name);
        Assert.Same(_table.Table.Rubaha, Seat(2).PlayerLargeCardsImg[0].Sprite);
        Assert.True(Seat(2).PlayerLargeCards[1].ActiveSelf);

        // After the fold the cards stay in place with the back drawn at alpha 128, about half of
        // 255.
        mine.Status = Status.Folded;
        _table.Show(Hand(mine, theirs));
        Assert.True(Seat(1).PlayerLargeCards[0].ActiveSelf);
        Assert.Same(_table.Table.Rubaha, Seat(1).PlayerLargeCardsImg[0].Sprite);
        Assert.Equal(128, Seat(1).PlayerLargeCardsImg[0].Color.A);
        // Both faces are kept aside at the fold, which is what lets ShowCard bring back the king
        // below.
        Assert.Equal(2, Seat(1).ImagesOfCardsBeforeFold.Count);

        Seat(1).ShowCard();
        Assert.Equal("card.classic.Kh", Seat(1).PlayerLargeCardsImg[1].Sprite!.Name);
    }

    [Fact]
    public void The_turn_timer_keeps_its_full_time_for_the_same_player_and_restarts_for_the_next()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"));
        hand.CurrentTurnPlayerId = "id-ann";
        // Times are in milliseconds: 20000 is shown as "20" and becomes the full length of the
        // bar.
        hand.TurnTimeLeft = 20000;
        _table.Show(hand);
        Assert.Equal(20000, _table.Table._maxTime);
        Assert.True(Seat(1).TimeScaleImage!.Node.ActiveSelf);
        Assert.Equal("20", Seat(1).TimeScaleCounter!.Content);

        hand.TurnTimeLeft = 5000;
        _table.Show(hand);
        // The bar is measured against the time first seen for this player: 5000 / 20000 = 0.25.
        // Had the full time followed each answer, the bar would be full again.
        Assert.Equal((20000f, 0.25f), (_table.Table._maxTime, Seat(1).TimeScaleImage!.FillAmount));

        hand.CurrentTurnPlayerId = "id-bob";
        hand.TurnTimeLeft = 18000;
        _table.Show(hand);
        // A new player to act sets a new full time, here 18000.
        Assert.Equal(18000, _table.Table._maxTime);
        Assert.False(Seat(1).TimeScaleImage!.Node.ActiveSelf);
        // The seconds go with the bar: ann's turn is over.
        Assert.False(Seat(1).TimeScaleCounter!.Node.ActiveSelf);
        Assert.True(Seat(2).TimeScaleCounter!.Node.ActiveSelf);

        hand.CurrentTurnPlayerId = "id-ann";
        // Ann has the turn by id, but a player in an all-in showdown has nothing to decide and
        // gets no bar.
        hand.Players[0].IsAllInShowdown = true;
        _table.Show(hand);
        Assert.False(Seat(1).TimeScaleImage!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seat_left_by_the_player_whose_turn_it_was_keeps_no_turn_bar(bool answerWithoutTurnBetween)
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"), P(3, "cy"));
        hand.CurrentTurnPlayerId = "id-ann";
        hand.TurnTimeLeft = 20000;
        _table.Show(hand);
        Assert.True(Seat(1).TimeScaleImage!.Node.ActiveSelf);

        // Ann folds and gets up; an answer may come while nobody has the turn yet.
        hand.Players = [P(2, "bob"), P(3, "cy")];
        // With true, an answer without a turn comes in between, so the later change no longer goes
        // straight from ann to bob; the bar must be gone on both ways.
        if (answerWithoutTurnBetween)
        {
            hand.CurrentTurnPlayerId = "";
            _table.Show(hand);
        }
        hand.CurrentTurnPlayerId = "id-bob";
        hand.TurnTimeLeft = 18000;
        _table.Show(hand);

        Assert.False(Seat(1).IsPlayerShown);
        Assert.False(Seat(1).TimeScaleImage!.Node.ActiveSelf);
        Assert.False(Seat(1).TimeScaleCounter!.Node.ActiveSelf);
        Assert.True(Seat(2).TimeScaleImage!.Node.ActiveSelf);

        // Whatever the seats showed before, after an answer only the player to act has a turn bar.
        foreach (var view in _table.Table.Players)
        {
            // Lights the bar and counter at every seat on purpose, so that the next answer has to
            // clear all but one.
            view.TurnTimer(true);
            view.SetTimeScaleCounter(7000);
        }
        _table.Show(hand);
        // Assert.Single returns the one match and fails when a second seat still has a bar or a
        // counter.
        Assert.Same(Seat(2), Assert.Single(_table.Table.Players, v => v.TimeScaleImage!.Node.ActiveSelf || v.TimeScaleCounter!.Node.ActiveSelf));
    }

    [Fact]
    public void Turning_the_seats_to_the_own_seat_mid_turn_leaves_one_turn_bar_on_the_player_to_act()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"));
        hand.CurrentTurnPlayerId = "id-ann";
        hand.TurnTimeLeft = 20000;
        _table.Show(hand);
        var shownBefore = Seat(1);

        // The player sits down at seat 3 while it is still ann's turn: the seats turn so that 3 is drawn at the bottom.
        hand.Players = [P(1, "ann"), P(2, "bob"), P(3, "me", status: Status.Waiting)];
        // ActionPlayer tells the screen which seat is the player's own, and that is what turns the
        // seats.
        hand.ActionPlayer = P(3, "me", status: Status.Waiting);
        _table.Show(hand);

        // Seat 1 is now drawn by another view, so a bar left on the old view would stand beside
        // the wrong player.
        Assert.NotSame(shownBefore, Seat(1));
        var bars = _table.Table.Players.Where(v => v.TimeScaleImage!.Node.ActiveSelf).ToList();
        Assert.Same(Seat(1), Assert.Single(bars));
    }

    [Fact]
    public void The_details_panels_older_answer_lights_no_empty_seat_and_only_sets_the_time_of_the_turn_shown()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"), P(3, "cy"));
        hand.CurrentTurnPlayerId = "id-ann";
        hand.TurnTimeLeft = 20000;
        _table.Show(hand);
        hand.Players = [P(2, "bob"), P(3, "cy")];
        hand.CurrentTurnPlayerId = "id-bob";
        hand.TurnTimeLeft = 18000;
        _table.Show(hand);

        // The lobby's details panel, polled apart, still has ann to act at the seat she left.
        _table.Table.ShowTurn(new TableStatePlayersAndTurnTime
        {
            Players = [P(1, "ann"), P(2, "bob"), P(3, "cy")], CurrentTurnPlayerId = "id-ann", TurnTimeLeft = 12000,
        });
        // Ann's seat is empty by the newer answer, so the older one must neither light it nor
        // touch bob's 18 seconds.
        Assert.False(Seat(1).TimeScaleCounter!.Node.ActiveSelf);
        Assert.False(Seat(1).TimeScaleImage!.Node.ActiveSelf);
        Assert.True(Seat(2).TimeScaleImage!.Node.ActiveSelf);
        Assert.Equal("18", Seat(2).TimeScaleCounter!.Content);

        // This answer names the player whose turn is on the screen, so its time is taken: 9000
        // gives "9".
        _table.Table.ShowTurn(new TableStatePlayersAndTurnTime { Players = [P(2, "bob"), P(3, "cy")], CurrentTurnPlayerId = "id-bob", TurnTimeLeft = 9000 });
        Assert.Equal("9", Seat(2).TimeScaleCounter!.Content);
        Assert.True(Seat(2).TimeScaleImage!.Node.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even second: 14.5 gives 14, 15.5 gives 16 and 2.5 gives 2, while 0.999 is
    /// simply nearest to 1.
    /// </summary>
    [Theory]
    [InlineData(14500, "14")]
    [InlineData(15500, "16")]
    [InlineData(999, "1")]
    [InlineData(2500, "2")]
    public void The_seconds_counter_rounds_half_to_even(float left, string shown)
    {
        Seat(1).SetTimeScaleCounter(left);
        Assert.Equal(shown, Seat(1).TimeScaleCounter!.Content);
    }

    [Fact]
    public void The_deal_sound_plays_once_per_screen_and_the_tick_sound_runs_on_my_last_seconds()
    {
        var hand = Hand(P(1, "ann"));
        _table.Show(hand);
        // A new round would be the occasion for another deal sound, yet the list below still holds
        // just one.
        hand.RoundId = "round-2";
        _table.Show(hand);
        Assert.Equal(["deal"], _table.Audio.Played.Select(p => p.Clip.Name));

        hand.IsMyTurn = true;
        hand.TurnTimeLeft = 8000;
        _table.Show(hand);
        // With 8 seconds left, 2.05 seconds of play must bring exactly two ticks.
        _table.Host.Step(2.05f);
        Assert.Equal(["deal", "tick", "tick"], _table.Audio.Played.Select(p => p.Clip.Name));
        hand.IsMyTurn = false;
        _table.Show(hand);
        // The repeating call has to be cancelled when the turn ends, or the ticking would go on
        // into another player's turn.
        Assert.False(_table.Table.IsInvoking(nameof(PokerTableController.TickTimeSound)));
    }

    [Fact]
    public void A_late_answer_older_than_one_applied_is_dropped()
    {
        // Without a responder the requests stay pending, so the test decides the order in which
        // they are answered.
        _table.Http.Responder = null;
        _table.Table.RequestState();
        _table.Table.RequestState();
        var requests = _table.Http.Pending.Where(p => p.Url.Contains("getTableState")).ToList();
        // The second request is answered first; the answer to the first then arrives late and must
        // be ignored.
        requests[1].Respond(Felt.Models.FeltJson.Write(Hand(P(1, "newer")), Felt.Models.FeltJsonContext.Default.Table));
        _table.Host.Frame();
        requests[0].Respond(Felt.Models.FeltJson.Write(Hand(P(1, "older")), Felt.Models.FeltJsonContext.Default.Table));
        _table.Host.Frame();
        Assert.Equal("newer", Seat(1).NickName!.Content);
    }

    [Fact]
    public void An_unreadable_answer_is_logged_and_leaves_the_screen_as_it_was()
    {
        _table.Show(Hand(P(1, "ann")));
        // A 502 status stands for an answer that holds no table state.
        _table.Http.Responder = _ => Felt.Engine.Platform.ManualHttpTransport.Status(502);
        _table.Table.RequestState();
        _table.Host.Frame();
        Assert.Equal("ann", Seat(1).NickName!.Content);
        Assert.Contains(_table.Log.Messages, m => m.StartsWith("ERROR ", StringComparison.Ordinal));
        Assert.True(_table.Table.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_reopened_table_learns_the_own_seat_from_the_answer()
    {
        // No seat number is stored beforehand, as after a restart; it has to come from
        // ActionPlayer.
        var hand = Hand(P(3, "me"));
        hand.ActionPlayer = P(3, "me");
        _table.Show(hand);
        Assert.Equal(3, StaticInfo.SeatNum[_table.Table.TableKey]);
    }

    [Fact]
    public void The_shared_poller_of_hidden_tables_also_drops_an_answer_older_than_one_taken()
    {
        var updater = TableStateUpdater.Create(_table.Host);
        _table.Host.Frame();
        _table.Http.Responder = null;
        updater.UpdateTableState(_table.Table, _table.Table.TableKey);
        updater.UpdateTableState(_table.Table, _table.Table.TableKey);
        var requests = _table.Http.Pending.Where(p => p.Url.Contains("getTableState")).ToList();
        // Both answers are given before a single frame, the newer first, so the order of the
        // requests has to decide, not that of the answers.
        requests[1].Respond(Felt.Models.FeltJson.Write(Hand(P(1, "newer")), Felt.Models.FeltJsonContext.Default.Table));
        requests[0].Respond(Felt.Models.FeltJson.Write(Hand(P(1, "older")), Felt.Models.FeltJsonContext.Default.Table));
        _table.Host.Frame();
        // The check reads the table's stored state, not a drawn seat, because this poller serves
        // tables that are not on the screen.
        Assert.Equal("newer", _table.Table._table!.Players[0].Name);
    }

    [Fact]
    public void Avatars_come_only_from_web_addresses_and_only_as_small_real_pictures()
    {
        const string onePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";
        // Decode returns the picture for real image bytes and null for text or for data even one
        // byte over MaxBytes.
        var picture = ParseImage.Decode(Convert.FromBase64String(onePixelPng), "http://x/a.png");
        Assert.Equal((1, 1), (picture!.Width, picture.Height));
        Assert.Null(ParseImage.Decode("not a picture"u8.ToArray(), "http://x/b.png"));
        Assert.Null(ParseImage.Decode(new byte[ParseImage.MaxBytes + 1], "http://x/c.png"));

        var player = P(1, "ann");
        // A file address and a blank one must not lead to a request at all, so the list of sent
        // requests is what counts.
        player.ImageUrl = "file:///etc/passwd";
        _table.Table._downloadAvatar(player);
        player.ImageUrl = " ";
        _table.Table._downloadAvatar(player);
        Assert.DoesNotContain(_table.Http.Sent, r => r.Url.Contains("passwd") || r.Url == " ");
    }

    [Fact]
    public void An_avatar_that_failed_at_one_table_is_fetched_by_no_other_table_in_the_run()
    {
        // Both tables use one transport, so a request from either is counted in the same list.
        var tables = new TablesHarness(2);
        var player = P(1, "ann");
        player.ImageUrl = "https://img/endless.png";
        tables.Tables[0]._downloadAvatar(player);
        var download = tables.Http.Single(player.ImageUrl);
        // The request itself limits the answer to MaxBytes and carries no headers, so the player's
        // token is not sent to the picture's host.
        Assert.Equal((ParseImage.MaxBytes, true), (download.Request.MaxAnswerBytes, download.Request.Headers.Count == 0));
        download.Respond(ManualHttpTransport.Failure("The answer is larger than 1048576 bytes; not read further"));
        tables.Host.Frame();

        tables.Tables[1]._downloadAvatar(player);
        // The table that failed and the other one both ask again, yet the first request stays the
        // only one: the failure is remembered beyond a single table.
        tables.Tables[0]._downloadAvatar(player);
        Assert.Single(tables.Http.Sent, r => r.Url == player.ImageUrl);
    }
}
