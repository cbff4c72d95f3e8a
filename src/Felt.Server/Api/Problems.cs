/*
 * Builds typed 400, 404 and 409 answers whose ProblemDetails body carries the caller's reason; the
 * three wrappers share Problem for that body.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Api;

/// <summary>Refusals with a short reason in the problem's detail; a refused request changes nothing.</summary>
internal static class Problems
{
    public static BadRequest<ProblemDetails> BadRequest(string reason) =>
        TypedResults.BadRequest(Problem(StatusCodes.Status400BadRequest, "Bad request", reason));

    public static NotFound<ProblemDetails> NotFound(string reason) =>
        TypedResults.NotFound(Problem(StatusCodes.Status404NotFound, "Not found", reason));

    public static Conflict<ProblemDetails> Conflict(string reason) =>
        TypedResults.Conflict(Problem(StatusCodes.Status409Conflict, "Conflict", reason));

    /// <summary>
    /// The status is only written into the body here; the HTTP status comes from the TypedResults
    /// wrapper, so the two must be kept equal.
    /// </summary>
    public static ProblemDetails Problem(int status, string title, string reason) =>
        new() { Status = status, Title = title, Detail = reason };
}
