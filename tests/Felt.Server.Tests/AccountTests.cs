/*
 * Exercises the token endpoint of a running server over HTTP: which logins it refuses, when it
 * creates an account, how long a token lasts and when it throttles. Each test starts its own
 * LiveServer, in several cases with settings that shrink or widen a budget, and registers the
 * accounts it needs. LoginAsync gives a logged-in user whose token later calls carry, while the
 * private Login helper gives the raw response for tests that judge a status or header. Expiry and
 * login delays follow server.Time, which stands still until a test advances it.
 */
using System.Net;
using System.Text.Json;
using Assets.Scripts;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// The last column is false for two reasons: the name would be refused with any password, or,
    /// for owner, the test has already registered it. The length rows use names of 2 and 21
    /// characters.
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
        // The last row needs this account to exist. Otherwise its wrong password would simply
        // create owner and the login would succeed.
        await server.LoginAsync("owner");

        var answer = await server.PostFormAsync(Api.Token, [("grant_type", grantType), ("username", username), ("password", password)]);

        // Compared inside Assert.True so that a failure prints the row's reason.
        Assert.True(answer.StatusCode == status, why);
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

        // The name is new, so this login both creates the account and returns its first token.
        var created = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "Zoë_1"), ("password", "first-pass")]);
        var answer = AuthAnswer.CreateFromJSON(await created.Content.ReadAsStringAsync());
        Assert.Equal("Bearer", answer.token_type);
        // The lifetime arrives as text, in seconds: 86,400 is 24 hours, the same span the expiry
        // test steps through.
        Assert.Equal("86400", answer.expires_in);
        Assert.Equal(43, answer.access_token.Length); // 256 bits, base64url without padding

        var user = await server.LoginAsync("zoë_1", "first-pass"); // names are one account whatever their case
        var info = await user.InfoAsync();
        // The account keeps the spelling it was created with, although this user logged in with a
        // small z.
        Assert.Equal("Zoë_1", info.NickName);
        Assert.Equal(10_000, info.Balance);

        // The name is taken by now, so another password is a failed login and neither replaces the
        // first one nor makes a second account.
        var wrong = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "Zoë_1"), ("password", "other-pass")]);
        Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
    }

    [Fact]
    public async Task Every_login_gets_its_own_token_and_all_of_them_work()
    {
        await using var server = await LiveServer.StartAsync();
        var first = await server.LoginAsync("dave");
        var second = await server.LoginAsync("dave");

        Assert.NotEqual(first.Authorization, second.Authorization);
        // The first token is used after the second was issued, which shows that a new login does
        // not revoke earlier ones.
        Assert.Equal("dave", (await first.InfoAsync()).NickName);
        Assert.Equal("dave", (await second.InfoAsync()).NickName);
    }

    [Fact]
    public async Task Polls_of_many_users_at_once_each_answer_as_their_own_user_and_spend_only_their_own_budget()
    {
        // With a burst of 30 and one token an hour, nothing comes back during the test. The 120
        // polls spread over 6 users cost each 20, which leaves 10.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["RateLimits:Poll:Burst"] = "30",
            ["RateLimits:Poll:Tokens"] = "1",
            ["RateLimits:Poll:PeriodSeconds"] = "3600",
        });
        var users = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => server.LoginAsync("poller" + i)));

        // Taking i modulo 6 interleaves the users, so their requests overlap. Each answer is
        // paired with the name it was asked for, and a mix-up between concurrent requests would
        // show as an unequal pair.
        var answers = await Task.WhenAll(Enumerable.Range(0, 120).Select(async i => (users[i % 6].Name, (await users[i % 6].InfoAsync()).NickName)));
        Assert.All(answers, a => Assert.Equal(a.Item1, a.Item2));

        // The first user spends the rest of the budget; the others still have theirs.
        var statuses = new List<HttpStatusCode>();
        // Sent one after another, because the order matters below: polls 21 to 30 fit the budget
        // and the 31st is refused.
        for (var i = 0; i < 11; i++)
            statuses.Add((await users[0].GetAsync(Api.UserInfo)).StatusCode);
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 10), HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(users[1].Name, (await users[1].InfoAsync()).NickName);
    }

    [Fact]
    public async Task Without_create_on_login_an_unknown_name_is_a_wrong_login()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:CreateOnLogin"] = "false" });

        var answer = await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "nobody"), ("password", "secret-pass")]);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // This is the same error that a wrong password for an existing name gets.
        Assert.Contains("invalid_grant", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_token_survives_a_restart_and_dies_at_its_expiry()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("erin");

        // The user is not logged in again, so the call below passes only if the token outlived the
        // stopped server.
        await server.RestartAsync();
        Assert.Equal("erin", (await user.InfoAsync()).NickName);

        // One second short of the 86,400 the token still works; one more second and it is refused,
        // so the expiry moment itself counts as expired. The requests made in between do not
        // extend the lifetime.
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
        // Three failures use up the burst, and with a period of an hour the next turn is far off.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerNameAndAddress:Burst"] = "3",
            ["Accounts:FailedLoginsPerNameAndAddress:PeriodSeconds"] = "3600",
        });
        // The account has to exist first, or the first wrong password below would create it
        // instead of failing.
        await server.LoginAsync("frank", "right-pass");
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Login(server, "frank", "wrong-pass")).StatusCode);

        // The right password does not help here: the name's budget is spent, so the attempt is
        // refused with a time to retry.
        var throttled = await Login(server, "frank", "right-pass");

        Assert.Equal(HttpStatusCode.TooManyRequests, throttled.StatusCode);
        Assert.NotNull(throttled.Headers.RetryAfter);
        // grace has no account yet, so this also shows that the address can still sign up a new
        // name.
        Assert.Equal(HttpStatusCode.OK, (await Login(server, "grace", "right-pass")).StatusCode);
    }

    [Fact]
    public async Task Failures_slow_only_their_own_name_and_address_and_a_slowed_attempt_is_held_rather_than_refused()
    {
        // The next turn comes after 10 seconds, within the 15 a login may be held, so an attempt
        // over the budget waits instead of being refused at once.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerNameAndAddress:Burst"] = "3",
            ["Accounts:FailedLoginsPerNameAndAddress:PeriodSeconds"] = "10",
            ["Accounts:MaxLoginDelaySeconds"] = "15",
        });
        await server.LoginAsync("frank", "right-pass");
        await server.LoginAsync("henry", "right-pass");
        for (var i = 0; i < 10; i++)
            await server.LoginAsync("player" + i);
        // Three rounds bring each player exactly to the burst of 3, so all thirty answers are
        // still plain wrong logins and not throttled ones.
        for (var round = 0; round < 3; round++)                              // thirty failures from this one address
            for (var i = 0; i < 10; i++)
                Assert.Equal(HttpStatusCode.BadRequest, (await Login(server, "player" + i, "wrong-pass")).StatusCode);
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Login(server, "frank", "wrong-pass")).StatusCode);

        // A name that has not failed from here is never held: at once, on the fake clock that has not moved.
        Assert.Equal(HttpStatusCode.OK, (await Login(server, "henry", "right-pass")).StatusCode);
        await server.LoginAsync("newcomer");                                // a new name from here too

        // frank's next attempt waits its turn; a second one meanwhile is refused with a time to come back.
        var held = Login(server, "frank", "right-pass");
        // This is real time, not the fake clock. It lets the first attempt reach the server and
        // start waiting; without it the second could arrive first and take its place, or the clock
        // could move before the wait began.
        await Task.Delay(300);
        Assert.False(held.IsCompleted);
        var second = await Login(server, "frank", "right-pass");
        Assert.Equal(HttpStatusCode.TooManyRequests, second.StatusCode);
        Assert.InRange(second.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 20);
        // One full period on the fake clock frees frank's turn. The 30-second limit below is real
        // time and keeps a stuck request from hanging the test.
        server.Time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpStatusCode.OK, (await held.WaitAsync(TimeSpan.FromSeconds(30))).StatusCode);
    }

    /// <summary>
    /// The failure budget is raised to a million so that none of the 60 timed refusals is
    /// throttled, which would change its status or add a wait to its time.
    /// </summary>
    [Fact]
    public async Task Every_refusal_of_a_name_and_password_costs_about_the_same_time()
    {
        // With the shipped hash, as a real server has it: one hash then outweighs the rest of a
        // request many times over, so a refusal that skips it stands out however busy the machine
        // is, and the few milliseconds a busy database adds to one kind of refusal do not.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:FailedLoginsPerNameAndAddress:Burst"] = "1000000",
            ["Accounts:FailedLoginsPerNameAndAddress:Tokens"] = "1000000",
        }, passwordHashIterations: new PasswordHasherOptions().IterationCount);
        await server.LoginAsync("known", "right-pass");
        var tooLong = new string('p', 200);
        (string Name, string Password)[] cases =
        [
            ("known", tooLong),             // a known name, a password over the limit
            ("unknown{0}", tooLong),        // an unknown name, the same password
            ("known", "wrong-pass"),        // a known name, a wrong password
            ("x{0}!", "wrong-pass"),        // a name no account may have
        ];
        var times = cases.Select(_ => new List<double>()).ToArray();
        // An untimed request first, so that one-off start-up costs do not land in the first
        // sample.
        await Login(server, "warm-up", tooLong);
        // Each sample runs all four cases in turn, so a slow spell of the machine weighs on all of
        // them and not on one.
        for (var sample = 0; sample < 15; sample++)
            for (var c = 0; c < cases.Length; c++)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // The sample number fills {0}, giving unknown0, unknown1 and so on, while names
                // without a placeholder stay as they are. The clock is read before the status is
                // checked.
                var answer = await Login(server, string.Format(System.Globalization.CultureInfo.InvariantCulture, cases[c].Name, sample), cases[c].Password);
                times[c].Add(clock.Elapsed.TotalMilliseconds);
                Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            }

        // Of 15 sorted times this takes index 7, the middle one, so a few outliers do not count.
        // Medians of 40 and 75 ms would pass, 40 and 85 would not.
        var medians = times.Select(t => t.Order().ElementAt(t.Count / 2)).ToArray();
        Assert.True(medians.Max() <= 2 * medians.Min(), "medians in ms: " + string.Join(", ", medians.Select(m => m.ToString("F1"))));
    }

    [Fact]
    public async Task One_address_makes_a_few_accounts_at_once_and_then_waits_while_existing_ones_log_in()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:SignUpsPerAddress:Burst"] = "3",
            ["Accounts:SignUpsPerAddress:Tokens"] = "1",
            ["Accounts:SignUpsPerAddress:PeriodSeconds"] = "3600",
        });
        // These three sign-ups use the whole burst, and the next token is an hour away, so a
        // fourth new name is refused.
        for (var i = 0; i < 3; i++)
            await server.LoginAsync("early" + i);

        var refused = await Login(server, "late", "secret-pass");

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.NotNull(refused.Headers.RetryAfter);
        Assert.Contains("too many new accounts", await refused.Content.ReadAsStringAsync());
        // early0 already exists, so this login takes nothing from the sign-up budget. It relies on
        // LoginAsync having used secret-pass as its default password.
        Assert.Equal(HttpStatusCode.OK, (await Login(server, "early0", "secret-pass")).StatusCode);
    }

    /// <summary>
    /// The reason is checked only for refused names. A name with one foreign letter also resembles
    /// ann_x, yet the refusal speaks of mixing; the all-Greek one passes that check, underscore
    /// included, and is caught by its look. ANN_X2 and annie show that sharing a beginning with a
    /// taken name is allowed.
    /// </summary>
    public static TheoryData<string, bool, string> NewNames => new()
    {
        // a new name beside the accounts ann_x, mary and owen; whether it is refused; what the refusal says
        { "\u0430nn_x", true, "mix" },            // Cyrillic а among Latin letters
        { "ann_\u03C7", true, "mix" },            // Greek χ among Latin letters
        { "\u0391\u039D\u039D_\u03A7", true, "looks like" },   // all Greek, ΑΝΝ_Χ, reads as ANN_X
        { "rnary", true, "looks like" },           // rn for m
        { "0wen", true, "looks like" },            // a zero for the o
        { "ANN_X2", false, "" },
        { "annie", false, "" },
        { "\u0411\u043E\u0440\u0438\u0441", false, "" },      // Борис, Cyrillic alone
        { "\u0394\u03B7\u03BC\u03AE\u03C4\u03C1\u03B7\u03C2", false, "" },   // Δημήτρης, Greek alone
    };

    [Theory]
    [MemberData(nameof(NewNames))]
    public async Task A_new_name_may_not_mix_scripts_or_look_like_a_name_already_taken(string name, bool refused, string reason)
    {
        await using var server = await LiveServer.StartAsync();
        foreach (var taken in new[] { "ann_x", "mary", "owen" })
            await server.LoginAsync(taken);
        // owen as an older server stored it, without its look-alike form: this start gives it one.
        using (var connection = server.Host.Services.GetRequiredService<Felt.Server.Storage.Database>().Open())
            Dapper.SqlMapper.Execute(connection, "UPDATE users SET name_skeleton = NULL WHERE name = 'owen'");
        // The row 0wen depends on this restart: with no look-alike form stored for owen there
        // would be nothing for the new name to match.
        await server.RestartAsync();

        var answer = await Login(server, name, "secret-pass");

        Assert.Equal(refused ? HttpStatusCode.BadRequest : HttpStatusCode.OK, answer.StatusCode);
        if (refused)
            Assert.Contains(reason, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Hands back the response without judging it, so callers can expect a refusal, or keep the
    /// task unawaited while the server holds the attempt.
    /// </summary>
    private static Task<HttpResponseMessage> Login(LiveServer server, string name, string password) =>
        server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", name), ("password", password)]);
}
