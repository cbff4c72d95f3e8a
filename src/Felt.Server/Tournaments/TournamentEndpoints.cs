/*
 * Maps the tournament list, the lobby record and registration to HTTP, leaving the work itself to
 * ITournamentDesk. A request names its tournament in a header, which each handler that needs it
 * parses before asking the desk. The desk's JSON bytes go out as they come, and a null from it
 * becomes a 404. Registration replies pass through Answer, which the unregister endpoint shares so
 * that both give the same status codes.
 */
using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Tournaments;

/// <summary>The tournament list, one tournament's lobby record, and registration.</summary>
internal static class TournamentEndpoints
{
    public const string Header = "TournamentId";
    private const string Missing = "the TournamentId header must name a tournament";
    private const string Unknown = "no such tournament";

    public static IEndpointRouteBuilder MapTournaments(this IEndpointRouteBuilder app)
    {
        // Both reads share the Poll limit, while joining counts against Play, so the two are
        // governed by separate policies.
        var polls = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        polls.MapGet("/api/v1/tournaments/getTournaments", async (ITournamentDesk desk) => new Utf8JsonResult(await desk.ListJson()));
        polls.MapGet("/api/v1/tournaments/getTournament", LobbyRecord);
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery()
            .MapPost("/API/v1/tournaments/joinTournament", Join);
        return app;
    }

    /// <summary>
    /// The viewer's id goes along because the record depends on who asks, for example in whether
    /// they are registered.
    /// </summary>
    private static async Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> LobbyRecord(
        [FromHeader(Name = Header)] string? tournamentId, ClaimsPrincipal principal, ITournamentDesk desk)
    {
        // The header is taken as nullable text, so a missing or malformed one fails TryParse here
        // and gets this message.
        if (!Guid.TryParse(tournamentId, out var id))
            return Problems.BadRequest(Missing);
        if (await desk.LobbyRecordJson(id, UserRef.From(principal).Id) is not { } record)
            return Problems.NotFound(Unknown);
        return new Utf8JsonResult(record);
    }

    private static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Join(
        [FromHeader(Name = Header)] string? tournamentId, ClaimsPrincipal principal, ITournamentDesk desk)
    {
        if (!Guid.TryParse(tournamentId, out var id))
            return Problems.BadRequest(Missing);
        var user = UserRef.From(principal);
        // The user comes from the signed-in principal alone, so a request cannot register someone
        // else.
        return Answer(await desk.Register(id, user.Id, user.Name));
    }

    /// <summary>A registration's answer: no tournament, or the reply's refusal as 400 or 409.</summary>
    public static Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>> Answer(TableReply? reply) =>
        reply switch
        {
            null => Problems.NotFound(Unknown),
            { Refusal: Refusal.None } => TypedResults.Ok(),
            { Refusal: Refusal.BadRequest } => Problems.BadRequest(reply.Reason),
            _ => Problems.Conflict(reply.Reason),
        };
}
