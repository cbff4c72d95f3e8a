/*
 * Checks the table state answer as different viewers receive it, and how the table endpoints treat
 * a bad table id. Players are seated over HTTP and the state is read back per user: the shared
 * part must agree, while ActionPlayer depends on who asks. The second test reads, changes the
 * table and reads again, so an answer left over from the first read would fail it.
 */
using System.Net;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests;

public sealed class TableStateTests
{
    [Fact]
    public async Task A_seated_player_and_a_spectator_see_the_same_table_and_only_the_player_has_a_record_of_their_own()
    {
        await using var server = await LiveServer.StartAsync();
        var (player, rival, spectator) = (await server.LoginAsync("xena"), await server.LoginAsync("yuri"), await server.LoginAsync("zack"));
        await player.SitAsync(Api.Fixed24, 3, 120);
        await rival.SitAsync(Api.Fixed24, 7, 200);
        // A reservation alone does not make the spectator a player, yet it shows as reserved to
        // both viewers.
        await spectator.PostAsync(Api.ReserveSeat + "5", Api.Fixed24);

        var mine = await player.StateAsync(Api.Fixed24);
        var theirs = await spectator.StateAsync(Api.Fixed24);

        foreach (var state in new[] { mine, theirs })
        {
            // The players are sorted by seat before comparing, so the order in which the server
            // lists them does not matter here.
            Assert.Equal(new[] { (3, "xena", 120), (7, "yuri", 200) }, state.Players.Select(p => (p.SeatNumber, p.Name, p.Stack)).OrderBy(p => p.SeatNumber));
            Assert.All(state.Players, p => Assert.Equal(Status.Waiting, p.Status));
            Assert.Equal(Enumerable.Range(1, 8), state.Seats.Select(s => s.Number));
            Assert.Equal(new[] { 5 }, state.Seats.Where(s => s.IsReserved).Select(s => s.Number));
            Assert.Equal(LimitType.Fixed, state.LimitType);
            // No hand is dealt: nothing of one shows.
            Assert.False(state.IsMyTurn || state.IsGameActive);
            Assert.Empty(state.Cards);
            Assert.Empty(state.AvailableActions);
            Assert.Equal(("", "", 0), (state.ButtonPlayerId, state.RoundId, state.Pot));
        }
        Assert.Equal((3, "xena", 120), (mine.ActionPlayer.SeatNumber, mine.ActionPlayer.Name, mine.ActionPlayer.Stack));
        Assert.Equal(mine.Players.Single(p => p.Name == "xena").Id, mine.ActionPlayer.Id);
        // A viewer without a seat gets an empty record, with a blank id and seat 0, rather than
        // null.
        Assert.Equal(("", 0), (theirs.ActionPlayer.Id, theirs.ActionPlayer.SeatNumber));
    }

    [Fact]
    public async Task Each_viewer_gets_a_projection_of_the_latest_change_at_once()
    {
        await using var server = await LiveServer.StartAsync();
        var (a, b) = (await server.LoginAsync("anna"), await server.LoginAsync("ben"));
        await a.SitAsync(Api.NoLimit12, 1, 100);
        // These two reads must come before the changes below: they give each viewer an earlier
        // answer that could wrongly be served again.
        Assert.Equal(100, (await a.StateAsync(Api.NoLimit12)).ActionPlayer.Stack);
        Assert.Equal(0, (await b.StateAsync(Api.NoLimit12)).ActionPlayer.SeatNumber);

        await b.SitAsync(Api.NoLimit12, 2, 90);
        await a.PostAsync(Api.Refill + "20", Api.NoLimit12);

        // Both answers were cached at the older version; each now shows the refill and the new player.
        var (forA, forB) = (await a.StateAsync(Api.NoLimit12), await b.StateAsync(Api.NoLimit12));
        // Anna bought 100 and added 20, which makes 120; Ben bought 90.
        Assert.Equal((120, 90), (forA.ActionPlayer.Stack, forB.ActionPlayer.Stack));
        Assert.Equal(2, forA.Players.Length);
        Assert.Equal(forA.Players.Select(p => p.Stack), forB.Players.Select(p => p.Stack));
    }

    [Theory]
    [InlineData(null, HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    [InlineData("no-such-table", HttpStatusCode.NotFound)]
    [InlineData("HOLDEM-NL-1-2", HttpStatusCode.NotFound)]
    public async Task A_table_answer_needs_a_known_table_id(string? tableId, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("cleo");

        // The user has no seat or reservation and sends no join fields, so several of these
        // requests would fail at a real table as well. The table id must therefore be checked
        // first, or an unknown table would be answered with something other than 404.
        foreach (var path in new[] { Api.TableState, Api.Details, Api.Chat, Api.EntryModel, Api.RefillModel })
            Assert.Equal(status, (await user.GetAsync(path, tableId)).StatusCode);
        foreach (var path in new[] { Api.PostMessage, Api.ReserveSeat + "1", Api.JoinTable, Api.Refill + "5", Api.CancelReservation, Api.LeaveTable })
            Assert.Equal(status, (await user.PostAsync(path, tableId)).StatusCode);
    }
}
