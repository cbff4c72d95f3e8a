using Felt.Server.Accounts;
using Felt.Server.Storage;
using Microsoft.AspNetCore.Identity;

namespace Felt.Server.Profile;

/// <summary>
/// The site's login: the same name, password and throttle as the token endpoint, through the
/// same login service. Unlike the game client it never creates an account, so a mistyped name
/// in the browser is a failed login, counted like a wrong password.
/// </summary>
internal sealed class ProfileLogin(LoginService logins, LoginThrottle throttle, UserStore users)
{
    private static readonly PasswordHasher<object> Hasher = new();

    // Checked against when the name is unknown, so that a missing account takes as long as a wrong password.
    private static readonly Lazy<string> Decoy = new(() => Hasher.HashPassword(new object(), Guid.NewGuid().ToString()));

    public LoginOutcome Login(string? name, string? password, string address)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(password))
            return new LoginRefused(400, "invalid_request", "name and password are required");
        var key = UserNames.Key(name);
        if (users.FindByNameKey(key) is null)
        {
            if (throttle.IsThrottled(key, address))
                return new LoginRefused(429, "temporarily_unavailable", "too many failed logins; try again later");
            Hasher.VerifyHashedPassword(new object(), Decoy.Value, password);
            throttle.Failed(key, address);
            return new LoginRefused(400, "invalid_grant", "wrong user name or password");
        }
        return logins.Login("password", name, password, address);
    }

    public int RetryAfterSeconds => logins.RetryAfterSeconds;
}
