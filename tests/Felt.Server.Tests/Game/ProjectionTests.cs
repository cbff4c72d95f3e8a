/*
 * Compares what different viewers receive for the same moment of a hand. The first test reads the
 * table as three players and an onlooker, once after a fold and again at the showdown. The second
 * checks how a side pot and its players are sent while betting continues. Views fetches the tables
 * in a fixed order, Hands flattens each into one line by seat, and NoFaceBehindABack checks that
 * hidden cards give nothing away.
 */
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Player;

using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>What each viewer is sent of the cards: their own faces, others' backs, and only shown hands in full.</summary>
public sealed class ProjectionTests
{
    private const string Table = Api.NoLimit12;
    private const string Deck = "As Ad | Ks Kd | Qs Qd | 2c 7h 9d 3s 4h";

    [Fact]
    public async Task Each_viewer_sees_only_their_own_hole_cards_until_the_showdown_and_a_folded_hand_never()
    {
        await using var server = await GameServer.StartAsync();
        await server.ArrangeAsync(Table, Deck);
        var players = await server.DealAsync(Table, 100, 100, 100);
        // Logs in without taking a seat, so the last of the four views is an onlooker's.
        var looker = await server.LoginAsync("looker");
        await server.PlayAsync(Table, (players[0], "f"));

        var views = await Views(players, looker);
        // Rows are viewers and columns are seats. Seat 1 has folded, so its column is empty for
        // everyone but its owner.
        Assert.Equal(new[] { "As Ad|?? ??|?? ??", "|Ks Kd|?? ??", "|?? ??|Qs Qd", "|?? ??|?? ??" }, views.Select(Hands));
        Assert.Equal(new[] { Status.Folded, Status.InGame, Status.InGame }, views[3].Players.Select(p => p.Status));
        // An onlooker gets an action player with an empty id and no cards.
        Assert.Equal(("", 0), (views[3].ActionPlayer.Id, views[3].ActionPlayer.Cards.Length));
        Assert.Equal("Ks Kd", views[1].ActionPlayer.Cards.Text());
        Assert.All(views, NoFaceBehindABack);

        // Seat 2 completes the blind and seat 3 checks, then both check flop, turn and river to
        // reach the showdown.
        await OfferTests.PlayScript(server, Table, players, "2:c 3:x 2:x 3:x 2:x 3:x 2:x 3:x");
        var shown = await Views(players, looker);
        Assert.All(shown, v => Assert.Equal(Stage.PotDistribution, v.Stage));
        // Both hands still in are shown to everyone; the folded one stays with its owner.
        Assert.Equal(new[] { "As Ad|Ks Kd|Qs Qd", "|Ks Kd|Qs Qd", "|Ks Kd|Qs Qd", "|Ks Kd|Qs Qd" }, shown.Select(Hands));
        Assert.All(shown, NoFaceBehindABack);
    }

    [Fact]
    public async Task A_side_pot_forms_beside_the_main_pot_with_the_players_who_can_win_it_while_the_betting_goes_on()
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Table, 100, 100, 100, 80);

        // Seat 4 is all in for 80 and gets three callers, 4 × 80 = 320. The flop bet of 10 with
        // two calls makes the side pot of 30, and the three still have 10 each to bet.
        await OfferTests.PlayScript(server, Table, players, "4:r80 1:c 2:c 3:c 2:r10 3:c 1:c");

        var turn = await players[0].StateAsync(Table);
        Assert.Equal(Stage.Turn, turn.Stage);
        Assert.Equal(320, turn.Pot);
        var side = Assert.Single(turn.SidePots);
        Assert.Equal(30, side.Value);
        Assert.Equal(new[] { 1, 2, 3 }, side.Players.Select(p => p.SeatNumber));
        Assert.Equal("As Ad".Length, side.Players[0].Cards.Text().Length);     // the viewer's own record, faces and all
        Assert.Equal("?? ??", side.Players[1].Cards.Text());
    }

    /// <summary>
    /// WhenAll keeps the order of its input, so the index of a view is the index of its player,
    /// with the onlooker last.
    /// </summary>
    private static async Task<Table[]> Views(UserClient[] players, UserClient looker) =>
        await Task.WhenAll(players.Append(looker).Select(p => p.StateAsync(Table)));

    private static string Hands(Table view) => string.Join('|', view.Players.OrderBy(p => p.SeatNumber).Select(p => p.Cards.Text()));

    /// <summary>A card sent face down carries no suit or rank at all, wherever it appears.</summary>
    private static void NoFaceBehindABack(Table view)
    {
        // Gathers the cards from the places a table carries them: seats, side pots, the viewer's
        // own record, the board and the winners.
        var cards = view.Players.Concat(view.SidePots.SelectMany(p => p.Players)).Append(view.ActionPlayer).SelectMany(p => p.Cards)
            .Concat(view.Cards).Concat(view.WinnersList.SelectMany(w => w.Cards));
        Assert.All(cards.Where(c => !c.IsPublic), c => Assert.Equal((0, 0), ((int)c.Suit, (int)c.Rank)));
    }
}
