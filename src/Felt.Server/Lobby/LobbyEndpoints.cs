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
        polls.MapGet("/api/v1/table/getCashGameTables", (LobbyList lobby) => new Utf8JsonResult(lobby.CashTables()));
        // The same path serves both callers; routing ignores case, so "/api/..." with a TournamentId lands here too.
        polls.MapGet("/API/v1/table/getUserTables", UserTables);
        polls.MapGet("/API/v1/table/getTableStatePlayersAndTurnTime", PlayersAndTurnTime);
        return app;
    }

    private static JsonHttpResult<TableAnswerModel[]> UserTables(
        [FromHeader(Name = "TournamentId")] string? tournamentId, ClaimsPrincipal principal, TableRegistry tables)
    {
        // Tournament tables come with tournaments; until then no tournament seats anyone.
        if (!string.IsNullOrEmpty(tournamentId))
            return TypedResults.Json(Array.Empty<TableAnswerModel>(), FeltJsonContext.Default.TableAnswerModelArray);
        var user = UserRef.From(principal).Id;
        var rows = tables.All.Select(t => t.Snapshot).Where(s => s.PlayerOf(user) is not null).Select(s => s.LobbyRow()).ToArray();
        return TypedResults.Json(rows, FeltJsonContext.Default.TableAnswerModelArray);
    }

    private static Results<TimedJsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>> PlayersAndTurnTime(
        [FromHeader(Name = TableHeader.Name)] string? tableId, TableRegistry tables, ServerClock clock)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (tables.Find(tableId) is not { } table)
            return Problems.NotFound(TableHeader.Unknown);
        return new TimedJsonResult(table.Snapshot.PlayersAndTurnTime(), clock);
    }
}
