/*
 * Checks a user name and password and returns either a token or a refusal. Login tests the
 * request's shape, then the throttle, then the account, then the password; an unknown name goes to
 * Create when settings allow it. Granted issues the token for both old and new accounts. Fail
 * counts the attempt against the throttle before refusing, while a plain Refused counts nothing.
 */
using Assets.Scripts;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Microsoft.AspNetCore.Identity;

namespace Felt.Server.Accounts;

/// <summary>
/// Expected failures are returned, not thrown. The token endpoint switches over the derived records
/// and throws on one it doesn't know, so a new outcome needs a case there too.
/// </summary>
internal abstract record LoginOutcome;

internal sealed record LoginGranted(AuthAnswer Answer) : LoginOutcome;

/// <summary>An error of RFC 6749 section 5.2, or a throttled attempt.</summary>
internal sealed record LoginRefused(int Status, string Error, string Description) : LoginOutcome;

/// <summary>The resource-owner password grant, with account creation on first login when allowed.</summary>
internal sealed partial class LoginService(
    UserStore users, TokenService tokens, LoginThrottle throttle, ServerSettings settings, ILogger<LoginService> log)
{
    /// <summary>
    /// One instance serves every login: salt and hashing parameters travel inside each hash string,
    /// so nothing is kept per user.
    /// </summary>
    private static readonly PasswordHasher<Account> Hasher = new();
    private static readonly Account AnyAccount = new();

    // Verified against when the name is unknown, so a missing account costs the same time as a
    // wrong password and names cannot be probed by timing.
    private static readonly Lazy<string> DecoyHash = new(() => Hasher.HashPassword(AnyAccount, Guid.NewGuid().ToString()));

    public int RetryAfterSeconds => throttle.RetryAfterSeconds;

    public LoginOutcome Login(string? grantType, string? username, string? password, string address)
    {
        if (string.IsNullOrEmpty(grantType))
            return Refused(400, "invalid_request", "grant_type is required");
        if (grantType != "password")
            return Refused(400, "unsupported_grant_type", "only the password grant is supported");
        if (string.IsNullOrEmpty(username) || string.IsNullOrEmpty(password))
            return Refused(400, "invalid_request", "username and password are required");

        // The display form goes into logs and new accounts; the key is what lookups and the
        // throttle compare.
        var name = UserNames.Display(username);
        var key = UserNames.Key(username);
        // Checked before the lookup and the hashing, so a throttled attempt costs neither, and
        // even the right password is refused. The refusal itself is not counted as another
        // failure.
        if (throttle.IsThrottled(key, address))
        {
            LogThrottled(log, name, address);
            return Refused(429, "temporarily_unavailable", "too many failed logins; try again later");
        }

        var user = users.FindByNameKey(key);
        if (user is null)
            return settings.Accounts.CreateOnLogin ? Create(name, key, password, address) : Fail(name, key, address, verifyDecoy: password);
        // Too long a password is answered like a wrong one, without hashing it. Lowering the
        // setting shuts out accounts whose password is longer than the new maximum.
        if (password.Length > settings.Accounts.MaxPasswordLength)
            return Fail(name, key, address, verifyDecoy: null);

        switch (Hasher.VerifyHashedPassword(AnyAccount, user.PasswordHash, password))
        {
            case PasswordVerificationResult.Failed:
                return Fail(user.Name, key, address, verifyDecoy: null);
            // The password is right but its hash uses older parameters. Only at login is the plain
            // password at hand, so the hash is renewed now; plain success matches no case and goes
            // straight on to the grant.
            case PasswordVerificationResult.SuccessRehashNeeded:
                users.UpdatePasswordHash(user.Id, Hasher.HashPassword(AnyAccount, password));
                break;
        }
        LogLogin(log, user.Name);
        return Granted(Guid.Parse(user.Id), user.Name);
    }

    /// <summary>
    /// Reached only when the key had no account. Refusals for a bad name or password length don't
    /// count as failed logins.
    /// </summary>
    private LoginOutcome Create(string name, string key, string password, string address)
    {
        if (!UserNames.IsValid(name))
            return Refused(400, "invalid_request", UserNames.Rule);
        var accounts = settings.Accounts;
        // Both limits are inclusive: with 8 to 64, lengths 8 and 64 pass while 7 and 65 are
        // refused.
        if (password.Length < accounts.MinPasswordLength || password.Length > accounts.MaxPasswordLength)
            return Refused(400, "invalid_request",
                $"passwords are {accounts.MinPasswordLength} to {accounts.MaxPasswordLength} characters");

        var id = Guid.NewGuid();
        // The earlier lookup can't reserve the name, so it is this call's result that decides who
        // gets it.
        if (!users.TryCreate(id, name, key, Hasher.HashPassword(AnyAccount, password), accounts.StartingBalance))
        {
            // Someone created the same name a moment ago: this is now an ordinary login.
            var existing = users.FindByNameKey(key);
            // Comparing with Failed lets a match that needs rehashing through as well. If the
            // account can't be found after all, the attempt counts as failed.
            return existing is not null && Hasher.VerifyHashedPassword(AnyAccount, existing.PasswordHash, password) != PasswordVerificationResult.Failed
                ? Granted(Guid.Parse(existing.Id), existing.Name)
                : Fail(name, key, address, verifyDecoy: null);
        }
        LogCreated(log, name, accounts.StartingBalance);
        return Granted(id, name);
    }

    private LoginGranted Granted(Guid id, string name)
    {
        var token = tokens.Issue(id, name);
        return new LoginGranted(new AuthAnswer
        {
            access_token = token.AccessToken,
            token_type = "Bearer",
            expires_in = token.ExpiresInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// An unknown name, a wrong password and an overlong one all end here with the same answer, so
    /// the reply doesn't tell which it was.
    /// </summary>
    private LoginRefused Fail(string name, string key, string address, string? verifyDecoy)
    {
        // The result is dropped on purpose; the call is made for the time it takes.
        if (verifyDecoy is not null)
            Hasher.VerifyHashedPassword(AnyAccount, DecoyHash.Value, verifyDecoy);
        throttle.Failed(key, address);
        LogFailed(log, name, address);
        return Refused(400, "invalid_grant", "wrong user name or password");
    }

    private static LoginRefused Refused(int status, string error, string description) => new(status, error, description);

    /// <summary>
    /// The logging generator pairs placeholders with parameters by name, so rename {Name} or
    /// {Chips} together with its parameter.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Name} created with {Chips} chips")]
    private static partial void LogCreated(ILogger logger, string name, int chips);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} logged in")]
    private static partial void LogLogin(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Failed login for {Name} from {Address}")]
    private static partial void LogFailed(ILogger logger, string name, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Login for {Name} from {Address} refused: too many failures")]
    private static partial void LogThrottled(ILogger logger, string name, string address);

    /// <summary>The hasher's user type; its default implementation never looks at it.</summary>
    private sealed class Account;
}
