/*
 * Restarts the server while a three-player hand is under way and checks, through the players'
 * balances, the table, the hand history and the ledger, that the unfinished hand is undone.
 */
using Felt.Server.History;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Game;

public sealed class RestartTests
{
    [Fact]
    public async Task A_stop_in_the_middle_of_a_hand_hands_back_the_stacks_it_started_with_and_the_refills_since()
    {
        await using var server = await GameServer.StartAsync();
        var players = await server.DealAsync(Api.NoLimit12, 100, 150, 180);
        await server.PlayAsync(Api.NoLimit12, (players[0], "r50"), (players[1], "c"));
        Assert.Equal(System.Net.HttpStatusCode.OK, (await players[2].PostAsync(Api.Refill + "20", Api.NoLimit12)).StatusCode);
        // The third balance is down by 200: the 180 brought to the table plus the refill of 20.
        // Bets move chips only within the table, so the 50 already wagered does not show here.
        Assert.Equal(new[] { 10_000 - 100, 10_000 - 150, 10_000 - 200 }, await Balances(players));

        await server.RestartAsync();

        Assert.Equal(new[] { 10_000, 10_000, 10_000 }, await Balances(players));
        Assert.Empty((await players[0].StateAsync(Api.NoLimit12)).Players);
        Assert.Equal(0, server.Host.Services.GetRequiredService<HandStore>().Count());
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }

    private static Task<int[]> Balances(UserClient[] players) => Task.WhenAll(players.Select(async p => (await p.InfoAsync()).Balance));
}
