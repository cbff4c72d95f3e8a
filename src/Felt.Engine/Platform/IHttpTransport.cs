namespace Felt.Engine.Platform;

/// <summary>What to send: a GET, or a POST with a body and its content type.</summary>
public sealed record HttpRequestSpec(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body = null,
    string? ContentType = null);

/// <summary>What came back. <see cref="Error"/> is empty for a 2xx answer.</summary>
public sealed record HttpResult(long Status, string Error, byte[] Body, string? ContentType = null);

/// <summary>
/// Sends requests off the UI thread. <paramref name="finished"/> may be called on any thread; the
/// host queues it and completes the handle on the UI thread.
/// </summary>
public interface IHttpTransport
{
    void Send(HttpRequestSpec request, Action<HttpResult> finished);
}
