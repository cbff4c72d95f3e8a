/*
 * Maps HTTP requests for one table, named by a request header, onto the table's loop and the
 * Seating rules. The state poll reads the published snapshot and never waits for the loop. The
 * other handlers bind their inputs and pass a Seating method to Act, which answers success without
 * a body, or to Limits, which answers with the buy-in or refill range. Those two find the table,
 * turn away tournament tables, run the operation on the loop and map its Outcome to a status.
 */
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Felt.Models;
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
        // The empty prefix leaves the route as it is; the group only carries the policies. Polls
        // have a rate policy apart from the play requests.
        app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll)
            .MapGet("/API/v1/table/getTableState", GetState);

        // Antiforgery is off for the group because joinTable binds form fields, which would
        // otherwise demand a token.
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

    private static Results<TimedJsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>> GetState(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, ServerClock clock)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        // Finds tournament tables too, whose state can be polled like a cash table's.
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        // Besides noting the time, this can wake a table that waits for watchers before dealing.
        table.Viewed();
        // The snapshot is shared, but StateFor takes the user's id because hole cards and
        // available moves depend on the viewer. The clock goes along so the turn's time left can
        // be filled in at sending.
        return new TimedJsonResult(table.Snapshot.StateFor(UserRef.From(principal).Id), clock);
    }

    /// <summary>
    /// The seat stays text so that Seating parses it and words the refusal, instead of route
    /// binding failing first.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Reserve(
        string seat, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Act(tables, tableId, (state, user) => seating.Reserve(state, user, seat), principal);

    /// <summary>
    /// Both fields are nullable: a missing one reaches Seating as null and is refused there with a
    /// reason naming the field.
    /// </summary>
    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Join(
        [FromForm(Name = "Stack")] string? stack, [FromForm(Name = "SeatNumber")] string? seatNumber,
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Act(tables, tableId, (state, user) => seating.Join(state, user, stack, seatNumber), principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Refill(
        string amount, [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Act(tables, tableId, (state, user) => seating.Refill(state, user, amount), principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> CancelReservation(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Act(tables, tableId, seating.CancelReservation, principal);

    private static Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Leave(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Act(tables, tableId, seating.Leave, principal);

    private static Task<Results<JsonHttpResult<TableEntryModel>, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> EntryLimits(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Limits(tables, tableId, seating.EntryLimits, principal);

    private static Task<Results<JsonHttpResult<TableEntryModel>, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> RefillLimits(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ClaimsPrincipal principal, TableRegistry tables, Seating seating) =>
        Limits(tables, tableId, seating.RefillLimits, principal);

    /// <summary>Seats at a tournament's table are the tournament's to give: no reserving, buying in, refilling or leaving.</summary>
    private const string TournamentSeats = "the seats of a tournament table are given by the tournament; its chips are not taken with a buy-in";

    private static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Act(
        TableRegistry tables, string? tableId, Func<TableState, UserRef, Outcome<Done>> operation, ClaimsPrincipal principal)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        // Checked before the operation is queued, so no seat operation from here runs on a
        // tournament table.
        if (table.IsTournament)
            return Problems.Conflict(TournamentSeats);
        var user = UserRef.From(principal);
        // The result arrives after the loop has published any new snapshot, so the client's next
        // poll shows the change. An exception from the operation is thrown at this await.
        var outcome = await table.Run(state => operation(state, user));
        // A wrong request becomes 400; the last arm takes Conflict, a request the table's state
        // forbids, as 409.
        return outcome.Refusal switch
        {
            Refusal.None => TypedResults.Ok(),
            Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
            _ => Problems.Conflict(outcome.Reason),
        };
    }

    private static async Task<Results<JsonHttpResult<TableEntryModel>, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Limits(
        TableRegistry tables, string? tableId, Func<TableState, UserRef, Outcome<TableEntryModel>> operation, ClaimsPrincipal principal)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        if (table.IsTournament)
            return Problems.Conflict(TournamentSeats);
        var user = UserRef.From(principal);
        // These look like reads but still go through the loop: they use the live TableState, and
        // EntryLimits may free expired reservations.
        var outcome = await table.Run(state => operation(state, user));
        // A refusal carries a default Value, so only the None arm may use it.
        return outcome.Refusal switch
        {
            Refusal.None => TypedResults.Json(outcome.Value, FeltJsonContext.Default.TableEntryModel),
            Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
            _ => Problems.Conflict(outcome.Reason),
        };
    }
}
