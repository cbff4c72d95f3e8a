/*
 * Maps the HTTP routes for listing tournaments, reading one and joining one, and turns their
 * results into JSON or problem responses. The tournament is named by a request header, which both
 * single-tournament handlers check before asking TournamentDirector for it. Joining goes through
 * Tournament.Register, then ticks the director when it succeeds.
 */
using System.Security.Claims;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Tournaments;

/// <summary>The tournament list, one tournament's lobby record, and registration.</summary>
internal static class TournamentEndpoints
{
    /// <summary>
    /// Must stay a constant, since the FromHeader attributes use it.
    /// </summary>
    public const string Header = "TournamentId";
    private const string Missing = "the TournamentId header must name a tournament";
    private const string Unknown = "no such tournament";

    public static IEndpointRouteBuilder MapTournaments(this IEndpointRouteBuilder app)
    {
        // The empty prefix adds nothing to the paths; the group only carries the authorization and
        // rate limit that both reads share.
        var polls = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        polls.MapGet("/api/v1/tournaments/getTournaments", (TournamentDirector director) =>
            TypedResults.Json(director.Listed.Select(t => t.ListRow()).ToArray(), FeltJsonContext.Default.TournamentViewModelArray));
        polls.MapGet("/api/v1/tournaments/getTournament", LobbyRecord);
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery()
            .MapPost("/API/v1/tournaments/joinTournament", Join);
        return app;
    }

    private static Results<JsonHttpResult<TournamentLobbyViewModel>, BadRequest<ProblemDetails>, NotFound<ProblemDetails>> LobbyRecord(
        [FromHeader(Name = Header)] string? tournamentId, ClaimsPrincipal principal, TournamentDirector director)
    {
        // Find returns null for a malformed id as well as an unknown one, so parsing first is what
        // separates a 400 from a 404.
        if (!Guid.TryParse(tournamentId, out _))
            return Problems.BadRequest(Missing);
        // Also reached for an ended tournament that the director has dropped from its list.
        if (director.Find(tournamentId) is not { } tournament)
            return Problems.NotFound(Unknown);
        return TypedResults.Json(tournament.LobbyRecord(UserRef.From(principal).Id), FeltJsonContext.Default.TournamentLobbyViewModel);
    }

    private static Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>> Join(
        [FromHeader(Name = Header)] string? tournamentId, ClaimsPrincipal principal, TournamentDirector director)
    {
        if (!Guid.TryParse(tournamentId, out _))
            return Problems.BadRequest(Missing);
        if (director.Find(tournamentId) is not { } tournament)
            return Problems.NotFound(Unknown);
        var outcome = tournament.Register(UserRef.From(principal));
        // Runs after Register has returned and released the tournament's lock, so the director
        // sees its new state. If another tick is under way this one returns at once.
        if (outcome.IsOk)
            director.Tick(); // a sit-and-go that filled up has started: the next one opens now
        // Any refusal other than BadRequest is answered as a conflict.
        return outcome.Refusal switch
        {
            Refusal.None => TypedResults.Ok(),
            Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
            _ => Problems.Conflict(outcome.Reason),
        };
    }
}
