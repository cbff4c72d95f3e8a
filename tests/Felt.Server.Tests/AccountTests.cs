/*
 * Exercises the token endpoint and the tokens it hands out, through a live server started anew for
 * each test. An accepted login under an unknown name creates the account unless a setting turns
 * that off, so many tests log in once to set up an account and then try a second login against it.
 * Refusals are read from raw form posts, while clients returned by LoginAsync prove that a token
 * works on the user endpoint. Expiry is reached by moving the server's clock, and throttling by
 * shrinking the failure budgets through settings.
 */
using System.Net;
using System.Text.Json;
using Assets.Scripts;

namespace Felt.Server.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// The last value is true only where the name itself is acceptable and has no account yet. "al"
    /// and the 21-letter name can never be registered, and "owner" is already taken when the row
    /// runs, so those rows skip the follow-up login.
    /// </summary>
    public static TheoryData<string, string, string, string, HttpStatusCode, string, bool> RefusedLogins => new()
    {
        // grant_type, username, password, why, status, RFC 6749 error, the name could be an account
        { "", "alice", "secret-pass", "no grant type", HttpStatusCode.BadRequest, "invalid_request", true },
        { "client_credentials", "alice", "secret-pass", "another grant", HttpStatusCode.BadRequest, "unsupported_grant_type", true },
        { "password", "", "secret-pass", "no user name", HttpStatusCode.BadRequest, "invalid_request", false },
        { "password", "alice", "", "no password", HttpStatusCode.BadRequest, "invalid_request", true },
        { "password", "al", "secret-pass", "name too short", HttpStatusCode.BadRequest, "invalid_request", false },
        { "password", "abcdefghijklmnopqrstu", "secret-pass", "name too long", HttpStatusCode.BadRequest, "invalid_request", false },
        { "password", "bob smith", "secret-pass", "space in the name", HttpStatusCode.BadRequest, "invalid_request", false },
        { "password", "bob<b>", "secret-pass", "markup in the name", HttpStatusCode.BadRequest, "invalid_request", false },
        { "password", "carol", "abc", "password too short", HttpStatusCode.BadRequest, "invalid_request", true },
        { "password", "owner", "wrong-pass", "wrong password", HttpStatusCode.BadRequest, "invalid_grant", false },
    };

    [Theory]
    [MemberData(nameof(RefusedLogins))]
    public async Task A_refused_login_answers_the_oauth_error_and_creates_nothing(
        string grantType, string username, string password, string why, HttpStatusCode status, string error, bool nameFree)
    {
        await using var server = await LiveServer.StartAsync();
        // Gives the "wrong password" row an existing account to fail against. Without it, that
        // post would create "owner" and succeed.
        await server.LoginAsync("owner");

        // Posted field by field rather than through Login, which fixes the grant type to
        // "password" while the rows vary it.
        var answer = await server.PostFormAsync(Api.Token, [("grant_type", grantType), ("username", username), ("password", password)]);

        Assert.True(answer.StatusCode == status, why);
        // Refusals too must carry the header that keeps token answers out of caches.
        Assert.Equal("no-store", answer.Headers.CacheControl?.ToString());
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal(error, body.RootElement.GetProperty("error").GetString());
        // Had the refused attempt made the account, another password would now be wrong.
        if (nameFree)
            Assert.Equal(HttpStatusCode.OK, (await Login(server, username, "another-pass")).StatusCode);
    }

    [Fact]
    public async Task The_first_login_creates_the_account_and_later_logins_need_its_password()
    {
        await using var server = await LiveServer.StartAsync();

        // The name mixes capitals, a non-ASCII letter, an underscore and a digit, so this also
        // shows that such names are accepted.
        var created = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "Zoë_1"), ("password", "first-pass")]);
        var answer = AuthAnswer.CreateFromJSON(await created.Content.ReadAsStringAsync());
        Assert.Equal("Bearer", answer.token_type);
        // The lifetime is compared as text: 86400 seconds is 24 hours, the same limit the expiry
        // test steps up to.
        Assert.Equal("86400", answer.expires_in);
        Assert.Equal(43, answer.access_token.Length); // 256 bits, base64url without padding

        var user = await server.LoginAsync("zoë_1", "first-pass"); // names are one account whatever their case
        var info = await user.InfoAsync();
        // The account keeps the spelling of its first login, although this client logged in with a
        // small z.
        Assert.Equal("Zoë_1", info.NickName);
        Assert.Equal(10_000, info.Balance);

        // Uses the exact first spelling, so only the password can be the cause of the refusal.
        var wrong = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "Zoë_1"), ("password", "other-pass")]);
        Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
    }

    [Fact]
    public async Task Every_login_gets_its_own_token_and_all_of_them_work()
    {
        await using var server = await LiveServer.StartAsync();
        var first = await server.LoginAsync("dave");
        var second = await server.LoginAsync("dave");

        // A second login must not hand back the first token, nor revoke it: both clients are used
        // afterwards.
        Assert.NotEqual(first.Authorization, second.Authorization);
        Assert.Equal("dave", (await first.InfoAsync()).NickName);
        Assert.Equal("dave", (await second.InfoAsync()).NickName);
    }

    [Fact]
    public async Task Without_create_on_login_an_unknown_name_is_a_wrong_login()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:CreateOnLogin"] = "false" });

        // The same form would create the account under the default setting. Here it gets
        // invalid_grant, the error a wrong password gets in RefusedLogins.
        var answer = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "nobody"), ("password", "secret-pass")]);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("invalid_grant", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_token_survives_a_restart_and_dies_at_its_expiry()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("erin");

        // The client keeps the token it got before the restart and does not log in again, so the
        // server has to recognise it from what it stored.
        await server.RestartAsync();
        Assert.Equal("erin", (await user.InfoAsync()).NickName);

        // One second short of the 86,400 second lifetime the token still works. The next single
        // second reaches the limit exactly, and there it is already refused, so the expiry moment
        // itself is outside the valid range.
        server.Time.Advance(TimeSpan.FromSeconds(86_399));
        Assert.Equal(HttpStatusCode.OK, (await user.GetAsync(Api.UserInfo)).StatusCode);
        server.Time.Advance(TimeSpan.FromSeconds(1));
        var expired = await user.GetAsync(Api.UserInfo);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Contains("invalid_token", expired.Headers.WwwAuthenticate.ToString());
    }

    [Fact]
    public async Task Failed_logins_throttle_the_name_even_for_the_right_password_but_not_other_names()
    {
        // Three failures use up the budget, and the hour-long period keeps it from refilling while
        // the test runs.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerName:Burst"] = "3",
            ["Accounts:FailedLoginsPerName:PeriodSeconds"] = "3600",
        });
        // Must come before the failures: with no account yet, the first "wrong-pass" would create
        // frank with that password instead of failing.
        await server.LoginAsync("frank", "right-pass");
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Login(server, "frank", "wrong-pass")).StatusCode);

        // The fourth attempt has the right password, so a 429 here shows that the throttle
        // outranks a correct password.
        var throttled = await Login(server, "frank", "right-pass");

        Assert.Equal(HttpStatusCode.TooManyRequests, throttled.StatusCode);
        Assert.NotNull(throttled.Headers.RetryAfter);
        // A new name from the same address still gets in, so the three failures were held against
        // frank alone.
        Assert.Equal(HttpStatusCode.OK, (await Login(server, "grace", "right-pass")).StatusCode);
    }

    [Fact]
    public async Task Failed_logins_throttle_the_address_across_names_while_good_logins_are_never_counted()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerAddress:Burst"] = "4",
            ["Accounts:FailedLoginsPerAddress:PeriodSeconds"] = "3600",
        });
        // Ten is more than the burst of four, so counting good logins would throttle this loop
        // before it ended.
        for (var i = 0; i < 10; i++)
            await server.LoginAsync("player" + i); // many good logins from one address: all pass
        // Henry's account is made while logins still pass, so that his later refusal can't be
        // blamed on a missing account or a wrong password.
        await server.LoginAsync("henry", "right-pass");
        // One failure for each of four names: the address budget of four is spent without any name
        // failing twice.
        for (var i = 0; i < 4; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Login(server, "player" + i, "wrong-pass")).StatusCode);

        // Henry has no failure of his own, so this 429 can only come from the budget shared by the
        // address.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Login(server, "henry", "right-pass")).StatusCode);
    }

    /// <summary>
    /// Returns the raw response so that callers can check refusals. With creation on, a name
    /// without an account is registered with the given password, so an OK does not prove that the
    /// account existed before.
    /// </summary>
    private static Task<HttpResponseMessage> Login(LiveServer server, string name, string password) =>
        server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", name), ("password", password)]);
}
