using System.Text;
using Felt.Engine.Platform;

namespace Felt.Engine;

/// <summary>
/// An HTTP request under way. It is completed on the UI thread, in the order the answers arrived,
/// so everything read from it is stable between frames.
/// </summary>
public sealed class RequestHandle
{
    private List<TaskHandle>? _waiters;
    private List<Action<RequestHandle>>? _whenDone;
    private string? _text;

    internal RequestHandle(HttpRequestSpec request) => Request = request;

    public HttpRequestSpec Request { get; }

    public bool IsDone { get; private set; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long Status { get; private set; }

    /// <summary>Empty when the request succeeded; otherwise what went wrong.</summary>
    public string Error { get; private set; } = "";

    public byte[] Bytes { get; private set; } = [];

    /// <summary>How long the server asked the client to wait before coming back; null when it did not say.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>The answer's body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    internal void Complete(HttpResult result)
    {
        IsDone = true;
        Status = result.Status;
        Error = result.Error;
        Bytes = result.Body;
        RetryAfter = result.RetryAfter;
    }

    /// <summary>
    /// Runs <paramref name="inspect"/> on the UI thread once the answer is in, before any task
    /// waiting for it resumes, whether or not a task still waits.
    /// </summary>
    public void WhenDone(Action<RequestHandle> inspect)
    {
        if (IsDone)
            inspect(this);
        else
            (_whenDone ??= []).Add(inspect);
    }

    internal List<Action<RequestHandle>>? TakeWhenDone()
    {
        var inspections = _whenDone;
        _whenDone = null;
        return inspections;
    }

    internal void AddWaiter(TaskHandle task) => (_waiters ??= []).Add(task);

    internal void RemoveWaiter(TaskHandle task) => _waiters?.Remove(task);

    internal List<TaskHandle>? TakeWaiters()
    {
        var waiters = _waiters;
        _waiters = null;
        return waiters;
    }
}
