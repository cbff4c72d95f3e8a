/*
 * Checks the timing of community and hole cards by advancing the harness clock in fractions of a
 * second and looking at the cards in between. Show presents a state, Step lets time pass, and
 * _animation on the table tells whether a community card stage is still running. A state that
 * arrives during the flop's flight does not bring out its new card, so the flag must be cleared at
 * the end of each stage.
 */
using Felt.Client.Table;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Player;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class BoardTests : ProcessStateTest
{
    private static readonly Assets.Scripts.ViewModels.Card[] Board =
        [C(Rank.Ace, Suit.Spades), C(Rank.King, Suit.Hearts), C(Rank.Seven, Suit.Clubs), C(Rank.Two, Suit.Diamonds), C(Rank.Nine, Suit.Spades)];

    /// <summary>
    /// Takes the first cards of Board, so a later street keeps the earlier cards. The stage follows
    /// from the count; the tests pass 0, 3, 4 and 5, and 5 reaches River through the default arm.
    /// </summary>
    private static Assets.Scripts.ViewModels.Table WithBoard(int cards)
    {
        var hand = Hand(P(1, "ann"));
        hand.Cards = Board[..cards];
        hand.Stage = cards switch { 0 => Stage.PreFlop, 3 => Stage.Flop, 4 => Stage.Turn, _ => Stage.River };
        return hand;
    }

    private static bool[] Shown(TableHarness t) => t.Table.TableCards.Select(c => c.ActiveSelf).ToArray();

    [Fact]
    public void The_flop_flies_from_the_deck_turns_up_on_arrival_and_fans_out_then_turn_and_river_follow()
    {
        var table = new TableHarness(6);
        table.Show(WithBoard(0));
        table.Host.Step(1);
        // Copies the resting positions, against which the flight and the final layout are
        // compared.
        var homes = table.Table._tableCardStartPos.ToList();

        table.Show(WithBoard(3));
        Assert.True(table.Table._animation);
        Assert.Equal([true, true, true, false, false], Shown(table));
        // At about 0.3 s the cards are active but still under way, and the first does not show its
        // face yet.
        table.Host.Step(0.3f);
        Assert.NotEqual(homes[0], table.Table.TableCards[0].Position);
        Assert.NotEqual("card.classic.As", table.Table.TableCardsImage[0].Sprite?.Name);

        table.Show(WithBoard(4)); // arrives mid-flight: waits for the fan-out
        table.Host.Step(0.25f);
        Assert.Equal(["card.classic.As", "card.classic.Kh", "card.classic.7c"], table.Table.TableCardsImage.Take(3).Select(i => i.Sprite!.Name));
        // On arrival the faces are up; the other two cards reach their own places by the end of
        // the fan-out, checked after the next step.
        Assert.Equal(homes[0], table.Table.TableCards[0].Position);
        table.Host.Step(0.4f);
        Assert.False(table.Table._animation);
        Assert.Equal(homes.Take(3), table.Table.TableCards.Take(3).Select(c => c.Position));
        Assert.False(table.Table.TableCards[3].ActiveSelf);

        // The four-card state has to be shown again, because the fourth card was still hidden when
        // the flop ended.
        table.Show(WithBoard(4));
        Assert.Equal("card.classic.2d", table.Table.TableCardsImage[3].Sprite!.Name);
        table.Host.Step(0.6f);
        table.Show(WithBoard(5));
        table.Host.Step(0.6f);
        Assert.Equal([true, true, true, true, true], Shown(table));
        Assert.Equal(homes, table.Table.TableCards.Select(c => c.Position));

        table.Show(WithBoard(0));
        Assert.Equal([false, false, false, false, false], Shown(table));
    }

    [Fact]
    public void A_screen_opened_at_the_river_shows_four_cards_at_once_and_animates_the_fifth()
    {
        var table = new TableHarness(6);
        table.Show(WithBoard(5));
        Assert.Equal([true, true, true, true, true], Shown(table));
        Assert.Equal("card.classic.2d", table.Table.TableCardsImage[3].Sprite!.Name);
        Assert.True(table.Table._animation);
        // The first four cards are simply placed, while the fifth starts away from its resting
        // position and gets there within 0.6 s.
        Assert.NotEqual(table.Table._tableCardStartPos[4], table.Table.TableCards[4].Position);
        table.Host.Step(0.6f);
        Assert.Equal(table.Table._tableCardStartPos[4], table.Table.TableCards[4].Position);
    }

    [Fact]
    public void A_new_hand_mid_flop_still_ends_the_stage_with_the_cards_that_exist()
    {
        var table = new TableHarness(6);
        table.Show(WithBoard(3));
        table.Host.Step(0.2f);
        // The state is replaced during the flight, so the running stage finds a board with no
        // cards. It must still clear _animation.
        table.State = WithBoard(0);
        table.Host.Step(2f);
        Assert.False(table.Table._animation);
        table.Show(WithBoard(0));
        Assert.Equal([false, false, false, false, false], Shown(table));
    }

    [Fact]
    public void Hole_cards_are_dealt_one_every_tenth_of_a_second_round_by_round()
    {
        var table = new TableHarness(6);
        var hand = Hand(P(1, "a", cards: [C(Rank.Ace, Suit.Spades), C(Rank.Ace, Suit.Hearts)]),
            P(3, "b", cards: [C(Rank.Two, Suit.Clubs, false), C(Rank.Two, Suit.Clubs, false)]),
            P(5, "c", status: Status.Folded, cards: [C(Rank.Two, Suit.Clubs, false), C(Rank.Two, Suit.Clubs, false)]));
        var order = new List<string>();
        table.State = hand;
        // Requests the state directly so that the loop below can watch the dealing frame by frame.
        table.Table.RequestState();
        for (var frame = 0; frame < 60; frame++)
        {
            table.Host.Frame();
            foreach (var (seat, slot) in new[] { (1, 0), (3, 0), (5, 0), (1, 1), (3, 1), (5, 1) })
            {
                var name = $"{seat}.{slot}";
                // A slot counts as dealt when its hide flag goes false, and is noted the first
                // time this is seen. Seats are numbered from 1, the Players list from 0.
                if (!order.Contains(name) && !table.Table.Players[seat - 1].LargeCardAnimHide[slot])
                    order.Add(name);
            }
        }

        Assert.Equal(["1.0", "3.0", "5.0", "1.1", "3.1", "5.1"], order);
        Assert.True(table.Table.Players[0].PlayerLargeCards.All(c => c.ActiveSelf));
        // The folded player in seat 5 keeps a turn in the dealing order, yet the cards themselves
        // are not shown.
        Assert.DoesNotContain(table.Table.Players[4].PlayerLargeCards, c => c.ActiveSelf);
        Assert.Equal("card.classic.Ah", table.Table.Players[0].PlayerLargeCardsImg[1].Sprite!.Name);
    }

    [Fact]
    public void Dealing_takes_a_tenth_of_a_second_per_slot_and_a_hidden_screen_releases_the_rest()
    {
        var table = new TableHarness(6);
        table.Show(Hand(P(1, "a", cards: [C(Rank.Ace, Suit.Spades), C(Rank.Ace, Suit.Hearts)]),
            P(2, "b", cards: [C(Rank.Two, Suit.Clubs), C(Rank.Three, Suit.Clubs)])));
        // At a tenth of a second per slot, two of the four cards have been dealt by now.
        table.Host.Step(0.15f);
        var listed = table.Table.Players.Take(2).ToList();
        Assert.Equal(2, listed.Sum(p => p.LargeCardAnimHide.Count(h => !h)));
        // Hiding the screen cuts the dealing short, so the remaining flags must be cleared at that
        // point or those cards would stay marked as hidden.
        table.Root.SetActive(false);
        Assert.All(listed, p => Assert.DoesNotContain(true, p.LargeCardAnimHide));
    }
}
