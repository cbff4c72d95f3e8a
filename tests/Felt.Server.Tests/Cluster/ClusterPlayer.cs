/*
 * Drives the server's HTTP API as one player, with the silo chosen anew for each call. LoginAsync
 * turns a token into the Authorization text, and SendAsync puts it on each request along with the
 * table and tournament ids, which travel as headers. ReadAsync and StateAsync fail the test on any
 * status but 200, while PollUntilBackAsync calls SendAsync directly because it expects failures
 * while a silo is down. Progress is counted from stored hands in the shared database, not from the
 * table's state. An instance does not change once built.
 */
using System.Net;
using Assets.Scripts;
using Assets.Scripts.ViewModels;
using Dapper;
using Felt.Models;

namespace Felt.Server.Tests.Cluster;

/// <summary>One logged-in player who may send each request to any silo.</summary>
internal sealed class ClusterPlayer(string name, string authorization)
{
    public string Name { get; } = name;

    public static async Task<ClusterPlayer> LoginAsync(SiloCluster.Silo silo, string name)
    {
        var answer = await silo.Http.PostAsync(Api.Token, new FormUrlEncodedContent(
            [KeyValuePair.Create("grant_type", "password"), KeyValuePair.Create("username", name), KeyValuePair.Create("password", "secret-pass")]));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var auth = AuthAnswer.CreateFromJSON(await answer.Content.ReadAsStringAsync());
        return new ClusterPlayer(name, auth.token_type + " " + auth.access_token);
    }

    public async Task<string> ReadAsync(SiloCluster.Silo silo, string path, string? tableId = null)
    {
        using var answer = await SendAsync(silo, HttpMethod.Get, path, tableId);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsStringAsync();
    }

    public async Task<Table> StateAsync(SiloCluster.Silo silo, string tableId) =>
        FeltJson.Read(await ReadAsync(silo, Api.TableState, tableId), FeltJsonContext.Default.Table);

    /// <summary>
    /// Takes the first free seat with <paramref name="buyIn"/> chips. A table that has just opened
    /// seats its robots at once, so a seat seen free may be gone by the reservation: then look again.
    /// </summary>
    public async Task SitAsync(SiloCluster.Silo silo, string tableId, int buyIn)
    {
        // A conflict is forgiven on the first four attempts; the fifth falls through to the
        // assertion and fails the test, so the loop cannot run forever.
        for (var attempt = 1; ; attempt++)
        {
            var state = await StateAsync(silo, tableId);
            // A seat is free only if it is neither reserved nor taken by a player. First throws
            // when the table is full.
            var seat = state.Seats.Where(s => !s.IsReserved).Select(s => s.Number).First(n => state.Players.All(p => p.SeatNumber != n));
            using var reserved = await SendAsync(silo, HttpMethod.Post, Api.ReserveSeat + seat, tableId);
            if (reserved.StatusCode == HttpStatusCode.Conflict && attempt < 5)
            {
                await Task.Delay(200);
                continue;
            }
            Assert.Equal(HttpStatusCode.OK, reserved.StatusCode);
            // The join names the seat just reserved, so the reservation has to come first.
            using var joined = await SendAsync(silo, HttpMethod.Post, Api.JoinTable, tableId,
                [("Stack", buyIn.ToString()), ("SeatNumber", seat.ToString())]);
            Assert.Equal(HttpStatusCode.OK, joined.StatusCode);
            return;
        }
    }

    /// <summary>
    /// Checks at every turn, folding to a bet, until <paramref name="hands"/> of this player's hands are
    /// stored: never more than a blind at stake, so no robot's luck can bust the player mid-test.
    /// </summary>
    public async Task PlayUntilHandsAsync(SiloCluster.Silo silo, SiloCluster cluster, string tableId, int hands)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        // The target is the player's total of stored hands at all tables, not a number of further
        // hands. Callers who want one more pass HandsOf plus one.
        while (HandsOf(cluster, Name) < hands)
        {
            Assert.True(DateTime.UtcNow < until, $"{HandsOf(cluster, Name)} of {hands} hands played in time");
            var state = await StateAsync(silo, tableId);
            if (state.IsMyTurn)
            {
                using var check = await SendAsync(silo, HttpMethod.Post, "/api/v1/game/check", tableId);
                // A conflict is read as a bet to answer, where checking is not allowed, and the
                // fold that follows must succeed.
                if (check.StatusCode == HttpStatusCode.Conflict)
                {
                    using var fold = await SendAsync(silo, HttpMethod.Post, "/api/v1/game/fold", tableId);
                    Assert.Equal(HttpStatusCode.OK, fold.StatusCode);
                }
            }
            await Task.Delay(50);
        }
    }

    /// <summary>Waits until a hand with this player in it is being played.</summary>
    public async Task WaitMidHandAsync(SiloCluster.Silo silo, string tableId)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            var state = await StateAsync(silo, tableId);
            // All three conditions are needed: a game may be active before this player has cards,
            // and once winners are listed the hand is already decided.
            if (state.IsGameActive && state.Players.Any(p => p.Name == Name && p.Cards.Length > 0) && state.WinnersList.Length == 0)
                return;
            Assert.True(DateTime.UtcNow < until, "no hand began");
            await Task.Delay(30);
        }
    }

    /// <summary>Polls the table until it answers again as <paramref name="back"/> says; returns how many polls failed meanwhile.</summary>
    public async Task<int> PollUntilBackAsync(SiloCluster.Silo silo, string tableId, Func<Table, bool> back, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        var failed = 0;
        while (DateTime.UtcNow < until)
        {
            // A poll ends in one of three ways: an accepted state returns, a status other than 200
            // or a lost request counts as failed, and a readable state that is not yet the wanted
            // one is just asked for again.
            try
            {
                using var answer = await SendAsync(silo, HttpMethod.Get, Api.TableState, tableId);
                var state = answer.StatusCode == HttpStatusCode.OK
                    ? FeltJson.Read(await answer.Content.ReadAsStringAsync(), FeltJsonContext.Default.Table)
                    : null;
                if (state is not null && back(state))
                    return failed;
                if (state is null)
                    failed++;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Refused connections and timed-out requests are expected while a silo is gone;
                // any other exception still ends the test.
                failed++;
            }
            await Task.Delay(250);
        }
        throw new TimeoutException($"The table did not come back within {within}; {failed} polls failed.");
    }

    /// <summary>
    /// Leaves the status unchecked and the response for the caller to dispose, so tests can also
    /// assert on refusals.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(SiloCluster.Silo silo, HttpMethod method, string path, string? tableId,
        (string Name, string Value)[]? fields = null, string? tournamentId = null)
    {
        var request = new HttpRequestMessage(method, path);
        // A post without fields still carries one empty pair, so the form body is never empty.
        if (method == HttpMethod.Post)
            request.Content = new FormUrlEncodedContent((fields is null or [] ? [("", "")] : fields).Select(f => KeyValuePair.Create(f.Name, f.Value)));
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        if (tableId is not null)
            request.Headers.TryAddWithoutValidation("TableId", tableId);
        if (tournamentId is not null)
            request.Headers.TryAddWithoutValidation("TournamentId", tournamentId);
        return silo.Http.SendAsync(request);
    }

    /// <summary>
    /// Counts a hand only once its row is stored, so a hand still being played does not show up
    /// here.
    /// </summary>
    public static int HandsOf(SiloCluster cluster, string name)
    {
        using var connection = cluster.Database.Open();
        return (int)connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM hand_players p JOIN users u ON u.id = p.user_id WHERE u.name = @name", new { name });
    }
}
