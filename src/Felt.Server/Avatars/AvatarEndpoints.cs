using System.Collections.Concurrent;
using Felt.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Felt.Server.Avatars;

/// <summary>
/// Avatar pictures, open to all: the client downloads them with plain GETs and no headers.
/// Pictures never change, so each is drawn once and may be cached by the client for a day.
/// </summary>
internal static class AvatarEndpoints
{
    public static IEndpointRouteBuilder MapAvatars(this IEndpointRouteBuilder app)
    {
        app.MapGet("/avatars/{id}.png", Picture).AllowAnonymous();
        return app;
    }

    private static Results<FileContentHttpResult, NotFound> Picture(string id, AvatarPictures pictures, HttpContext context)
    {
        if (!Guid.TryParseExact(id, "D", out var userId) || pictures.Of(userId) is not { } png)
            return TypedResults.NotFound();
        context.Response.Headers.CacheControl = "public, max-age=86400";
        return TypedResults.File(png, "image/png");
    }
}

/// <summary>Drawn pictures of existing users; unknown ids are looked up each time and never kept.</summary>
internal sealed class AvatarPictures(UserStore users)
{
    private const int MaxKept = 10_000;
    private readonly ConcurrentDictionary<Guid, byte[]> _drawn = new();

    public byte[]? Of(Guid userId)
    {
        if (_drawn.TryGetValue(userId, out var png))
            return png;
        if (!users.Exists(userId))
            return null;
        if (_drawn.Count >= MaxKept)
            _drawn.Clear();
        return _drawn[userId] = Identicon.Png(userId);
    }
}
