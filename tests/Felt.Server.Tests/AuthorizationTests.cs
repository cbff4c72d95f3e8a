/*
 * Checks over HTTP which routes demand a bearer token and how they refuse a request that lacks a
 * valid one. One theory walks a hand-written list of methods and paths, while the test after it
 * asks the running host's EndpointDataSource for the routes that BearerGate.NeedsUser selects. The
 * last test covers the opposite side: answers that need no token. Each test starts and disposes
 * its own LiveServer and sends its requests through UserClient, whose last argument is the raw
 * Authorization text.
 */
using System.Net;
using Felt.Server.Accounts;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests;

public sealed class AuthorizationTests
{
    /// <summary>
    /// Seat reservation and refill take a value at the end of their path, so seat 1 and an amount
    /// of 10 are appended to make a path the router can match.
    /// </summary>
    public static TheoryData<string, string> ProtectedEndpoints => new()
    {
        { "GET", Api.CashTables },
        { "GET", Api.Tournaments },
        { "GET", Api.UserInfo },
        { "GET", Api.UserTables },
        { "GET", Api.TournamentUserTables },
        { "GET", Api.Details },
        { "GET", Api.TableState },
        { "GET", Api.Chat },
        { "POST", Api.PostMessage },
        { "POST", Api.ReserveSeat + "1" },
        { "GET", Api.EntryModel },
        { "GET", Api.RefillModel },
        { "POST", Api.JoinTable },
        { "POST", Api.Refill + "10" },
        { "POST", Api.CancelReservation },
        { "POST", Api.LeaveTable },
    };

    [Theory]
    [MemberData(nameof(ProtectedEndpoints))]
    public async Task Every_endpoint_but_login_version_reports_and_avatars_needs_a_valid_token(string method, string path)
    {
        await using var server = await LiveServer.StartAsync();
        var owner = await server.LoginAsync("owner");
        // The fourth value is the owner's real token with the seven characters of "Bearer " cut
        // off, so even a good token has to be refused when its scheme is missing.
        foreach (var authorization in new[] { "", "Bearer ", "Bearer not-a-token", owner.Authorization[7..], "Basic b3duZXI6c2VjcmV0" })
        {
            var anonymous = new UserClient(server, "nobody", authorization);
            var answer = method == "GET"
                ? await anonymous.GetAsync(path, Api.NoLimit12)
                : await anonymous.PostAsync(path, Api.NoLimit12);
            Assert.True(answer.StatusCode == HttpStatusCode.Unauthorized, $"'{authorization}' on {path}: {answer.StatusCode}");
        }
        // The same request with the owner's full header has to pass the gate. Any status but 401
        // will do, because the table action itself may still be refused for other reasons.
        var granted = method == "GET" ? await owner.GetAsync(path, Api.NoLimit12) : await owner.PostAsync(path, Api.NoLimit12);
        Assert.NotEqual(HttpStatusCode.Unauthorized, granted.StatusCode);
    }

    /// <summary>
    /// Every route the server maps that asks for a user, found from the routes themselves rather
    /// than a list, so a new one cannot slip past: no token is refused with "Bearer", a wrong one
    /// with invalid_token, and nothing behind the gate runs.
    /// </summary>
    [Fact]
    public async Task Every_route_that_needs_a_user_refuses_a_missing_or_wrong_token_with_the_bearer_challenge()
    {
        await using var server = await LiveServer.StartAsync();
        // A route without method metadata counts as GET, and one with several methods gives a pair
        // for each. Placeholders are filled in so that the path matches, such as "{seat}" becoming
        // "1"; a placeholder not replaced here would be requested with its braces.
        var routes = server.Host.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Where(BearerGate.NeedsUser)
            .SelectMany(e => (e.Metadata.GetMetadata<Microsoft.AspNetCore.Routing.HttpMethodMetadata>()?.HttpMethods ?? ["GET"])
                .Select(method => (Method: method, Path: "/" + e.RoutePattern.RawText!.TrimStart('/').Replace("{amount}", "10").Replace("{seat}", "1").Replace("{choice}", "true"))))
            .ToList();
        // Guards against a selection that comes back empty or too small, which would let the loop
        // below pass without testing much.
        Assert.True(routes.Count >= ProtectedEndpoints.Count, $"only {routes.Count} routes need a user");

        foreach (var (method, path) in routes)
            foreach (var (authorization, challenge) in new[] { ("", "Bearer"), ("Bearer not-a-token", "Bearer error=\"invalid_token\""), ("Basic b3duZXI6c2VjcmV0", "Bearer error=\"invalid_token\"") })
            {
                var anonymous = new UserClient(server, "nobody", authorization);
                var answer = method == "GET" ? await anonymous.GetAsync(path, Api.NoLimit12) : await anonymous.PostAsync(path, Api.NoLimit12);
                Assert.True(answer.StatusCode == HttpStatusCode.Unauthorized, $"{method} {path} with '{authorization}': {answer.StatusCode}");
                Assert.Equal(challenge, answer.Headers.WwwAuthenticate.ToString());
                Assert.Empty(await answer.Content.ReadAsByteArrayAsync());
            }
    }

    [Fact]
    public async Task The_version_answer_and_the_avatars_are_open_to_anyone()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("ivy");
        var anonymous = new UserClient(server, "nobody", "");

        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync(Api.AppVersion)).StatusCode);
        // The image address is absolute, so only its path is requested, through the client that
        // has no token.
        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync(new Uri((await user.InfoAsync()).ImageUrl).AbsolutePath)).StatusCode);
    }
}
