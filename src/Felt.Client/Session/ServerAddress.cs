using Felt.Engine;

namespace Felt.Client.Session;

public enum ServerAddressState
{
    /// <summary>The embedded server is still starting; nothing may be sent yet.</summary>
    Waiting,
    Known,
    /// <summary>The embedded server could not start; <see cref="ServerAddress.Failure"/> says why.</summary>
    Failed,
}

/// <summary>
/// Whether the game server's address is known. With a configured server it is known from the
/// start; with the embedded one it becomes known when that server listens, which happens on
/// another thread while the window opens. The address is taken into the session on the UI
/// thread, by whoever looks first.
/// </summary>
public static class ServerAddress
{
    private static Task<string>? _embedded;

    static ServerAddress() => ProcessState.Register(Reset);

    public static string Failure { get; private set; } = "";

    /// <summary>The server is the one started inside this program (until F12 picks another).</summary>
    public static bool IsEmbedded { get; private set; }

    /// <summary>The session's addresses are set and requests may go out.</summary>
    public static bool IsKnown => Poll() == ServerAddressState.Known;

    /// <summary>Waits for the embedded server; its task gives the base address it listens on.</summary>
    public static void AwaitEmbedded(Task<string> start)
    {
        _embedded = start;
        Failure = "";
        IsEmbedded = true;
    }

    /// <summary>The developer switch chose another server: the embedded one is no longer waited for.</summary>
    public static void UseInstead(string serverUrl)
    {
        _embedded = null;
        Failure = "";
        IsEmbedded = false;
        StaticInfo.ServerUrl = serverUrl.TrimEnd('/');
    }

    /// <summary>Called on the UI thread; never blocks.</summary>
    public static ServerAddressState Poll()
    {
        if (_embedded is not { } start)
            return Failure.Length > 0 ? ServerAddressState.Failed : ServerAddressState.Known;
        if (!start.IsCompleted)
            return ServerAddressState.Waiting;
        _embedded = null;
        if (start.IsCompletedSuccessfully)
        {
            Take(start.GetAwaiter().GetResult()); // already finished: this does not wait
            return ServerAddressState.Known;
        }

        var error = start.Exception?.GetBaseException();
        Failure = error?.Message is { Length: > 0 } message ? message : "the server stopped while starting";
        DebugLog.Log.Error("The embedded game server could not start: " + (error?.ToString() ?? Failure));
        return ServerAddressState.Failed;
    }

    private static void Take(string baseUrl)
    {
        var serverUrl = baseUrl.TrimEnd('/');
        DebugLog.Log.Message("The embedded game server listens on " + serverUrl);
        StaticInfo.ServerUrl = serverUrl;
        StaticInfo.ProfileUrl = serverUrl + "/";
        StaticInfo.HandHistoryUrl = StaticInfo.ProfileUrl + "#/user/hand-history/";
    }

    private static void Reset()
    {
        _embedded = null;
        Failure = "";
        IsEmbedded = false;
    }
}
