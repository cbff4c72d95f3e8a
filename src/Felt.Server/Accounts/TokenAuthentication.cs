using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Felt.Server.Accounts;

/// <summary>
/// Reads "Authorization: Bearer &lt;token&gt;". An empty header (the client sends one before
/// login) is no attempt at all, so anonymous endpoints still serve it; a wrong token fails
/// without its text ever reaching a log or an answer.
/// </summary>
internal sealed class TokenAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, TokenService tokens)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "FeltToken";
    private const string Prefix = "Bearer ";

    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        if (string.IsNullOrWhiteSpace(header))
            return Task.FromResult(AuthenticateResult.NoResult());
        if (!header.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            return Task.FromResult(AuthenticateResult.Fail("not a bearer token"));
        var known = tokens.Find(header.AsSpan(Prefix.Length).Trim());
        return known is null
            ? Task.FromResult(AuthenticateResult.Fail("unknown or expired token"))
            : Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(known.Principal, SchemeName)));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        // RFC 6750 section 3: say why when a token came and was refused.
        Response.Headers.WWWAuthenticate = string.IsNullOrWhiteSpace(Request.Headers.Authorization)
            ? "Bearer"
            : "Bearer error=\"invalid_token\"";
        return Task.CompletedTask;
    }
}
