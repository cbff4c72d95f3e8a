namespace Felt.Engine.Platform;

/// <summary>What to send: a GET, or a POST with a body and its content type.</summary>
public sealed record HttpRequestSpec(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body = null,
    string? ContentType = null)
{
    /// <summary>What an answer may weigh when the request does not say: a few megabytes.</summary>
    public const long DefaultMaxAnswerBytes = 4 * 1024 * 1024;

    /// <summary>How long the whole request may take, its answer read included; null: the transport's own limit.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>A larger answer is refused: unread when it announces its length, cut off where it passes the limit otherwise.</summary>
    public long MaxAnswerBytes { get; init; } = DefaultMaxAnswerBytes;
}

/// <summary>What came back. <see cref="Error"/> is empty for a 2xx answer.</summary>
public sealed record HttpResult(long Status, string Error, byte[] Body, string? ContentType = null)
{
    /// <summary>How long the server asked the client to wait before coming back (a Retry-After header).</summary>
    public TimeSpan? RetryAfter { get; init; }
}

/// <summary>
/// Sends requests off the UI thread. <paramref name="finished"/> may be called on any thread; the
/// host queues it and completes the handle on the UI thread.
/// </summary>
public interface IHttpTransport
{
    void Send(HttpRequestSpec request, Action<HttpResult> finished);
}
