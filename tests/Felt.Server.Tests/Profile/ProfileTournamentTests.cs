/*
 * Plays one sit-and-go to its end with ann in it, then checks that the profile, results, history
 * and stats endpoints all book it as tournament play. The expected values come from the server's
 * own side: her payout from the lobby and her hands from HandStore. These must be read after the
 * tournament has ended, since both still change during play.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Felt.Server.History;
using Felt.Server.Tests.Tournaments;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Profile;

/// <summary>A sit-and-go on the profile: its hands in the history, its result apart from cash, its chips never cash.</summary>
public sealed class ProfileTournamentTests
{
    [Fact]
    public async Task A_finished_sit_and_go_counts_its_hands_and_its_prize_less_entry_as_tournament_results_not_cash()
    {
        // Entering costs 100 + 10 = 110, which is the 110 subtracted below: a payout of 195 would
        // make a net of 85, and no payout makes -110.
        var shape = new TournamentShape(Players: 3, BuyIn: 100, Fee: 10, StartingChips: 300, LevelSeconds: 20, Payouts: "65,35");
        // The site's cookie-keeping client goes over a socket.
        await using var server = await TournamentServer.StartAsync(shape, socket: true);
        var me = await server.LoginAsync("ann");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        var table = Assert.Single(await me.TournamentTablesAsync(id)).Id;
        Assert.True(await server.PlayToTheEndAsync(me, id, limitSeconds: 1200) < 1200, "the tournament did not end");
        var payout = (int)(await me.LobbyAsync(id)).Players.Single(p => p.Name == "ann").Payout;
        // Hands dealt at the table without ann are left out, because the profile counts only those
        // she was seated in.
        var hands = server.Host.Services.GetRequiredService<HandStore>().ReadNumbered(table, null, 10_000)
            .Where(h => h.Hand.Seats.Any(s => s.Name == "ann")).ToList();

        using var site = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.Host.BaseAddress };
        Assert.Equal(HttpStatusCode.OK, (await site.PostAsJsonAsync("/profile-api/login", new { name = "ann", password = "secret-pass" })).StatusCode);
        var profile = await site.GetFromJsonAsync<JsonElement>("/profile-api/me");
        // The cash count and cash net must be zero, so the overall net equals the tournament net;
        // chips won in a hand must not leak into either.
        Assert.Equal((hands.Count, 0, hands.Count, 0L, payout - 110L, payout - 110L), (
            profile.GetProperty("handsPlayed").GetInt32(), profile.GetProperty("cashHands").GetInt32(),
            profile.GetProperty("tournamentHands").GetInt32(), profile.GetProperty("cashNet").GetInt64(),
            profile.GetProperty("tournamentNet").GetInt64(), profile.GetProperty("net").GetInt64()));

        var results = await site.GetFromJsonAsync<JsonElement>("/profile-api/results");
        Assert.Empty(results.GetProperty("cash").EnumerateArray());
        Assert.Equal(hands.Count, results.GetProperty("tournamentHands").GetArrayLength());
        Assert.Equal(payout - 110L, Assert.Single(results.GetProperty("tournaments").EnumerateArray()).GetProperty("net").GetInt64());

        var rows = (await site.GetFromJsonAsync<JsonElement>("/profile-api/hands?size=100")).GetProperty("hands").EnumerateArray().ToList();
        // The page holds at most 100 rows, so a longer tournament fills it without listing every
        // hand.
        Assert.Equal(Math.Min(100, hands.Count), rows.Count);
        Assert.All(rows, r => Assert.True(r.GetProperty("tournament").GetBoolean()));
        var line = Assert.Single((await site.GetFromJsonAsync<JsonElement>("/profile-api/stats")).GetProperty("lines").EnumerateArray());
        Assert.True(line.GetProperty("tournament").GetBoolean());
        Assert.Equal(hands.Count, line.GetProperty("hands").GetInt32());
    }
}
