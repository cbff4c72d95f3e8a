/*
 * Drives the profile site's login, session and static files over HTTP, with a fresh LiveServer for
 * each case so that accounts, throttles and the clock do not carry over. The tests first call
 * LoginAsync where they need ann to exist, because the game's login creates an unknown account
 * while the site's login must not. They then post to /profile-api/login and judge the status, the
 * cookie and the headers. The session test moves the server's own clock instead of waiting.
 */
using System.Net;
using System.Net.Http.Json;

namespace Felt.Server.Tests.Profile;

/// <summary>The site's own login: a cookie the page cannot read, the token endpoint's throttle, no account made.</summary>
public sealed class ProfileLoginTests
{
    [Fact]
    public async Task A_login_sets_an_http_only_strict_cookie_and_carries_no_secret_in_an_address_or_answer()
    {
        await using var server = await LiveServer.StartAsync();
        await server.LoginAsync("ann");
        // The name is sent in capitals on purpose: the login must find ann whatever the case, and
        // the body checked below must give the name as it was registered.
        var answer = await server.Http.PostAsJsonAsync("/profile-api/login", new { name = "ANN", password = "secret-pass" });

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var cookie = Assert.Single(answer.Headers.GetValues("Set-Cookie"));
        Assert.StartsWith("felt_site=", cookie, StringComparison.Ordinal);
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        // The added semicolon lets the check pass when the path is the cookie's last attribute,
        // and still fails a longer path such as /profile-api/me.
        Assert.Contains("path=/profile-api;", cookie + ";", StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("secure", cookie, StringComparison.OrdinalIgnoreCase); // plain HTTP on loopback
        var body = await answer.Content.ReadAsStringAsync();
        // Comparing the whole body, not just the name, means any extra field, such as a token,
        // fails the test.
        Assert.Equal("{\"name\":\"ann\"}", body);
        Assert.Equal("no-store", answer.Headers.CacheControl?.ToString());

        // The form's fields never travel in the query: a login there is no login.
        var inQuery = await server.Http.PostAsync("/profile-api/login?name=ann&password=secret-pass", null);
        Assert.NotEqual(HttpStatusCode.OK, inQuery.StatusCode);
        Assert.False(inQuery.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task A_site_session_lasts_twelve_hours_from_its_last_use()
    {
        await using var server = await LiveServer.StartAsync(socket: true);
        await server.LoginAsync("ann");
        // The cookie container needs a real HttpClientHandler, which is why the server was started
        // on a socket. The session then travels as it would in a browser.
        using var site = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.Host.BaseAddress };
        Assert.Equal(HttpStatusCode.OK, (await site.PostAsJsonAsync("/profile-api/login", new { name = "ann", password = "secret-pass" })).StatusCode);

        // Hours are added to the clock before each request. The second request comes 22 hours
        // after the login yet passes, because the first one renewed the session; 13 idle hours
        // exceed the twelve. The last row moves no time and shows that a refused request does not
        // revive the session.
        foreach (var (hours, status) in new[] { (11, HttpStatusCode.OK), (11, HttpStatusCode.OK), (13, HttpStatusCode.Unauthorized), (0, HttpStatusCode.Unauthorized) })
        {
            server.Time.Advance(TimeSpan.FromHours(hours));
            Assert.Equal(status, (await site.GetAsync("/profile-api/me")).StatusCode);
        }
    }

    [Theory]
    [InlineData("ann", "wrong-pass", HttpStatusCode.BadRequest)]
    [InlineData("nobody", "secret-pass", HttpStatusCode.BadRequest)]
    [InlineData("ann", "", HttpStatusCode.BadRequest)]
    [InlineData("", "secret-pass", HttpStatusCode.BadRequest)]
    public async Task A_refused_login_sets_no_cookie_and_creates_no_account(string name, string password, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        // Only ann is registered, so the rows cover a wrong password, an unknown name and each
        // field left empty.
        await server.LoginAsync("ann");
        var answer = await server.Http.PostAsJsonAsync("/profile-api/login", new { name, password });

        Assert.Equal(status, answer.StatusCode);
        Assert.False(answer.Headers.Contains("Set-Cookie"));
        // Had the site made "nobody", the game login with another password would now fail.
        Assert.Equal(HttpStatusCode.OK, (await server.PostFormAsync(Api.Token,
            [("grant_type", "password"), ("username", "nobody"), ("password", "other-pass")])).StatusCode);
    }

    [Fact]
    public async Task Failed_site_logins_throttle_the_name_from_that_address_for_the_site_and_the_token_endpoint_alike()
    {
        // Three failures use up the burst, and the long period keeps the allowance from refilling
        // while the test runs.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerNameAndAddress:Burst"] = "3",
            ["Accounts:FailedLoginsPerNameAndAddress:PeriodSeconds"] = "3600",
        });
        await server.LoginAsync("ann");
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await server.Http.PostAsJsonAsync("/profile-api/login", new { name = "ann", password = "wrong-pass" })).StatusCode);

        // The password is right this time, so the 429 can only come from the earlier failures.
        var site = await server.Http.PostAsJsonAsync("/profile-api/login", new { name = "ann", password = "secret-pass" });
        Assert.Equal(HttpStatusCode.TooManyRequests, site.StatusCode);
        // A missing Retry-After header makes the comparison with null false, so it fails here as
        // well.
        Assert.True(site.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.False(site.Headers.Contains("Set-Cookie"));
        // The token endpoint has seen no failed attempt itself; its refusal shows that it shares
        // the count with the site.
        var token = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "ann"), ("password", "secret-pass")]);
        Assert.Equal(HttpStatusCode.TooManyRequests, token.StatusCode);
    }

    [Theory]
    [InlineData("/", "text/html")]
    [InlineData("/site/js/app.js", "text/javascript")]
    [InlineData("/site/lib/uPlot.iife.min.js", "text/javascript")]
    [InlineData("/site/site.css", "text/css")]
    public async Task The_site_files_are_served_beside_the_binary_with_a_policy_that_runs_only_their_own_scripts(string path, string type)
    {
        await using var server = await LiveServer.StartAsync();
        var answer = await server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(type, answer.Content.Headers.ContentType?.MediaType);
        // The header may arrive as several values, so they are joined before the directives are
        // looked for.
        var policy = string.Join(";", answer.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("script-src 'self'", policy, StringComparison.Ordinal);
        Assert.Contains("frame-ancestors 'none'", policy, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/site/../felt-server.json")]
    [InlineData("/site/%2e%2e/felt-server.json")]
    [InlineData("/site/..%2ffelt-server.json")]
    [InlineData("/site/js")]
    [InlineData("/site/nothing.js")]
    public async Task Nothing_outside_the_site_folder_nor_a_folder_is_served(string path)
    {
        // Uri resolves a plain ".." on the client, so the first path is requested as
        // /felt-server.json, while "..%2f" keeps its encoded slash and leaves the decision to the
        // server.
        await using var server = await LiveServer.StartAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync(path)).StatusCode);
    }
}
