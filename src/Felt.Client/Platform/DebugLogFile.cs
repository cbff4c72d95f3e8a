using Felt.Engine.Platform;
using Serilog;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Felt.Client.Platform;

/// <summary>
/// Writes the application log to the file at the path given, exactly so named ("client.log"),
/// and to standard error when asked. A full file is moved aside by size ("client.1.log" and on);
/// the last few are kept.
/// </summary>
public sealed class DebugLogFile : IDisposable
{
    public const long DefaultSizeLimit = 10 * 1024 * 1024;

    private const string Layout = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}";

    private readonly Serilog.Core.Logger _logger;
    private readonly RollingLogFileSink _file;
    private readonly AppLog _log;

    public DebugLogFile(AppLog log, string path, bool toConsole, long sizeLimit = DefaultSizeLimit)
    {
        _file = new RollingLogFileSink(path, sizeLimit, keptFiles: 4, new MessageTemplateTextFormatter(Layout));
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.Sink(_file);
        if (toConsole)
            configuration = configuration.WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose);
        _logger = configuration.CreateLogger();
        _log = log;
        _log.EntryWritten += Write;
    }

    public void Dispose()
    {
        _log.EntryWritten -= Write;
        _logger.Dispose();
        _file.Dispose();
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
