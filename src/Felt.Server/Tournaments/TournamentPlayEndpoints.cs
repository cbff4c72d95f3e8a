using System.Security.Claims;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Quellin.ViewModels.Tournament;

namespace Felt.Server.Tournaments;

/// <summary>A tournament's standing as its tables show it, and taking back a registration.</summary>
internal static class TournamentPlayEndpoints
{
    private const string Missing = "name the tournament by its TournamentId header or one of its tables by the TableId header";
    private const string Unknown = "no such tournament";

    public static IEndpointRouteBuilder MapTournamentPlay(this IEndpointRouteBuilder app)
    {
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll)
            .MapGet("/api/v1/tournaments/getStanding", Standing);
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery()
            .MapPost("/api/v1/tournaments/unregister", Unregister);
        return app;
    }

    private static Results<JsonHttpResult<TournamentStanding>, BadRequest<ProblemDetails>, NotFound<ProblemDetails>> Standing(
        [FromHeader(Name = TournamentEndpoints.Header)] string? tournamentId, [FromHeader(Name = TableHeader.Name)] string? tableId,
        ClaimsPrincipal principal, TournamentDirector director)
    {
        Tournament? tournament;
        if (!string.IsNullOrEmpty(tournamentId))
        {
            if (!Guid.TryParse(tournamentId, out _))
                return Problems.BadRequest(Missing);
            tournament = director.Find(tournamentId);
        }
        else if (!string.IsNullOrEmpty(tableId))
        {
            tournament = director.Listed.FirstOrDefault(t => t.Tables.Any(table => table.Runtime.Config.Id == tableId));
        }
        else
        {
            return Problems.BadRequest(Missing);
        }
        if (tournament is null)
            return Problems.NotFound(Unknown);
        return TypedResults.Json(tournament.Standing(UserRef.From(principal).Id), FeltJsonContext.Default.TournamentStanding);
    }

    private static Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>> Unregister(
        [FromHeader(Name = TournamentEndpoints.Header)] string? tournamentId, ClaimsPrincipal principal, TournamentDirector director)
    {
        if (!Guid.TryParse(tournamentId, out _))
            return Problems.BadRequest("the TournamentId header must name a tournament");
        if (director.Find(tournamentId) is not { } tournament)
            return Problems.NotFound(Unknown);
        var outcome = tournament.Unregister(UserRef.From(principal));
        return outcome.Refusal switch
        {
            Refusal.None => TypedResults.Ok(),
            Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
            _ => Problems.Conflict(outcome.Reason),
        };
    }
}
