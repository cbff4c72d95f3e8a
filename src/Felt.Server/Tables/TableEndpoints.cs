/*
 * Maps the routes a table screen polls and the ones that take, fund and give up a seat. The table
 * comes from a request header and the player from the signed-in principal, never from the path or
 * form. Operations that change a seat go through Act and answer without a body; the two limit
 * queries go through Limits and answer with JSON. Both refuse a tournament's table before the call
 * is run, while the state poll reads either kind of table.
 */
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Quellin.ViewModels.Table;
using System.Security.Claims;

namespace Felt.Server.Tables;

/// <summary>The table screen's state poll and the seat operations behind take-seat, buy-in, refill and leave.</summary>
internal static class TableEndpoints
{
    public static IEndpointRouteBuilder MapTables(this IEndpointRouteBuilder app)
    {
        // The poll has a rate limit policy of its own, apart from the Play policy that the seat
        // operations share.
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll)
            .MapGet("/API/v1/table/getTableState", GetState);

        // Join binds form fields, and minimal APIs demand an antiforgery check for those unless it
        // is turned off, as here. The empty prefix adds nothing to the paths; the group only
        // carries the shared rules. Route matching ignores case, so /API and /api are equivalent.
        var play = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery();
        play.MapPost("/API/v1/table/reserveSeat/{seat}", Reserve);
        play.MapGet("/API/v1/table/getTableEntryModel", EntryLimits);
        play.MapPost("/API/v1/table/joinTable", Join);
        play.MapGet("/api/v1/table/getRefillingModel", RefillLimits);
        play.MapPost("/api/v1/table/refill/{amount}", Refill);
        play.MapPost("/api/v1/table/cancelReservation", CancelReservation);
        play.MapPost("/api/v1/table/leaveTable", Leave);
        return app;
    }

    private static async Task<Results<TimedJsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> GetState(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables, ServerClock clock)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        // The clock goes along because the state's JSON is built with the turn's time left as 0,
        // and the real value is put in as the answer is sent.
        return new TimedJsonResult(await table.StateFor(UserRef.From(principal).Id), clock);
    }

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Reserve(
        string seat, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Act(tables, tableId, new TableCall(TableCallKind.Reserve, seat), principal);

    /// <summary>
    /// Stack must go in as First and SeatNumber as Second, the order in which TableCalls passes
    /// them to Seating.Join; both are strings, so a swap would still compile. A form with Stack=400
    /// and SeatNumber=3 gives First "400" and Second "3". A missing field stays null and is left
    /// for the table to judge.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Join(
        [FromForm(Name = "Stack")] string? stack, [FromForm(Name = "SeatNumber")] string? seatNumber,
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Act(tables, tableId, new TableCall(TableCallKind.Join, stack, seatNumber), principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Refill(
        string amount, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Act(tables, tableId, new TableCall(TableCallKind.Refill, amount), principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> CancelReservation(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Act(tables, tableId, new TableCall(TableCallKind.CancelReservation), principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Leave(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Act(tables, tableId, new TableCall(TableCallKind.Leave), principal);

    private static Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> EntryLimits(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Limits(tables, tableId, new TableCall(TableCallKind.EntryLimits), principal);

    private static Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> RefillLimits(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, ITableDirectory tables) =>
        Limits(tables, tableId, new TableCall(TableCallKind.RefillLimits), principal);

    /// <summary>Seats at a tournament's table are the tournament's to give: no reserving, buying in, refilling or leaving.</summary>
    private const string TournamentSeats = "the seats of a tournament table are given by the tournament; its chips are not taken with a buy-in";

    /// <summary>
    /// Naming the refusal makes RunAsync answer 409 at a tournament's table without running the
    /// call.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Act(
        ITableDirectory tables, string? tableId, TableCall call, ClaimsPrincipal principal) =>
        TableCallEndpoint.RunAsync(tables, tableId, principal, call, refusedAtTournament: TournamentSeats);

    /// <summary>
    /// Takes the same steps as TableCallEndpoint.RunAsync, whose success answer carries no body, so
    /// a change to the checks or their order there is needed here too.
    /// </summary>
    private static async Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Limits(
        ITableDirectory tables, string? tableId, TableCall call, ClaimsPrincipal principal)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        if (table.IsTournament)
            return Problems.Conflict(TournamentSeats);
        var reply = await table.Call(call, UserRef.From(principal));
        // Body is set on success only because TableCalls gives EntryLimits and RefillLimits a
        // serializer; a call kind without one would arrive here with a null Body. A refusal other
        // than BadRequest becomes a 409.
        return reply.Refusal switch
        {
            Refusal.None => new Utf8JsonResult(reply.Body!),
            Refusal.BadRequest => Problems.BadRequest(reply.Reason),
            _ => Problems.Conflict(reply.Reason),
        };
    }
}
