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

/// <summary>A name and password that passed, before any token is issued for them.</summary>
internal sealed record LoginAccepted(Guid Id, string Name) : LoginOutcome;

/// <summary>An error of RFC 6749 section 5.2, or a throttled attempt with the seconds to wait.</summary>
internal sealed record LoginRefused(int Status, string Error, string Description, int RetryAfterSeconds = 0) : LoginOutcome;

/// <summary>
/// The resource-owner password grant, with account creation on first login when allowed. Every
/// refusal of a name and password costs one password hash, whatever the reason (no such name,
/// wrong password, a password too long or too short, a name that may not be made), so the time
/// of an answer tells nothing about which names exist.
/// </summary>
internal sealed partial class LoginService(
    UserStore users, TokenService tokens, LoginThrottle throttle, SignUpLimit signUps, ServerSettings settings,
    IPasswordHasher<Account> hasher, ILogger<LoginService> log)
{
    private static readonly Account AnyAccount = new();

    // Verified against when there is no real hash to verify, so such a refusal costs the same
    // time as a wrong password.
    private readonly Lazy<string> _decoyHash = new(() => hasher.HashPassword(AnyAccount, Guid.NewGuid().ToString()));

    public async Task<LoginOutcome> LoginAsync(string? grantType, string? username, string? password, string address, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(grantType))
            return Refused(400, "invalid_request", "grant_type is required");
        if (grantType != "password")
            return Refused(400, "unsupported_grant_type", "only the password grant is supported");
        var outcome = await AuthenticateAsync(username, password, address, settings.Accounts.CreateOnLogin, cancellationToken)
            .ConfigureAwait(false);
        return outcome is LoginAccepted accepted ? Granted(accepted) : outcome;
    }

    /// <summary>
    /// Checks a name and password under the throttle, creating the account first when
    /// <paramref name="mayCreate"/> allows; issues no token.
    /// </summary>
    public async Task<LoginOutcome> AuthenticateAsync(string? username, string? password, string address, bool mayCreate,
        CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(username) || string.IsNullOrEmpty(password))
            return Refused(400, "invalid_request", "username and password are required");

        var name = UserNames.Display(username);
        var key = UserNames.Key(username);
        if (!await throttle.WaitTurnAsync(key, address, cancellationToken).ConfigureAwait(false))
        {
            LogThrottled(log, name, address);
            return new LoginRefused(429, "temporarily_unavailable", "too many failed logins; try again later",
                throttle.RetryAfterSeconds(key, address));
        }

        var user = users.FindByNameKey(key);
        if (user is null)
            return mayCreate ? Create(name, key, password, address) : Fail(name, key, address, decoy: password);
        if (password.Length > settings.Accounts.MaxPasswordLength)
            return Fail(name, key, address, decoy: password);

        switch (hasher.VerifyHashedPassword(AnyAccount, user.PasswordHash, password))
        {
            case PasswordVerificationResult.Failed:
                return Fail(user.Name, key, address, decoy: null);
            case PasswordVerificationResult.SuccessRehashNeeded:
                users.UpdatePasswordHash(user.Id, hasher.HashPassword(AnyAccount, password));
                break;
        }
        LogLogin(log, user.Name);
        return new LoginAccepted(Guid.Parse(user.Id), user.Name);
    }

    private LoginOutcome Create(string name, string key, string password, string address)
    {
        var accounts = settings.Accounts;
        var refusal = UserNames.Refusal(name, users)
            ?? (password.Length < accounts.MinPasswordLength || password.Length > accounts.MaxPasswordLength
                ? $"passwords are {accounts.MinPasswordLength} to {accounts.MaxPasswordLength} characters"
                : null);
        if (refusal is not null)
        {
            VerifyDecoy(password);
            return Refused(400, "invalid_request", refusal);
        }
        if (!signUps.TryTake(address))
        {
            VerifyDecoy(password);
            LogSignUpsSpent(log, address);
            return new LoginRefused(429, "temporarily_unavailable", "too many new accounts from this address; try again in a minute",
                signUps.RetryAfterSeconds);
        }

        var id = Guid.NewGuid();
        if (!users.TryCreate(id, name, key, hasher.HashPassword(AnyAccount, password), accounts.StartingBalance))
        {
            // Someone created the same name a moment ago: this is now an ordinary login.
            var existing = users.FindByNameKey(key);
            return existing is not null && hasher.VerifyHashedPassword(AnyAccount, existing.PasswordHash, password) != PasswordVerificationResult.Failed
                ? new LoginAccepted(Guid.Parse(existing.Id), existing.Name)
                : Fail(name, key, address, decoy: null);
        }
        LogCreated(log, name, accounts.StartingBalance);
        return new LoginAccepted(id, name);
    }

    private LoginGranted Granted(LoginAccepted accepted)
    {
        var token = tokens.Issue(accepted.Id, accepted.Name);
        return new LoginGranted(new AuthAnswer
        {
            access_token = token.AccessToken,
            token_type = "Bearer",
            expires_in = token.ExpiresInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    /// <param name="decoy">The password to verify against the decoy when no real hash was verified; null when one was.</param>
    private LoginRefused Fail(string name, string key, string address, string? decoy)
    {
        if (decoy is not null)
            VerifyDecoy(decoy);
        throttle.Failed(key, address);
        LogFailed(log, name, address);
        return Refused(400, "invalid_grant", "wrong user name or password");
    }

    /// <summary>One hash's work, on a password cut to the longest allowed, so its length does not show either.</summary>
    private void VerifyDecoy(string password)
    {
        var max = settings.Accounts.MaxPasswordLength;
        hasher.VerifyHashedPassword(AnyAccount, _decoyHash.Value, password.Length > max ? password[..max] : password);
    }

    private static LoginRefused Refused(int status, string error, string description) => new(status, error, description);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Name} created with {Chips} chips")]
    private static partial void LogCreated(ILogger logger, string name, int chips);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} logged in")]
    private static partial void LogLogin(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Failed login for {Name} from {Address}")]
    private static partial void LogFailed(ILogger logger, string name, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Login for {Name} from {Address} refused: too many failures")]
    private static partial void LogThrottled(ILogger logger, string name, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Sign-up from {Address} refused: its new accounts for now are used up")]
    private static partial void LogSignUpsSpent(ILogger logger, string address);
}

/// <summary>The password hasher's user type; its default implementation never looks at it.</summary>
internal sealed class Account;
