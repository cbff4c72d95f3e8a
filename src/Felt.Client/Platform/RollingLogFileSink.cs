using System.Text;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting;

namespace Felt.Client.Platform;

/// <summary>
/// Appends to one file whose name never changes, so the newest lines are always where a user
/// looks. When the file would pass its size limit it is moved aside ("client.log" becomes
/// "client.1.log", the older ones move up one number, the oldest is dropped) and a new one begun.
/// </summary>
public sealed class RollingLogFileSink : ILogEventSink, IDisposable
{
    private readonly string _path;
    private readonly long _sizeLimit;
    private readonly int _keptFiles;
    private readonly ITextFormatter _formatter;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;

    public RollingLogFileSink(string path, long sizeLimit, int keptFiles, ITextFormatter formatter)
    {
        (_path, _sizeLimit, _keptFiles, _formatter) = (path, sizeLimit, keptFiles, formatter);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>The name of the n-th older file: "client.3.log" for n = 3.</summary>
    public static string OlderFile(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "." + n + Path.GetExtension(path));

    public void Emit(LogEvent logEvent)
    {
        var line = new StringWriter();
        _formatter.Format(logEvent, line);
        var text = line.ToString();
        lock (_gate)
        {
            var writer = _writer ??= Open();
            if (writer.BaseStream.Length > 0 && writer.BaseStream.Length + Encoding.UTF8.GetByteCount(text) > _sizeLimit)
            {
                writer.Dispose();
                Roll();
                writer = _writer = Open();
            }

            writer.Write(text);
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open() =>
        new(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false));

    private void Roll()
    {
        File.Delete(OlderFile(_path, _keptFiles));
        for (var n = _keptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(OlderFile(_path, n)))
                File.Move(OlderFile(_path, n), OlderFile(_path, n + 1), overwrite: true);
        }

        File.Move(_path, OlderFile(_path, 1), overwrite: true);
    }
}
