/*
 * Turns two POST routes into table calls that sit a player out from the next hand or bring them
 * back. Each handler checks the path's word first, so a wrong word gets a 400 before the table
 * header is looked at. A good word travels as the call's First through TableCallEndpoint to the
 * table, where TableCalls hands it to the game as a true or false.
 */
using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Tables;

/// <summary>
/// Sitting out and coming back, for the seated player's own seat at a cash table or a
/// tournament's table. The seat's state shows in the table-state answer's players.
/// </summary>
internal static class SitOutEndpoints
{
    public static IEndpointRouteBuilder MapSitOut(this IEndpointRouteBuilder app)
    {
        var play = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery();
        play.MapPost("/api/v1/table/sitOutNextHand/{choice}", SitOutNextHand);
        play.MapPost("/api/v1/table/imBack/{choice}", ComeBack);
        return app;
    }

    /// <summary>
    /// The word sent on has the constant's own spelling because TableCalls compares it with ==: a
    /// path ending in ON becomes "on" and reads as true, while a raw "ON" would read as false, the
    /// same as off.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> SitOutNextHand(
        string choice, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Choice(choice, SitOutChoice.On, SitOutChoice.Off) is { } word
            ? Act(tables, tableId, principal, new TableCall(TableCallKind.SitOutNextHand, word))
            : Bad("the choice must be on or off");

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> ComeBack(
        string choice, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Choice(choice, SitOutChoice.WaitForBigBlind, SitOutChoice.PostBigBlind) is { } word
            ? Act(tables, tableId, principal, new TableCall(TableCallKind.ComeBack, word))
            : Bad("the choice must be postBigBlind or waitForBigBlind");

    /// <summary>The one of the two words the path gives, in its own spelling; null for anything else.</summary>
    private static string? Choice(string text, string first, string second) =>
        string.Equals(text, first, StringComparison.OrdinalIgnoreCase) ? first
        : string.Equals(text, second, StringComparison.OrdinalIgnoreCase) ? second
        : null;

    /// <summary>
    /// The union is spelled out because a Task of a plain BadRequest does not convert to a Task of
    /// the union.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Bad(string reason) =>
        Task.FromResult<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>>(Problems.BadRequest(reason));

    /// <summary>
    /// Passes no tournament refusal, so these calls also run at a tournament's table, unlike the
    /// seat operations in TableEndpoints.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Act(
        ITableDirectory tables, string? tableId, ClaimsPrincipal principal, TableCall call) =>
        TableCallEndpoint.RunAsync(tables, tableId, principal, call);
}
