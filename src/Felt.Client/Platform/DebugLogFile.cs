using Felt.Engine.Platform;
using Serilog;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Felt.Client.Platform;

/// <summary>
/// Writes the application log to the file at the path given, exactly so named ("client.log"),
/// and to standard error when asked. A full file is moved aside by size ("client.1.log" and on);
/// the last few are kept. Opened in the background, it keeps the entries written meanwhile and
/// writes them first, in order, once the file is open.
/// </summary>
public sealed class DebugLogFile : IDisposable
{
    public const long DefaultSizeLimit = 10 * 1024 * 1024;

    private const string Layout = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}";

    private readonly AppLog _log;
    private readonly Lock _gate = new();
    private readonly Task _opening;
    private Serilog.Core.Logger? _logger;
    private RollingLogFileSink? _file;
    /// <summary>Entries written before the file was open; null once they are in it.</summary>
    private List<LogEntry>? _pending;
    /// <summary>The file opened in the background could not be opened: entries go to standard error instead.</summary>
    private bool _toStandardError;

    public DebugLogFile(AppLog log, string path, bool toConsole, long sizeLimit = DefaultSizeLimit)
        : this(log, path, toConsole, sizeLimit, inBackground: false)
    {
    }

    private DebugLogFile(AppLog log, string path, bool toConsole, long sizeLimit, bool inBackground)
    {
        _log = log;
        if (inBackground)
        {
            _pending = [];
            _opening = Task.Run(() => Open(path, toConsole, sizeLimit));
        }
        else
        {
            Open(path, toConsole, sizeLimit);
            _opening = Task.CompletedTask;
        }

        _log.EntryWritten += Write;
    }

    /// <summary>
    /// Opens the file on another core (setting up the logger costs a start some milliseconds);
    /// nothing written meanwhile is lost. Should the file not open, the entries go to standard error.
    /// </summary>
    public static DebugLogFile OpenInBackground(AppLog log, string path, bool toConsole, long sizeLimit = DefaultSizeLimit) =>
        new(log, path, toConsole, sizeLimit, inBackground: true);

    public void Dispose()
    {
        _log.EntryWritten -= Write;
        try
        {
            // Disposed as the program ends, after the window: the opening is a few milliseconds at most.
#pragma warning disable RS0030
            _opening.Wait();
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            // Told on standard error when it failed.
        }

        lock (_gate)
        {
            _logger?.Dispose();
            _file?.Dispose();
        }
    }

    private void Open(string path, bool toConsole, long sizeLimit)
    {
        RollingLogFileSink file;
        Serilog.Core.Logger logger;
        try
        {
            file = new RollingLogFileSink(path, sizeLimit, keptFiles: 4, new MessageTemplateTextFormatter(Layout));
            var configuration = new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.Sink(file);
            if (toConsole)
                configuration = configuration.WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose);
            logger = configuration.CreateLogger();
        }
        catch (Exception exception) when (_pending is not null)
        {
            // Opened in the background, nobody could be told by an exception: standard error is.
            lock (_gate)
            {
                Console.Error.WriteLine($"Felt: the log file {path} could not be opened: {exception.Message}");
                foreach (var entry in _pending)
                    ToStandardError(entry);
                _pending = null;
                _toStandardError = true;
            }

            return;
        }

        lock (_gate)
        {
            _file = file;
            _logger = logger;
            foreach (var entry in _pending ?? [])
                WriteToFile(logger, entry);
            _pending = null;
        }
    }

    private void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_logger is { } logger)
                WriteToFile(logger, entry);
            else if (_toStandardError)
                ToStandardError(entry);
            else
                _pending?.Add(entry);
        }
    }

    private static void ToStandardError(LogEntry entry) => Console.Error.WriteLine($"Felt [{entry.Level}] {entry.Message}");

    private static void WriteToFile(Serilog.Core.Logger logger, LogEntry entry)
    {
        // Messages are written as data, never parsed as templates: a chat line may hold braces.
        var level = entry.Level switch
        {
            LogLevel.Error or LogLevel.Exception => LogEventLevel.Error,
            LogLevel.Warning or LogLevel.Assert => LogEventLevel.Warning,
            _ => LogEventLevel.Information,
        };
        if (entry.StackTrace.Length > 0)
            logger.Write(level, "{Text}{NewLine}{Trace}", entry.Message, Environment.NewLine, entry.StackTrace);
        else
            logger.Write(level, "{Text}", entry.Message);
    }
}
