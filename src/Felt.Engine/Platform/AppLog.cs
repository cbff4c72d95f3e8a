using System.Diagnostics;

namespace Felt.Engine.Platform;

/// <summary>Severities, numbered as log readers and the error uploader know them.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Message = 3,
    Exception = 4,
}

/// <summary>One entry of the application log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>
/// The application log: every entry goes to every listener (file sink, console, error uploader).
/// Errors and exceptions carry a real stack trace, since reports are told apart by it.
/// </summary>
public sealed class AppLog
{
    private readonly List<Action<LogEntry>> _listeners = [];

    public event Action<LogEntry> EntryWritten
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    public void Message(string message) => Write(new LogEntry(LogLevel.Message, message, ""));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, ""));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message, new StackTrace(1, true).ToString()));

    public void Exception(Exception exception) =>
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}",
            exception.StackTrace ?? new StackTrace(1, true).ToString()));

    public void Write(LogEntry entry)
    {
        // A listener may unsubscribe itself while being told; walk a stable count.
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](entry);
            }
            catch (Exception) when (entry.Level != LogLevel.Exception)
            {
                // A failing sink must not take the program down; nothing else can be told.
            }
        }
    }
}

/// <summary>Keeps entries in memory, for tests and for screens that show the log.</summary>
public sealed class MemoryLogSink
{
    private readonly List<LogEntry> _entries = [];

    public MemoryLogSink(AppLog log) => log.EntryWritten += _entries.Add;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages => _entries.Select(e => e.Message);
}
