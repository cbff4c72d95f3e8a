/*
 * Maps an anonymous form post that trades a name and password for a bearer token, and an
 * authorized, rate-limited read of the caller's profile. The token route leaves every decision to
 * LoginService and turns its outcome into JSON, status and headers. The profile route takes the
 * user id from the request's principal, not from a parameter.
 */
using System.Security.Claims;
using Assets.Scripts;
using Felt.Models;
using Felt.Server.Api;
using Felt.Server.Storage;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Accounts;

/// <summary>The token endpoint and the user's own profile.</summary>
internal static class AccountEndpoints
{
    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder app)
    {
        // Binding form fields makes the endpoint demand antiforgery validation, so it is switched
        // off here.
        app.MapPost("/api/v1/oauth/token", Token).AllowAnonymous().DisableAntiforgery();
        app.MapGet("/API/v1/user/get", Profile).RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        return app;
    }

    private static async Task<Results<JsonHttpResult<AuthAnswer>, JsonHttpResult<OAuthError>>> Token(
        [FromForm(Name = "grant_type")] string? grantType, [FromForm(Name = "username")] string? username,
        [FromForm(Name = "password")] string? password, HttpContext context, LoginService logins)
    {
        // RFC 6749 section 5.1: token answers, good or bad, must not be cached.
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers.Pragma = "no-cache";
        // Failed logins and sign-ups are counted by this text, so callers without an address share
        // "unknown".
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // A slowed login may be held inside this call; RequestAborted ends that wait when the
        // client leaves.
        switch (await logins.LoginAsync(grantType, username, password, address, context.RequestAborted))
        {
            case LoginGranted granted:
                return TypedResults.Json(granted.Answer, FeltJsonContext.Default.AuthAnswer);
            case LoginRefused refused:
                // Only throttled refusals (429) set seconds; the 400s keep the default 0 and send
                // no header.
                if (refused.RetryAfterSeconds > 0)
                    context.Response.Headers.RetryAfter = refused.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return TypedResults.Json(new OAuthError(refused.Error, refused.Description), ServerJsonContext.Default.OAuthError,
                    statusCode: refused.Status);
            default:
                throw new InvalidOperationException("Unknown login outcome.");
        }
    }

    private static async Task<Results<JsonHttpResult<UserInfo>, NotFound<ProblemDetails>>> Profile(
        ClaimsPrincipal principal, UserStore users, AvatarLinks avatars)
    {
        var user = UserRef.From(principal);
        // A token can still be valid when its user's row is gone, hence the 404.
        if (await users.ProfileAsync(user.Id) is not { } profile)
            return Problems.NotFound("the account no longer exists");
        // The balance is capped before the cast: 3,000,000,000 is sent as 2,147,483,647.
        return TypedResults.Json(new UserInfo
        {
            NickName = profile.Name,
            Balance = (int)Math.Min(int.MaxValue, profile.Balance),
            ImageUrl = avatars.For(user.Id),
            HasAvatar = true,
        }, FeltJsonContext.Default.UserInfo);
    }
}
