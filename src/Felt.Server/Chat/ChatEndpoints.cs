using System.Security.Claims;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Chat;

/// <summary>
/// Table chat. Texts are kept as sent, less control and reordering characters: the client's
/// line format carries the rich-text tags every client renders.
/// </summary>
internal static class ChatEndpoints
{
    /// <summary>
    /// Counted in UTF-16 units, so an emoji stored as a surrogate pair uses two.
    /// </summary>
    public const int MaxLength = 500;

    public static IEndpointRouteBuilder MapChat(this IEndpointRouteBuilder app)
    {
        app.MapGet("/API/v1/table/getChat", Read).RequireAuthorization().RequireRateLimiting(RateLimits.Poll);
        // Binding from a form marks the endpoint for an antiforgery check; DisableAntiforgery
        // lifts it for clients that send no such token.
        app.MapPost("/API/v1/table/postMessage", Post).RequireAuthorization().RequireRateLimiting(RateLimits.Chat).DisableAntiforgery();
        return app;
    }

    private static async Task<Results<Utf8JsonResult, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> Read(
        [FromHeader(Name = TableHeader.Name)] string? tableId, IChatRooms rooms)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (await rooms.FindAsync(tableId) is not { } room)
            return Problems.NotFound(TableHeader.Unknown);
        return new Utf8JsonResult(await room.ReadAsync());
    }

    private static async Task<Results<Ok, BadRequest<ProblemDetails>, NotFound<ProblemDetails>>> Post(
        [FromForm(Name = "Text")] string? text, [FromHeader(Name = TableHeader.Name)] string? tableId,
        ClaimsPrincipal principal, IChatRooms rooms, ServerClock clock)
    {
        if (string.IsNullOrEmpty(tableId))
            return Problems.BadRequest(TableHeader.Missing);
        if (await rooms.FindAsync(tableId) is not { } room)
            return Problems.NotFound(TableHeader.Unknown);
        if (text is not null && text.Length > MaxLength)
            return Problems.BadRequest($"a message is at most {MaxLength} characters");
        text = text is null ? null : ChatText.Clean(text);
        if (string.IsNullOrWhiteSpace(text))
            return Problems.BadRequest("the message is empty");
        await room.PostAsync(UserRef.From(principal), text, clock.Now);
        return TypedResults.Ok();
    }
}

/// <summary>The chat rooms of the tables, wherever the rooms are kept.</summary>
internal interface IChatRooms
{
    /// <summary>The table's room; null when there is no such table.</summary>
    ValueTask<IChatRoom?> FindAsync(string tableId);
}

internal interface IChatRoom
{
    /// <summary>The recent messages, oldest first, as JSON.</summary>
    ValueTask<byte[]> ReadAsync();

    ValueTask PostAsync(UserRef author, string text, DateTimeOffset at);
}

/// <summary>One chat room per configured table, and one for each tournament table while it runs, in this process.</summary>
internal sealed class ChatRooms(TableRegistry tables, ServerSettings settings) : IChatRooms
{
    private readonly Dictionary<string, ChatRoom> _rooms =
        settings.Tables.ToDictionary(t => t.Id, t => new ChatRoom(t.Id), StringComparer.Ordinal);

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, ChatRoom> _tournamentRooms = new(StringComparer.Ordinal);

    public ValueTask<IChatRoom?> FindAsync(string tableId) => ValueTask.FromResult<IChatRoom?>(Find(tableId));

    private ChatRoom? Find(string id) =>
        _rooms.GetValueOrDefault(id)
        ?? (tables.Find(id) is { IsTournament: true } ? _tournamentRooms.GetOrAdd(id, static i => new ChatRoom(i)) : null);
}
