using System.Globalization;
using System.Security.Claims;
using Felt.Poker.Hands;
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
    private const string NotAnAmount = "the amount must be a number of chips, as in 150";

    public static IEndpointRouteBuilder MapGame(this IEndpointRouteBuilder app)
    {
        var botsTurn = app.ServiceProvider.GetRequiredService<Felt.Server.Hosting.ServerSettings>().Robots.BotsTurnCall == true;
        var game = app.MapGroup("").RequireAuthorization().RequireRateLimiting(RateLimits.Play).DisableAntiforgery();
        game.MapPost("/api/v1/game/fold", ([AsParameters] Request r) => r.Move(legal =>
            legal.CanFold ? Ok(PlayerAction.Fold(legal.Seat)) : Refused.Conflict("discard a card first")));
        game.MapPost("/api/v1/game/check", ([AsParameters] Request r) => r.Move(legal =>
            legal.CanCheck ? Ok(PlayerAction.Check(legal.Seat)) : Refused.Conflict(legal.CanCall ? "there is a bet to call" : "checking is not on offer now")));
        game.MapPost("/api/v1/game/call", ([AsParameters] Request r) => r.Move(legal =>
            legal.CanCall ? Ok(PlayerAction.Call(legal.Seat)) : Refused.Conflict(legal.CanCheck ? "there is nothing to call; check instead" : "calling is not on offer now")));
        game.MapPost("/api/v1/game/raise", ([AsParameters] Request r, [FromQuery] string? value) => r.Move(legal => Raise(legal, value)));
        game.MapPost("/api/v1/game/discard", ([AsParameters] Request r, [FromQuery] string? index) => r.Move(legal => Discard(legal, index)));
        game.MapPost("/api/v1/game/setAdditionalTime", ([AsParameters] Request r) => r.On((state, user) => state.Game.AddTime(user.Id)));
        if (botsTurn)
            game.MapPost("/API/v1/GAME/botsTurn", ([AsParameters] Request r) => r.On((state, user) =>
            {
                // Hurrying a table's robots is for someone playing there, not for any passer-by.
                if (state.SeatOf(user.Id) is null)
                    return Refused.Conflict("only a player seated at this table may hurry its robots");
                state.Game.BotsTurn();
                return Outcome<Done>.Ok(default);
            }));
        return app;
    }

    /// <summary>
    /// Bet or raise to the amount; which of the two it is follows from the table. A fraction of a
    /// chip, as a pot share can come out, is dropped: chips are whole.
    /// </summary>
    private static Outcome<PlayerAction> Raise(LegalActions legal, string? value)
    {
        if (!decimal.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var amount) || amount > int.MaxValue)
            return Refused.Bad(NotAnAmount);
        var to = (int)decimal.Truncate(amount);
        if (legal.CanBet)
            return Ok(PlayerAction.Bet(legal.Seat, to));
        if (legal.CanRaise)
            return Ok(PlayerAction.Raise(legal.Seat, to));
        return Refused.Conflict(legal.CanDiscard ? "discard a card first" : "betting and raising are not on offer now");
    }

    private static Outcome<PlayerAction> Discard(LegalActions legal, string? index)
    {
        if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var card))
            return Refused.Bad("index must be the position of one of your cards, from 0");
        return legal.CanDiscard ? Ok(PlayerAction.Discard(legal.Seat, card)) : Refused.Conflict("cards are discarded only before the betting starts");
    }

    private static Outcome<PlayerAction> Ok(PlayerAction move) => Outcome<PlayerAction>.Ok(move);

    /// <summary>The parts every game call needs, bound by the framework.</summary>
    private readonly record struct Request(
        [FromHeader(Name = TableHeader.Name)] string? TableId, ClaimsPrincipal Principal, TableRegistry Tables)
    {
        public Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> Move(
            Func<LegalActions, Outcome<PlayerAction>> choose) =>
            On((state, user) => state.Game.Move(user.Id, choose));

        public async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>, Conflict<ProblemDetails>>> On(
            Func<TableState, UserRef, Outcome<Done>> operation)
        {
            if (string.IsNullOrEmpty(TableId))
                return Problems.BadRequest(TableHeader.Missing);
            if (Tables.Find(TableId) is not { } table)
                return Problems.NotFound(TableHeader.Unknown);
            var user = UserRef.From(Principal);
            var outcome = await table.Run(state => operation(state, user));
            return outcome.Refusal switch
            {
                Refusal.None => TypedResults.Ok(),
                Refusal.BadRequest => Problems.BadRequest(outcome.Reason),
                _ => Problems.Conflict(outcome.Reason),
            };
        }
    }
}
