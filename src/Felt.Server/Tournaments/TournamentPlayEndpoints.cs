/*
 * Serves a tournament's standing and takes back registrations, both through ITournamentDesk. A
 * standing can be asked for by tournament or by one of its tables, so a client that knows only its
 * table can still get it. Unregistering takes the tournament header alone and hands the desk's
 * reply to TournamentEndpoints.Answer for its status code.
 */
using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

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

    /// <summary>
    /// The viewer is passed on with either key, since a standing is made for the user who asks.
    /// </summary>
    private static async Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> Standing(
        [FromHeader(Name = TournamentEndpoints.Header)] string? tournamentId, [FromHeader(Name = TableHeader.Name)] string? tableId,
        ClaimsPrincipal principal, ITournamentDesk desk)
    {
        byte[]? standing;
        var viewer = UserRef.From(principal).Id;
        // The tournament header wins when both are sent: a malformed one is answered with 400 even
        // if the table header is good.
        if (!string.IsNullOrEmpty(tournamentId))
        {
            if (!Guid.TryParse(tournamentId, out var id))
                return Problems.BadRequest(Missing);
            standing = await desk.StandingJson(id, null, viewer);
        }
        else if (!string.IsNullOrEmpty(tableId))
        {
            // The table id goes on as plain text, unparsed, so one the desk gives no standing for
            // ends as a 404, not a 400.
            standing = await desk.StandingJson(null, tableId, viewer);
        }
        else
        {
            return Problems.BadRequest(Missing);
        }
        return standing is null ? Problems.NotFound(Unknown) : new Utf8JsonResult(standing);
    }

    private static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Unregister(
        [FromHeader(Name = TournamentEndpoints.Header)] string? tournamentId, ClaimsPrincipal principal, ITournamentDesk desk)
    {
        if (!Guid.TryParse(tournamentId, out var id))
            return Problems.BadRequest("the TournamentId header must name a tournament");
        var user = UserRef.From(principal);
        // A null reply gives 404, no refusal gives 200, and a refusal gives 400 or 409 with its
        // reason, just as for joining.
        return TournamentEndpoints.Answer(await desk.Unregister(id, user.Id, user.Name));
    }
}
