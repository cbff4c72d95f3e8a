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

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> SitOutNextHand(
        string choice, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables) =>
        Choice(choice, "on", "off") is { } on
            ? Act(tables, tableId, principal, (state, user) => state.Game.SitOutNextHand(user.Id, on))
            : Bad("the choice must be on or off");

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> ComeBack(
        string choice, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables) =>
        Choice(choice, "waitForBigBlind", "postBigBlind") is { } wait
            ? Act(tables, tableId, principal, (state, user) => state.Game.ComeBack(user.Id, wait))
            : Bad("the choice must be postBigBlind or waitForBigBlind");

    /// <summary>True for the first word, false for the second, null for anything else.</summary>
    private static bool? Choice(string text, string yes, string no) =>
        string.Equals(text, yes, StringComparison.OrdinalIgnoreCase) ? true
        : string.Equals(text, no, StringComparison.OrdinalIgnoreCase) ? false
        : null;

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Bad(string reason) =>
        Task.FromResult<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>>(Problems.BadRequest(reason));

    private static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Act(
        TableRegistry tables, string? tableId, ClaimsPrincipal principal, Func<TableState, UserRef, Outcome<Done>> operation)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        var user = UserRef.From(principal);
        var outcome = await table.Run(state => operation(state, user));
        return outcome.Refusal switch
        {
            Refusal.None => TypedResults.Ok(),
            Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
            _ => Problems.Conflict(outcome.Reason),
        };
    }
}
