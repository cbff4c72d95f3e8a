using System.Security.Claims;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Lobby;

/// <summary>The lobby's polls: the cash list, the user's own tables and a table's seat details.</summary>
internal static class LobbyEndpoints
{
    public static IEndpointRouteBuilder MapLobby(this IEndpointRouteBuilder app)
    {
        var polls = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        polls.MapGet("/api/v1/table/getCashGameTables", async (ITableDirectory tables) => new Utf8JsonResult(await tables.CashTablesJson()));
        // The same path serves both callers; routing ignores case, so "/api/..." with a TournamentId lands here too.
        app.MapGet("/API/v1/table/getUserTables", UserTables).RequireAuthorization().RequireRateLimiting(RateLimits.TableLookup);
        polls.MapGet("/API/v1/table/getTableStatePlayersAndTurnTime", PlayersAndTurnTime);
        return app;
    }

    private static readonly byte[] NoTables = "[]"u8.ToArray();

    /// <summary>
    /// The tables the user sits at, tournament tables included; with a TournamentId, only that
    /// tournament's table (none for an unknown tournament, as for one the user is not seated in).
    /// </summary>

    private static async Task<Results<Utf8JsonResult, JsonHttpResult<TableAnswerModel[]>>> UserTables(
        [FromHeader(Name = "TournamentId")] string? tournamentId, ClaimsPrincipal principal, ITableDirectory tables,
        Felt.Server.Tournaments.ITournamentDesk tournaments)
    {
        var user = UserRef.From(principal).Id;
        if (!string.IsNullOrEmpty(tournamentId))
            return TypedResults.Json(await tournaments.UserTableRows(user, tournamentId), FeltJsonContext.Default.TableAnswerModelArray);

        var rows = (await tables.SeatedCashTables(user)).Concat(await tournaments.UserTableRows(user, null)).ToArray();
        // Most of the lobby's pollers sit nowhere: their answer is always the same two bytes.
        return rows.Length == 0 ? new Utf8JsonResult(NoTables) : TypedResults.Json(rows, FeltJsonContext.Default.TableAnswerModelArray);
    }

    private static async Task<Results<TimedJsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> PlayersAndTurnTime(
        [FromHeader(Name = TableHeader.Name)] string? tableId, ITableDirectory tables, ServerClock clock)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        return new TimedJsonResult(await table.PlayersAndTurnTime(), clock);
    }
}
