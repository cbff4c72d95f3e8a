using Felt.Engine;

namespace Felt.Client.Session;

/// <summary>
/// One periodic request's share of the request channel. Polls keep their schedule and are not
/// held back by older answers, but against a server that stops answering they must not pile up:
/// at most two of one poll are out at a time, each gives up after a few seconds, and none goes
/// while the server has asked the client to wait.
/// </summary>
public sealed class PollGate
{
    public const int MaxInFlight = 2;

    /// <summary>How long one poll may take, its answer read included.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly List<RequestHandle> _out = [];

    /// <summary>Requests of this poll still waiting for their answers.</summary>
    public int InFlight
    {
        get
        {
            _out.RemoveAll(static request => request.IsDone);
            return _out.Count;
        }
    }

    /// <summary>Whether a poll may go now: fewer than two are out and the server has not asked to wait.</summary>
    public bool CanSend(Host host) => InFlight < MaxInFlight && !ServerPause.Holds(host);

    public void Track(RequestHandle request) => _out.Add(request);
}

/// <summary>
/// The wait a server asked for with Retry-After on a refusal (429, 503): until it is over, no
/// poll goes out. A wait longer than a minute is cut to a minute, so a stray header cannot
/// silence the client for the rest of the run.
/// </summary>
public static class ServerPause
{
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    private static double _until;

    static ServerPause() => ProcessState.Register(static () => _until = 0);

    public static bool Holds(Host host) => host.Clock.Time < _until;

    public static void Heed(Host host, RequestHandle answer)
    {
        if (answer.Status is not (429 or 503) || answer.RetryAfter is not { } wait)
            return;
        var until = host.Clock.Time + Math.Clamp(wait.TotalSeconds, 0, Longest.TotalSeconds);
        if (until <= _until)
            return;
        _until = until;
        DebugLog.Write($"The server asks for a pause of {wait.TotalSeconds:0.#} s; polls wait");
    }
}
