using Felt.Models;
using Felt.Server.Api;

namespace Felt.Server.Tournaments;

/// <summary>The tournament list; no tournament is scheduled yet, so it is empty.</summary>
internal static class TournamentEndpoints
{
    public static IEndpointRouteBuilder MapTournaments(this IEndpointRouteBuilder app)
    {
        app.MapGet("/api/v1/tournaments/getTournaments",
                () => TypedResults.Json(Array.Empty<TournamentViewModel>(), FeltJsonContext.Default.TournamentViewModelArray))
            .RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        return app;
    }
}
