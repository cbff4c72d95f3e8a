using System.Net;

namespace Felt.Server.Tests.Game;

/// <summary>Moves that are not on offer, at the 1/2 no-limit table with three players of 100 (seat 1 to act first).</summary>
public sealed class RefusalTests
{
    public static TheoryData<string, string, string, HttpStatusCode> Refusals => new()
    {
        // scripted moves first, then who tries what; seat 1 is to act unless the script moved on
        { "", "2", "f", HttpStatusCode.Conflict },       // not your turn
        { "", "4", "c", HttpStatusCode.Conflict },       // a spectator
        { "", "1", "x", HttpStatusCode.Conflict },       // a bet is there to call
        { "", "1", "r3", HttpStatusCode.BadRequest },    // below the smallest raise
        { "", "1", "r101", HttpStatusCode.BadRequest },  // more than the stack
        { "", "1", "r-5", HttpStatusCode.BadRequest },
        { "", "1", "rall", HttpStatusCode.BadRequest },
        { "", "1", "r", HttpStatusCode.BadRequest },
        { "", "1", "d0", HttpStatusCode.Conflict },      // nothing to discard at Hold'em
        { "1:t", "1", "t", HttpStatusCode.Conflict },    // one extra time per hand
        { "1:c 2:c 3:x", "2", "c", HttpStatusCode.Conflict },  // nothing to call after the flop
        { "1:r100 2:f", "3", "r200", HttpStatusCode.Conflict }, // a raise is all in to call: no raising past it
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_move_not_on_offer_is_refused_and_changes_nothing_anyone_sees(string moves, string who, string move, HttpStatusCode status)
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Api.NoLimit12, 100, 100, 100);
        var everyone = players.Append(await server.LoginAsync("looker")).ToArray();
        await OfferTests.PlayScript(server, Api.NoLimit12, players, moves);
        var before = await Task.WhenAll(everyone.Select(p => Answer(p)));

        var answer = await everyone[int.Parse(who) - 1].ActAsync(Api.NoLimit12, move);
        await server.SettledAsync(Api.NoLimit12);

        Assert.Equal(status, answer);
        Assert.Equal(before, await Task.WhenAll(everyone.Select(p => Answer(p))));
    }

    [Fact]
    public async Task Without_a_hand_every_move_is_refused()
    {
        await using var server = await GameServer.StartAsync();
        var me = await server.LoginAsync("early");
        await me.SitAsync(Api.NoLimit12, 1, 100);
        foreach (var move in new[] { "f", "x", "c", "r10", "d0", "t" })
            Assert.Equal(HttpStatusCode.Conflict, await me.ActAsync(Api.NoLimit12, move));
    }

    private static async Task<string> Answer(UserClient user) =>
        await (await user.GetAsync(Api.TableState, Api.NoLimit12)).Content.ReadAsStringAsync();
}
