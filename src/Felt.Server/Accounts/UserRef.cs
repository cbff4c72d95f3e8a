/*
 * Carries a user's id and name through a ClaimsPrincipal: ToPrincipal writes them as two claims,
 * and TryFrom, which From wraps, reads the same claim types back, so both sides must change
 * together.
 */
using System.Security.Claims;

namespace Felt.Server.Accounts;

/// <summary>The signed-in user of a request, as the token handler put it in the principal.</summary>
internal readonly record struct UserRef(Guid Id, string Name)
{
    public static UserRef From(ClaimsPrincipal principal) =>
        TryFrom(principal) ?? throw new InvalidOperationException("The endpoint requires a signed-in user.");

    /// <summary>
    /// Null for an unauthenticated principal or an id claim that is no Guid; a missing name claim
    /// gives an empty name instead.
    /// </summary>
    public static UserRef? TryFrom(ClaimsPrincipal principal) =>
        principal.Identity?.IsAuthenticated == true
        && Guid.TryParse(principal.FindFirstValue(ClaimTypes.NameIdentifier), out var id)
            ? new UserRef(id, principal.FindFirstValue(ClaimTypes.Name) ?? "")
            : null;

    /// <summary>
    /// The scheme becomes the identity's authentication type; without one IsAuthenticated would be
    /// false and TryFrom would return null.
    /// </summary>
    public ClaimsPrincipal ToPrincipal(string scheme) =>
        new(new ClaimsIdentity(
            [new Claim(ClaimTypes.NameIdentifier, Id.ToString()), new Claim(ClaimTypes.Name, Name)],
            scheme));
}
