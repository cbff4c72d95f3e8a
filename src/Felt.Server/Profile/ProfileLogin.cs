using Felt.Server.Accounts;

namespace Felt.Server.Profile;

/// <summary>
/// The site's login: the same name, password and throttle as the token endpoint, through the
/// same login service. Unlike the game client it never creates an account, so a mistyped name
/// in the browser is a failed login, counted and timed like a wrong password.
/// </summary>
internal sealed class ProfileLogin(LoginService logins)
{
    public Task<LoginOutcome> LoginAsync(string? name, string? password, string address, CancellationToken cancellationToken) =>
        logins.AuthenticateAsync(name, password, address, mayCreate: false, cancellationToken);
}
