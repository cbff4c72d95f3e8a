namespace Felt.Server.Hosting;

/// <summary>
/// The server cannot start, for a reason its operator can mend: settings it cannot honour, a
/// data folder another server holds, or one it cannot write. The message is the one line to show.
/// </summary>
public sealed class StartRefusedException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
