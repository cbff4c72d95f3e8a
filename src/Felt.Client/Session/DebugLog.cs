using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Session;

/// <summary>
/// The client's debug log, reachable from static holders that have no host. Its lines are plain
/// messages: the uploader only ever sends errors and exceptions.
/// </summary>
public static class DebugLog
{
    static DebugLog() => ProcessState.Register(() => Log = new AppLog());

    public static AppLog Log { get; set; } = new();

    public static void Write(string message) => Log.Message(message);
}
