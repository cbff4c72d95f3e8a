using System.Globalization;
using System.Net.Http.Headers;

namespace Felt.Engine.Platform;

/// <summary>
/// Requests over <see cref="HttpClient"/> on the thread pool. A non-2xx answer keeps its body
/// and reports "HTTP/1.1 code reason"; a transport failure reports the exception's message.
/// Redirects are answers like any other, never followed: a redirect loop costs one round trip.
/// Every request ends within its time-out, its answer read included, and an answer larger than
/// the request allows is refused without being read whole.
/// </summary>
public sealed class HttpClientTransport(HttpClient client) : IHttpTransport
{
    /// <summary>The time-out of a request that names none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private const int ChunkBytes = 16 * 1024;

    public HttpClientTransport()
        : this(CreateClient())
    {
    }

    /// <summary>A client that follows no redirect and leaves every time-out to the request.</summary>
    public static HttpClient CreateClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public void Send(HttpRequestSpec request, Action<HttpResult> finished) =>
        _ = Task.Run(async () => finished(await SendAsync(request).ConfigureAwait(false)));

    private async Task<HttpResult> SendAsync(HttpRequestSpec request)
    {
        var timeout = request.Timeout ?? DefaultTimeout;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            if (request.Body is { } body)
            {
                message.Content = new ByteArrayContent(body);
                if (request.ContentType is { } type)
                    message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
            }

            foreach (var (name, value) in request.Headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
            }

            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var retryAfter = RetryAfter(response.Headers.RetryAfter);
            var contentType = response.Content.Headers.ContentType?.MediaType;
            var limit = request.MaxAnswerBytes;
            if (response.Content.Headers.ContentLength is { } announced && announced > limit)
                return new HttpResult(status, TooLarge(limit, announced), [], contentType) { RetryAfter = retryAfter };
            var bytes = await ReadAtMost(response.Content, limit, cancel.Token).ConfigureAwait(false);
            if (bytes is null)
                return new HttpResult(status, TooLarge(limit, null), [], contentType) { RetryAfter = retryAfter };
            return new HttpResult(status, HttpStatusText.ErrorFor(status, response.ReasonPhrase), bytes, contentType)
            {
                RetryAfter = retryAfter,
            };
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new HttpResult(0, $"No answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s", []);
        }
        catch (Exception exception)
        {
            return new HttpResult(0, exception.InnerException?.Message is { } inner ? $"{exception.Message} {inner}" : exception.Message, []);
        }
    }

    /// <summary>The whole body, or null as soon as it passes <paramref name="limit"/> bytes (the rest is never read).</summary>
    private static async Task<byte[]?> ReadAtMost(HttpContent content, long limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
                return kept.ToArray();
            if (kept.Length + read > limit)
                return null;
            kept.Write(chunk, 0, read);
        }
    }

    private static string TooLarge(long limit, long? announced) =>
        announced is { } length
            ? $"The answer of {length.ToString(CultureInfo.InvariantCulture)} bytes is larger than {limit.ToString(CultureInfo.InvariantCulture)}; not read"
            : $"The answer is larger than {limit.ToString(CultureInfo.InvariantCulture)} bytes; not read further";

    private static TimeSpan? RetryAfter(RetryConditionHeaderValue? header) => header switch
    {
        { Delta: { } delta } => delta,
        { Date: { } date } => date - DateTimeOffset.UtcNow is var wait && wait > TimeSpan.Zero ? wait : TimeSpan.Zero,
        _ => null,
    };
}
