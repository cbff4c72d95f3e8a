using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Game;

/// <summary>
/// The moves of the player whose turn it is, and the developers' call that makes robots act at
/// once. A move that is not the caller's to make, or not on offer, is refused with nothing
/// changed: 409 when the table's state forbids it, 400 for an amount or card outside the limits.
/// </summary>
internal static class GameEndpoints
{
    public static IEndpointRouteBuilder MapGame(this IEndpointRouteBuilder app)
    {
        var botsTurn = app.ServiceProvider.GetRequiredService<Felt.Server.Hosting.ServerSettings>().Robots.BotsTurnCall == true;
        var game = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery();
        game.MapPost("/api/v1/game/fold", ([AsParameters] Request r) => r.On(new TableCall(TableCallKind.Fold)));
        game.MapPost("/api/v1/game/check", ([AsParameters] Request r) => r.On(new TableCall(TableCallKind.Check)));
        game.MapPost("/api/v1/game/call", ([AsParameters] Request r) => r.On(new TableCall(TableCallKind.Call)));
        game.MapPost("/api/v1/game/raise", ([AsParameters] Request r, [FromQuery] string? value) => r.On(new TableCall(TableCallKind.Raise, value)));
        game.MapPost("/api/v1/game/discard", ([AsParameters] Request r, [FromQuery] string? index) => r.On(new TableCall(TableCallKind.Discard, index)));
        game.MapPost("/api/v1/game/setAdditionalTime", ([AsParameters] Request r) => r.On(new TableCall(TableCallKind.AddTime)));
        if (botsTurn)
            game.MapPost("/API/v1/GAME/botsTurn", ([AsParameters] Request r) => r.On(new TableCall(TableCallKind.BotsTurn)));
        return app;
    }

    /// <summary>The parts every game call needs, bound by the framework.</summary>
    private readonly record struct Request(
        [FromHeader(Name = TableHeader.Name)] string? TableId, ClaimsPrincipal Principal, ITableDirectory Tables)
    {
        public Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> On(TableCall call) =>
            TableCallEndpoint.RunAsync(Tables, TableId, Principal, call);
    }
}
