using System.Net.Http.Headers;

namespace Felt.Engine.Platform;

/// <summary>
/// Requests over <see cref="HttpClient"/> on the thread pool. A non-2xx answer keeps its body
/// and reports "HTTP/1.1 code reason"; a transport failure reports the exception's message.
/// The client's default time-out stands, so a server that never answers still ends the request.
/// </summary>
public sealed class HttpClientTransport(HttpClient client) : IHttpTransport
{
    public HttpClientTransport()
        : this(new HttpClient())
    {
    }

    public void Send(HttpRequestSpec request, Action<HttpResult> finished) =>
        _ = Task.Run(async () => finished(await SendAsync(request).ConfigureAwait(false)));

    private async Task<HttpResult> SendAsync(HttpRequestSpec request)
    {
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

            using var response = await client.SendAsync(message).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return new HttpResult(status, HttpStatusText.ErrorFor(status, response.ReasonPhrase), bytes,
                response.Content.Headers.ContentType?.MediaType);
        }
        catch (Exception exception)
        {
            return new HttpResult(0, exception.InnerException?.Message is { } inner ? $"{exception.Message} {inner}" : exception.Message, []);
        }
    }
}
