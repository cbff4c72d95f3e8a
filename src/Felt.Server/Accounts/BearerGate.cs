using Microsoft.AspNetCore.Authorization;

namespace Felt.Server.Accounts;

/// <summary>
/// Reads "Authorization: Bearer &lt;token&gt;" and turns away a request for an endpoint that needs
/// a user when it brings no valid token. An empty header (the client sends one before login) is
/// no attempt at all, so anonymous endpoints still serve it; a wrong token fails without its text
/// ever reaching a log or an answer. Every poll passes here, so a known token costs a look-up
/// and nothing made per request.
/// </summary>
internal static class BearerGate
{
    public const string SchemeName = "FeltToken";
    private const string Prefix = "Bearer ";

    public static IApplicationBuilder UseBearerGate(this IApplicationBuilder app)
    {
        var tokens = app.ApplicationServices.GetRequiredService<TokenService>();
        return app.Use(next => context =>
        {
            string? header = context.Request.Headers.Authorization;
            var tried = !string.IsNullOrWhiteSpace(header);
            if (tried && header!.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)
                && tokens.Find(header.AsSpan(Prefix.Length).Trim()) is { } known)
                context.User = known.Principal;
            else if (NeedsUser(context.GetEndpoint()))
                return Refuse(context, tried);
            return next(context);
        });
    }

    /// <summary>Endpoints that ask for authorization and do not allow anonymous callers.</summary>
    internal static bool NeedsUser(Endpoint? endpoint) =>
        endpoint?.Metadata.GetMetadata<IAuthorizeData>() is not null && endpoint.Metadata.GetMetadata<IAllowAnonymous>() is null;

    private static Task Refuse(HttpContext context, bool tokenCame)
    {
        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        // RFC 6750 section 3: say why when a token came and was refused.
        context.Response.Headers.WWWAuthenticate = tokenCame ? "Bearer error=\"invalid_token\"" : "Bearer";
        return Task.CompletedTask;
    }
}
