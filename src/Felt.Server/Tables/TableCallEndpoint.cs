using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Tables;

/// <summary>
/// A request's one way to a table call: the table named by its header, found wherever it is held,
/// the call run on the table's own loop, and its refusal told as 400 or 409 with nothing changed.
/// </summary>
internal static class TableCallEndpoint
{
    /// <param name="refusedAtTournament">Where set, a tournament's table refuses the call with this reason before it runs.</param>
    public static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> RunAsync(
        ITableDirectory tables, string? tableId, ClaimsPrincipal principal, TableCall call, string? refusedAtTournament = null)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        if (refusedAtTournament is not null && table.IsTournament)
            return Problems.Conflict(refusedAtTournament);
        var reply = await table.Call(call, UserRef.From(principal));
        return reply.Refusal switch
        {
            Refusal.None => TypedResults.Ok(),
            Refusal.BadRequest => Problems.BadRequest(reply.Reason),
            _ => Problems.Conflict(reply.Reason),
        };
    }
}
