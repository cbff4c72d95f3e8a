using Microsoft.AspNetCore.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Felt.Server.Api;

/// <summary>
/// A request that could not be written (a full disk, a folder made read-only, a file another
/// program holds) answers 503 with a retry hint: the server is fine and nothing was changed,
/// since every write is one transaction that either happens or leaves no trace.
/// </summary>
internal sealed partial class StorageFailureHandler(ILogger<StorageFailureHandler> log) : IExceptionHandler
{
    private const int RetryAfterSeconds = 5;

    public async ValueTask<bool> TryHandleAsync(HttpContext context, Exception exception, CancellationToken cancellationToken)
    {
        if (!IsStorageFailure(exception))
            return false;
        LogStorageFailure(log, context.Request.Path, exception.Message);
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await TypedResults.Problem(statusCode: StatusCodes.Status503ServiceUnavailable, title: "Storage unavailable",
            detail: "the server cannot store changes right now; nothing was changed, try again shortly").ExecuteAsync(context);
        return true;
    }

    /// <summary>SQLite's codes for a store that cannot take a write now, as opposed to a fault in the request or the code.</summary>
    public static bool IsStorageFailure(Exception exception) => exception switch
    {
        // BUSY, LOCKED, READONLY, IOERR, CORRUPT, FULL, CANTOPEN, NOTADB
        SqliteException e => (e.SqliteErrorCode & 0xFF) is 5 or 6 or 8 or 10 or 11 or 13 or 14 or 26,
        IOException => true,
        _ => exception.InnerException is { } inner && IsStorageFailure(inner),
    };

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Path} could not be stored: {Reason}")]
    private static partial void LogStorageFailure(ILogger logger, string path, string reason);
}
