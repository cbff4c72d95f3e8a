/*
 * Answers two requests that need no login: the client version with its download link, taken from
 * the settings, and the upload of client error logs. A report passes checks for presence, size and
 * JSON shape before the store gets its raw text and one log line notes it. MapSystem connects both
 * handlers to their routes.
 */
using System.Security.Claims;
using System.Text;
using System.Text.Json;
using Assets.Scripts;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.SystemApi;

/// <summary>
/// The version answer and the clients' error reports. Both are open before login: the client
/// sends them with an empty Authorization header, and the version request carries the token
/// in its Version header, which nothing here reads or logs.
/// </summary>
internal static partial class SystemEndpoints
{
    public static IEndpointRouteBuilder MapSystem(this IEndpointRouteBuilder app)
    {
        app.MapGet("/API/v1/system/getAppVersion", Version).AllowAnonymous();
        // Binding a form field would otherwise demand an antiforgery token; the rate limit bounds
        // what anonymous senders can post.
        app.MapPost("/api/v1/system/unityLog", Report).AllowAnonymous().RequireRateLimiting(RateLimits.ErrorReports).DisableAntiforgery();
        return app;
    }

    private static JsonHttpResult<VersionAnswerModel> Version(ServerSettings settings) =>
        TypedResults.Json(new VersionAnswerModel
        {
            Version = settings.AppVersion.Version,
            DownloadLink = settings.AppVersion.DownloadLink,
        }, FeltJsonContext.Default.VersionAnswerModel);

    private static Results<Ok, BadRequest<ProblemDetails>, ProblemHttpResult> Report(
        [FromForm(Name = "log")] string? log, ClaimsPrincipal principal, ErrorReportStore reports,
        ServerSettings settings, ILoggerFactory loggers)
    {
        if (string.IsNullOrEmpty(log))
            return Problems.BadRequest("the log field is required");
        var max = settings.ErrorReports.MaxBytes;
        // Counts UTF-8 bytes, not characters, so "é" counts as two; exactly max bytes still
        // passes. Parsing comes after, so oversized text is not parsed.
        if (Encoding.UTF8.GetByteCount(log) > max)
            return TypedResults.Problem(statusCode: StatusCodes.Status413PayloadTooLarge, title: "Too large",
                detail: $"a report is at most {max} bytes");
        ListColl batch;
        try
        {
            // Parsed only to prove the shape and count the entries; the text itself is what gets
            // stored.
            batch = FeltJson.Read(log, FeltJsonContext.Default.ListColl);
        }
        catch (JsonException)
        {
            return Problems.BadRequest("the log field must hold a batch of log entries as JSON");
        }
        // An empty batch is a success, with nothing stored or logged.
        if (batch.logs.Count == 0)
            return TypedResults.Ok();
        // Without a user the report is kept with a null id.
        var user = UserRef.TryFrom(principal);
        reports.Add(user?.Id, log);
        LogReport(loggers.CreateLogger("Felt.Server.ErrorReports"), batch.logs.Count, user?.Name ?? "an anonymous client");
        return TypedResults.Ok();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Stored an error report of {Entries} entries from {User}")]
    private static partial void LogReport(ILogger logger, int entries, string user);
}
