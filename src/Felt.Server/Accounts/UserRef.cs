using System.Security.Claims;

namespace Felt.Server.Accounts;

/// <summary>The signed-in user of a request, as the bearer gate put it in the principal.</summary>
internal readonly record struct UserRef(Guid Id, string Name)
{
    public static UserRef From(ClaimsPrincipal principal) =>
        TryFrom(principal) ?? throw new InvalidOperationException("The endpoint requires a signed-in user.");

    /// <summary>The signed-in user: every request with a valid token carries a <see cref="UserPrincipal"/>.</summary>
    public static UserRef? TryFrom(ClaimsPrincipal principal) => (principal as UserPrincipal)?.User;

    public ClaimsPrincipal ToPrincipal(string scheme) => new UserPrincipal(this, scheme);
}

/// <summary>
/// A token's principal, holding its user and the id's text as read once: every request reads
/// them, and reading them from the claims would search the claims each time.
/// </summary>
internal sealed class UserPrincipal : ClaimsPrincipal
{
    public UserPrincipal(UserRef user, string scheme)
        : this(user, user.Id.ToString(), scheme)
    {
    }

    private UserPrincipal(UserRef user, string idText, string scheme)
        : base(new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, idText), new Claim(ClaimTypes.Name, user.Name)], scheme))
    {
        User = user;
        IdText = idText;
    }

    public UserRef User { get; }

    /// <summary>The user's id as the NameIdentifier claim holds it.</summary>
    public string IdText { get; }
}
