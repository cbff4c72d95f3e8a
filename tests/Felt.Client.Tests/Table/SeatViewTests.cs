/*
 * Feeds hand states to a TableHarness and reads back rectangles, live flags, sprites and text to
 * check how seats are drawn. SeatedAt stores the player's seat in StaticInfo.SeatNum under the
 * table's key and then tells the table that seats can't be taken, while Show applies a state and
 * Step or Frame lets later work run before the checks. Table.Players is indexed here by seat
 * number minus one, but View takes a place on screen, with 0 at the bottom. The tests on taking a
 * seat go through the harness's pending HTTP requests, which must be answered in order.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

/// <summary>How seats read while the player sits at the table: every seat a plate, the own hand large and in sight.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SeatViewTests : ProcessStateTest
{
    private static RectF Rect(Node node) => node.CanvasRect;

    /// <summary>
    /// Gives the shared area in square canvas units. It depends on Intersect returning a zero width
    /// or height for rectangles that are apart, as two negative sides would multiply to a positive
    /// area.
    /// </summary>
    private static float Overlap(RectF a, RectF b) => a.Intersect(b) is var i ? i.Width * i.Height : 0;

    /// <summary>
    /// The table has to be built first because its key says where the seat is stored, and the seat
    /// must be stored before ChangeCanSeatTable runs. No hand is shown yet, so the caller has to
    /// call Show.
    /// </summary>
    private static TableHarness SeatedAt(int seat, GameType game, int places)
    {
        var table = new TableHarness(places, game);
        StaticInfo.SeatNum[table.Table.TableKey] = seat;
        table.Table.ChangeCanSeatTable(false, null);
        return table;
    }

    [Fact]
    public void Seated_at_six_seats_with_two_empty_every_seat_shows_a_plate_and_none_offers_take_seat()
    {
        var table = new TableHarness(6);
        // Seats 2 and 5 are left out of the hand, which is why indexes 1 and 4 are the ones
        // checked.
        var hand = Hand(P(1, "ann"), P(3, "me"), P(4, "cat"), P(6, "dan"));
        table.Show(hand);
        // Before the player sits, the empty seats offer Take Seat and no outline.
        Assert.Equal([true, true], new[] { 1, 4 }.Select(i => table.Table.Players[i].TakeSeat!.Node.IsLive));
        Assert.Equal([false, false], new[] { 1, 4 }.Select(i => table.Table.Players[i].EmptyPlate!.IsLive));

        // The player sits down on a table that has already drawn its offers, so this covers the
        // change from one look to the other and not just a fresh seated table.
        StaticInfo.SeatNum[table.Table.TableKey] = 3;
        table.Table.ChangeCanSeatTable(false, null);
        table.Show(hand);

        var seats = table.Table.Players;
        // A seat with both a player and a plate would still count once here, so the last check is
        // needed to rule out the two being drawn together.
        Assert.Equal(6, seats.Count(s => s.IsPlayerShown || s.EmptyPlate!.IsLive));
        Assert.Equal([false, false], new[] { 1, 4 }.Select(i => seats[i].TakeSeat!.Node.IsLive));
        Assert.Equal([true, true], new[] { 1, 4 }.Select(i => seats[i].EmptyPlate!.IsLive));
        Assert.DoesNotContain(seats.Where(s => s.IsPlayerShown), s => s.EmptyPlate!.IsLive);
    }

    [Theory]
    [InlineData(GameType.HoldEm, 2)]
    [InlineData(GameType.Omaha, 4)]
    [InlineData(GameType.Pineapple, 3)]
    public void The_own_hand_is_large_above_the_plate_with_every_rank_in_sight_and_others_stay_small(GameType game, int count)
    {
        var table = SeatedAt(3, game, 6);
        // Ranks count down from 12 so that the cards differ; four cards get the values 12, 11, 10
        // and 9.
        var cards = Enumerable.Range(0, count).Select(i => C((Rank)(12 - i), Suit.Spades)).ToArray();
        var backs = Enumerable.Range(0, count).Select(_ => C(Rank.Two, Suit.Clubs, shown: false)).ToArray();
        table.Show(Hand(P(1, "ann", cards: backs), P(3, "me", cards: cards)));
        // Two seconds pass between two showings of an equal hand, so sizes are measured on a
        // settled table and not at the moment the cards arrive.
        table.Host.Step(2);
        table.Show(Hand(P(1, "ann", cards: backs), P(3, "me", cards: cards)));

        var mine = table.Table.Players[2];
        var plate = Rect(mine.Node.Find("Player/Plate")!);
        var avatar = Rect(mine.AvatarImage!.Node);
        // Sorting by X makes neighbours in the array neighbours on screen, which the covering
        // check needs. It lets cards overlap by up to two thirds: a card 60 wide needs the next
        // one to start at least 20 further right.
        var shown = mine.PlayerLargeCards.Select(Rect).OrderBy(r => r.X).ToArray();
        Assert.Equal(count, mine.PlayerLargeCards.Count(c => c.IsLive));
        Assert.All(shown, r => Assert.True(r is { Width: >= 56, Height: >= 80 }, $"{r} is small"));
        // Y is a rectangle's lower edge and grows upward, so each card must begin at or above the
        // plate's top. The avatar is allowed 2 units of overlap.
        Assert.All(shown, r => Assert.True(r.Y >= plate.Top && r.Y >= avatar.Top - 2, $"{r} runs behind the plate {plate}"));
        // Each card's rank index (its left third) is not covered by the next card.
        for (var k = 0; k + 1 < shown.Length; k++)
            Assert.True(shown[k + 1].X - shown[k].X >= shown[k].Width / 3, $"card {k} is covered up to its rank");

        var theirs = table.Table.Players[0].PlayerLargeCards.Select(Rect).ToArray();
        // The limit of 50 lies under the 56 demanded of the own cards, so one common size can't
        // pass both checks.
        Assert.All(theirs, r => Assert.True(r.Width < 50, "another player's cards stay small"));
        Assert.Equal(count, table.Table.Players[0].PlayerLargeCards.Count(c => c.IsLive));
    }

    [Theory]
    [InlineData(GameType.HoldEm, 2)]
    [InlineData(GameType.Omaha, 4)]
    [InlineData(GameType.Pineapple, 3)]
    public void Before_the_player_is_dealt_in_opponents_show_a_back_for_every_card_the_game_deals(GameType game, int count)
    {
        var table = new TableHarness(6, game);
        var backs = Enumerable.Range(0, count).Select(_ => C(Rank.Two, Suit.Clubs, shown: false)).ToArray();
        // The third player is waiting and gets no cards, and no seat number is stored, so the
        // backs have to be drawn for someone who isn't in the hand.
        var state = Hand(P(1, "ann", cards: backs), P(2, "bob", cards: backs), P(3, "me", status: Status.Waiting));
        table.Show(state);
        table.Host.Step(3);
        table.Show(state);

        Assert.All(new[] { 0, 1 }, i => Assert.Equal(count, table.Table.Players[i].PlayerLargeCards.Count(c => c.IsLive)));
        // Rubaha is the sprite drawn for a face-down card; Assert.Same asks for that very
        // instance, not an equal one.
        Assert.All(table.Table.Players[0].PlayerLargeCardsImg, image => Assert.Same(table.Table.Rubaha, image.Sprite));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(6)]
    [InlineData(2)]
    public void The_dealer_button_never_sits_on_an_avatar_or_the_own_cards(int places)
    {
        var table = new TableHarness(places, GameType.Omaha);
        var seats = table.Table.Players;
        StaticInfo.SeatNum[table.Table.TableKey] = 1;
        var four = Enumerable.Range(0, 4).Select(i => C((Rank)i, Suit.Hearts)).ToArray();
        // One table serves all dealers in turn, so each pass also checks that the button has moved
        // on from the seat before.
        foreach (var dealer in Enumerable.Range(1, seats.Count))
        {
            var state = Hand(Enumerable.Range(1, seats.Count).Select(s => P(s, "p" + s, cards: four)).ToArray());
            // The button is placed by player id, so this text must match the id that P gives the
            // player named "p" plus the seat number.
            state.ButtonPlayerId = "id-p" + dealer;
            state.Seats = Enumerable.Range(1, seats.Count).Select(n => new Assets.Scripts.ViewModels.Seat { Number = n }).ToArray();
            table.Show(state);
            var button = Rect(seats[dealer - 1].Dealer!);
            Assert.True(seats[dealer - 1].Dealer!.IsLive);
            // The avatar's parent is measured, so the whole holder counts and not just the
            // picture. The own cards have a small allowance instead of zero: a shared corner of 5
            // by 7 units, 35 in area, passes, while 5 by 8 reaches 40 and fails.
            Assert.All(seats, s => Assert.Equal(0, Overlap(button, Rect(s.AvatarImage!.Node.Parent!))));
            // On the own seat the button stays off the cards' rank corners too.
            Assert.All(seats[0].PlayerLargeCards, c => Assert.True(Overlap(button, Rect(c)) < 40, $"dealer on card at seat {dealer}"));
        }
    }

    [Fact]
    public void The_own_folded_cards_can_be_turned_face_up_and_down_from_the_seat()
    {
        var table = SeatedAt(3, GameType.HoldEm, 6);
        var mine = table.Table.Players[2];
        table.Show(Hand(P(1, "ann"), P(3, "me", cards: [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Hearts)])));
        table.Host.Step(2);
        Assert.False(mine.ShowCardsBtn!.IsLive);

        // The folded state still carries both faces, so the backs seen next are the screen's
        // choice. That is also why the click below can turn the cards up with a single frame and
        // no further state.
        var folded = Hand(P(1, "ann"), P(3, "me", status: Status.Folded, cards: [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Hearts)]));
        folded.LastAction = A("ann", ActionType.Check);
        table.Show(folded);
        table.Host.Frame();
        Assert.True(mine.ShowCardsBtn.IsLive);
        Assert.All(mine.PlayerLargeCardsImg, i => Assert.Same(table.Table.Rubaha, i.Sprite));

        table.Host.Click(mine.ShowCardsBtn);
        table.Host.Frame();
        Assert.Equal([table.Table.FaceOf(C(Rank.Ace, Suit.Spades)), table.Table.FaceOf(C(Rank.King, Suit.Hearts))],
            mine.PlayerLargeCardsImg.Select(i => i.Sprite));
        Assert.True(mine.HideCardsBtn!.IsLive);
        Assert.False(mine.ShowCardsBtn.IsLive);

        table.Host.Click(mine.HideCardsBtn);
        table.Host.Frame();
        // Turning the cards down must bring back the starting point, with backs drawn and the show
        // button live, so that the player can turn them up again.
        Assert.All(mine.PlayerLargeCardsImg, i => Assert.Same(table.Table.Rubaha, i.Sprite));
        Assert.True(mine.ShowCardsBtn.IsLive);
    }

    [Theory]
    [InlineData(TranslationLanguage.Russian, ActionType.BigBlind, "Большой Блайнд")]
    [InlineData(TranslationLanguage.Russian, ActionType.SmallBlind, "Малый Блайнд")]
    [InlineData(TranslationLanguage.English, ActionType.ReturnCard, "ReturnCard")]
    public void A_long_action_on_a_seat_shrinks_to_fit_its_plate(TranslationLanguage language, ActionType action, string shown)
    {
        Translation.SetTranslation(language);
        // About the advance of DejaVu Sans, the font the window draws with.
        var table = new TableHarness(6, measurer: new FixedWidthTextMeasurer(0.62f));
        var state = Hand(P(1, "ann"), P(2, "Константин"));
        // The caption of the last action takes the place of the player's name in the same text
        // node, so NickName is the text that has to fit.
        state.LastAction = A("Константин", action, 2);
        table.Show(state);

        var nick = table.Table.Players[1].NickName!;
        // The full wording is checked before the width, so a caption that fits only because it was
        // cut short would fail.
        Assert.Equal(shown, nick.Content);
        Assert.True(nick.PreferredWidth <= nick.Node.Size.X, $"{nick.PreferredWidth} wide in {nick.Node.Size.X} at {nick.DrawnFontSize}");
    }

    [Fact]
    public void The_own_seat_shows_the_lobby_avatar_from_the_first_answer()
    {
        var table = SeatedAt(3, GameType.HoldEm, 6);
        var avatar = Sprite.Blank("mine", 8, 8);
        StaticInfo.Avatar = avatar;
        var me = P(3, "me");
        // A server picture is offered as well, so the test proves that the local avatar wins: the
        // same sprite instance is drawn and no request for me.png is left pending.
        me.ImageUrl = "http://server/avatars/me.png";
        table.Show(Hand(P(1, "ann"), me));

        Assert.Same(avatar, table.Table.Players[2].AvatarImage!.Sprite);
        Assert.DoesNotContain(table.Http.Pending, p => p.Url.Contains("me.png"));
    }

    [Fact]
    public void A_seat_taken_here_is_turned_to_the_bottom_once_joined()
    {
        var table = new TableHarness(6);
        table.Show(Hand(P(1, "ann"), P(4, "dan")));
        // Index 2 is seat 3, hence reserveSeat/3 below. Each answer leads to the next step: the
        // reservation asks for the entry limits, these fill the dialog that OkClick confirms, and
        // only then is joinTable sent. The Frame after each answer lets the table act on it before
        // the next request is looked up.
        table.Host.Click(table.Table.Players[2].TakeSeat!.Node);
        table.Http.Single("reserveSeat/3").Respond("");
        table.Host.Frame();
        table.Http.Single("getTableEntryModel").Respond("{\"MinValue\":100,\"MaxValue\":1000}");
        table.Host.Frame();
        table.Table.SeatTable!.OkClick();
        table.Http.Single("joinTable").Respond("");
        table.Host.Frame();

        // At once, from the last answer: the seats turned with the table's order kept, the change-place control on the own seat.
        Assert.Equal("dan", table.View(2).NickName!.Content);
        // Comparing the whole filtered list proves that the bottom seat has the control and that
        // no other seat does, although "me" is not yet in any hand shown.
        Assert.Equal([table.View(0)], table.Table.Players.Where(s => s.ChangePlaceOpen!.ActiveSelf));
        table.Show(Hand(P(1, "ann"), P(3, "me"), P(4, "dan")));
        // These are places on screen and not seat numbers: seat 3 stands at place 0, seat 4 at 2
        // and seat 1 at 6, so the order round the table is kept.
        Assert.Equal(["me", "dan", "ann"], new[] { 0, 2, 6 }.Select(p => table.View(p).NickName!.Content));
    }

    [Fact]
    public void A_seat_the_server_gave_is_turned_to_the_bottom_and_a_chosen_place_stays()
    {
        var table = new TableHarness(6);
        var state = Hand(P(1, "ann"), P(4, "me"));
        // The test stores no seat number itself; the 4 expected in SeatNum has to come from
        // showing this state.
        state.ActionPlayer = state.Players[1];
        table.Show(state);

        Assert.Equal(4, StaticInfo.SeatNum[table.Table.TableKey]);
        Assert.Equal("me", table.View(0).NickName!.Content);
        Assert.Equal(1, StaticInfo.ShiftedSeatNum[table.Table.TableKey]);

        // The same state is shown again after the move, which would turn the seat back to place 0
        // if the automatic turn ran on every answer.
        table.Table.ChangePlace(4);
        table.Show(state);
        Assert.Equal("me", table.View(4).NickName!.Content);
    }
}
