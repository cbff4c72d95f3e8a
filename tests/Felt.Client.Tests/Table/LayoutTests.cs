/*
 * Checks how seats, cards and skins are laid out for different table sizes and games. Two
 * numberings meet here: View takes a fixed physical position from 0 to 7, while the Players list
 * holds the views in use, with server seat s at index s - 1. Smaller tables leave some physical
 * positions out, and ChangePlace rotates the list so that the player's own seat is drawn where
 * they choose.
 */
using Felt.Client.Art;
using Felt.Client.Session;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class LayoutTests : ProcessStateTest
{
    /// <summary>
    /// Nine places fall back to the eight that exist. With six, positions 1 and 5 are left out, so
    /// server seat 2 is index 1, physical position 2, the node "Seat #3".
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(6, new[] { 0, 2, 3, 4, 6, 7 })]
    [InlineData(2, new[] { 0, 4 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void Seats_are_cut_to_the_layout_and_server_seat_s_is_drawn_by_view_s_minus_one(int places, int[] physical)
    {
        var table = new TableHarness(places);
        Assert.Equal(physical.Select(p => $"Seat #{p + 1}"), table.Table.Players.Select(v => v.Node.Name));
        Assert.Equal(physical.Select(p => table.View(p).Node.ActiveSelf), physical.Select(_ => true));
        Assert.Equal(Enumerable.Range(1, physical.Length), table.Table.Players.Select(v => v.Place));

        table.Show(Hand(P(2, "bob")));
        Assert.Equal("bob", table.View(physical[1]).NickName!.Content);
    }

    [Fact]
    public void Six_seats_move_the_second_and_sixth_views_halfway_towards_the_hidden_ones()
    {
        // The table of eight supplies the unmoved positions from which the midpoint is worked out.
        var eight = new TableHarness(8);
        var six = new TableHarness(6);
        var expected = (eight.View(1).Node.Position + eight.View(2).Node.Position) / 2;
        Assert.Equal(expected, six.View(2).Node.Position);
        Assert.False(six.View(1).Node.ActiveSelf);
        Assert.False(six.View(5).Node.ActiveSelf);
    }

    [Theory]
    [InlineData(GameType.HoldEm, 2)]
    [InlineData(GameType.Omaha, 4)]
    [InlineData(GameType.Pineapple, 3)]
    public void Hole_card_slots_follow_the_game_and_stay_centred(GameType game, int slots)
    {
        var table = new TableHarness(8, game);
        var seat = table.Table.Players[0];
        Assert.Equal(slots, seat.PlayerLargeCards.Count);
        Assert.Equal(slots, seat.LargeCardAnimHide.Count);
        var centre = seat.PlayerLargeCards.Average(c => c.Position.X);
        // The last argument rounds to one decimal, which absorbs the float error of the average.
        Assert.Equal(seat.Node.Position.X, centre, 1);
    }

    [Fact]
    public void The_first_seat_of_autoseat_is_reserved_at_once_and_only_once()
    {
        // AutoSeat has to be set before the table is created, because it is read and put back to
        // -1 during creation. Single would throw on a second request.
        var table = new TableHarness(6, beforeCreate: () => StaticInfo.AutoSeat = 3);
        Assert.Equal(-1, StaticInfo.AutoSeat);
        Assert.Equal("http://server/API/v1/table/reserveSeat/3", table.Http.Pending.Single().Url);
        Assert.True(table.Table.Players[2].Reserved!.ActiveSelf);
    }

    [Fact]
    public void Rotating_six_seats_draws_the_own_seat_at_the_chosen_position()
    {
        var table = new TableHarness(6);
        StaticInfo.SeatNum[table.Table.TableKey] = 2;
        table.Show(Hand(P(2, "me"), P(5, "other")));

        // Own seat 2 is at index 1 and position 0 is at index 0. After the turn "Seat #1" stands
        // at index 1, so seat 2 is drawn there, and seat 5 at index 4 falls on "Seat #5".
        table.Table.ChangePlace(0);

        // Five turns left: server seat 2 is now drawn by the view at physical position 0.
        Assert.Equal(["Seat #8", "Seat #1", "Seat #3", "Seat #4", "Seat #5", "Seat #7"], table.Table.Players.Select(v => v.Node.Name));
        // The shifted number is the chosen view's place, 1, while the server's seat number is
        // still 2.
        Assert.Equal(1, StaticInfo.ShiftedSeatNum[table.Table.TableKey]);
        Assert.Equal("me", table.View(0).NickName!.Content);
        Assert.Equal("other", table.View(4).NickName!.Content);
        // Position 1 is not in use with six seats, so it is refused; choosing 0 again afterwards
        // changes nothing.
        var error = Assert.Throws<InvalidOperationException>(() => table.Table.ChangePlace(1));
        Assert.Equal("Bad seat numbers for current type - PreferencePlayerCount.", error.Message);
        table.Table.ChangePlace(0);
        Assert.Equal(1, StaticInfo.ShiftedSeatNum[table.Table.TableKey]);
    }

    [Fact]
    public void Card_faces_are_found_by_suit_then_rank_and_a_skin_change_redraws_the_board()
    {
        var table = new TableHarness(6);
        var hand = Hand(P(1, "a"));
        hand.Cards = [C(Rank.Ace, Suit.Spades), C(Rank.Two, Suit.Clubs), C(Rank.Ten, Suit.Hearts)];
        table.Show(hand);
        table.Host.Step(2);
        Assert.Equal("card.classic.As", table.Table.TableCardsImage[0].Sprite!.Name);

        var big = TableHarness.Art.Face(CardFaceSet.LargeIndex, Rank.Ace, Suit.Spades);
        // Builds one suit's faces in the order of the Rank values, and ChangeCard takes the suits
        // as spades, clubs, hearts, diamonds.
        Sprite[] Faces(Suit suit) => Enum.GetValues<Rank>().Select(r => TableHarness.Art.Face(CardFaceSet.LargeIndex, r, suit)).ToArray();
        // No new answer is shown after this, so the board must be redrawn by the skin change
        // itself.
        table.Table.ChangeCard(Faces(Suit.Spades), Faces(Suit.Clubs), Faces(Suit.Hearts), Faces(Suit.Diamonds));
        Assert.Same(big, table.Table.TableCardsImage[0].Sprite);
        Assert.Equal("card.largeindex.2c", table.Table.TableCardsImage[1].Sprite!.Name);
    }
}
