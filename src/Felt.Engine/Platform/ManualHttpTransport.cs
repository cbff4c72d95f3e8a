/*
 * Stands in for the network in tests. Send records the request and offers it to Responder; an
 * answer goes to the callback before Send returns, otherwise the request waits in the pending
 * list. The test then picks it from Pending or with Single and calls Respond, which removes it and
 * runs the callback on the test's thread. One lock, on _pending, guards both lists.
 */
using System.Text;

namespace Felt.Engine.Platform;

/// <summary>
/// Keeps every request until the test answers it, in whatever order it likes; or answers at once
/// through <see cref="Responder"/> when one is set and returns an answer.
/// </summary>
public sealed class ManualHttpTransport : IHttpTransport
{
    private readonly List<PendingRequest> _pending = [];
    private readonly List<HttpRequestSpec> _sent = [];

    /// <summary>Answers requests as they are sent; null leaves a request pending.</summary>
    public Func<HttpRequestSpec, HttpResult?>? Responder { get; set; }

    /// <summary>
    /// A copy, so a test can answer requests while looping over it.
    /// </summary>
    public IReadOnlyList<PendingRequest> Pending
    {
        get
        {
            lock (_pending)
                return [.. _pending];
        }
    }

    /// <summary>Every request ever sent, in order.</summary>
    public IReadOnlyList<HttpRequestSpec> Sent
    {
        get
        {
            lock (_pending)
                return [.. _sent];
        }
    }

    public void Send(HttpRequestSpec request, Action<HttpResult> finished)
    {
        lock (_pending)
            _sent.Add(request);
        // Called outside the lock, so a slow Responder or callback doesn't block other threads
        // that send.
        if (Responder?.Invoke(request) is { } answer)
        {
            finished(answer);
            return;
        }

        lock (_pending)
            _pending.Add(new PendingRequest(this, request, finished));
    }

    /// <summary>
    /// Throws unless exactly one pending address contains the text, compared case-sensitively.
    /// </summary>
    public PendingRequest Single(string urlPart) =>
        Pending.Single(p => p.Request.Url.Contains(urlPart, StringComparison.Ordinal));

    public static HttpResult Ok(string body) => new(200, "", Encoding.UTF8.GetBytes(body));

    public static HttpResult Status(long status, string body = "") =>
        new(status, HttpStatusText.ErrorFor(status), Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Status 0 is outside the 2xx range and no real HTTP status.
    /// </summary>
    public static HttpResult Failure(string error) => new(0, error, []);

    internal void Remove(PendingRequest request)
    {
        lock (_pending)
            _pending.Remove(request);
    }

    public sealed class PendingRequest
    {
        private readonly ManualHttpTransport _owner;
        private readonly Action<HttpResult> _finished;

        internal PendingRequest(ManualHttpTransport owner, HttpRequestSpec request, Action<HttpResult> finished)
        {
            _owner = owner;
            Request = request;
            _finished = finished;
        }

        public HttpRequestSpec Request { get; }

        public string Url => Request.Url;

        /// <summary>
        /// A missing header gives null, since the default pair has a null Value; names are compared
        /// case-sensitively.
        /// </summary>
        public string? Header(string name) => Request.Headers.FirstOrDefault(h => h.Key == name).Value;

        public string BodyText => Request.Body is { } body ? Encoding.UTF8.GetString(body) : "";

        public void Respond(HttpResult result)
        {
            // Removed first, so the callback no longer finds this request in Pending.
            _owner.Remove(this);
            _finished(result);
        }

        public void Respond(string body) => Respond(Ok(body));
    }
}
