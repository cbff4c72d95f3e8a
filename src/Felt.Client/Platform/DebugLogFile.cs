/*
 * Forwards entries of a given AppLog to a Serilog logger that this object builds and owns. The
 * constructor finishes the logger before it subscribes, so the first entry finds it ready. Each
 * entry then passes through Write until Dispose ends the subscription.
 */
using Felt.Engine.Platform;
using Serilog;
using Serilog.Events;

namespace Felt.Client.Platform;

/// <summary>Writes the application log to a rotated file, and to standard error when asked.</summary>
public sealed class DebugLogFile : IDisposable
{
    private readonly Serilog.Core.Logger _logger;
    private readonly AppLog _log;

    public DebugLogFile(AppLog log, string path, bool toConsole)
    {
        // A new file starts each day or once 10 MiB is reached; with five files kept, the log
        // takes roughly 50 MiB at most.
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(path, rollingInterval: RollingInterval.Day, fileSizeLimitBytes: 10 * 1024 * 1024,
                rollOnFileSizeLimit: true, retainedFileCountLimit: 5,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}");
        // The Verbose threshold sends all levels to standard error, leaving standard output free.
        if (toConsole)
            configuration = configuration.WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose);
        _logger = configuration.CreateLogger();
        _log = log;
        _log.EntryWritten += Write;
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so later entries do not reach a disposed logger.
        _log.EntryWritten -= Write;
        _logger.Dispose();
    }

    private void Write(LogEntry entry)
    {
        // Messages are written as data, never parsed as templates: a chat line may hold braces.
        var level = entry.Level switch
        {
            LogLevel.Error or LogLevel.Exception => LogEventLevel.Error,
            LogLevel.Warning or LogLevel.Assert => LogEventLevel.Warning,
            _ => LogEventLevel.Information,
        };
        if (entry.StackTrace.Length > 0)
            _logger.Write(level, "{Text}{NewLine}{Trace}", entry.Message, Environment.NewLine, entry.StackTrace);
        else
            _logger.Write(level, "{Text}", entry.Message);
    }
}
