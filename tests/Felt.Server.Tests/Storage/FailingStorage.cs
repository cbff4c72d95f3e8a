using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Felt.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Storage;

/// <summary>
/// The server's real SQLite file, reached through connections whose writes fail as on a full
/// disk while <see cref="Full"/> is set; reads go on working, as they do when a disk fills up.
/// </summary>
internal sealed class FailingStorage
{
    private volatile bool _full;
    private int _refused;

    public bool Full
    {
        get => _full;
        set => _full = value;
    }

    /// <summary>Writes refused so far, so a test can tell the failure was met, not just armed.</summary>
    public int Refused => Volatile.Read(ref _refused);

    public static FailingStorage Install(LiveServer server)
    {
        var storage = new FailingStorage();
        var file = (Felt.Server.Storage.Dialects.SqliteDialect)server.Host.Services.GetRequiredService<Database>().Dialect;
        file.Connect = cs => new Connection(cs, storage);
        return storage;
    }

    private void Check(string text)
    {
        if (!_full || !IsWrite(text))
            return;
        Interlocked.Increment(ref _refused);
        throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
    }

    private static bool IsWrite(string text)
    {
        var first = text.TrimStart().Split([' ', '\n', '\r', '\t', '('], 2)[0].ToUpperInvariant();
        return first is "INSERT" or "UPDATE" or "DELETE" or "REPLACE";
    }

    private sealed class Connection(string connectionString, FailingStorage storage) : SqliteConnection(connectionString)
    {
        public override SqliteCommand CreateCommand()
        {
            // The base command carries the connection's open transaction, which SQLite insists on.
            using var plain = base.CreateCommand();
            return new Command(storage) { Connection = this, Transaction = plain.Transaction, CommandTimeout = plain.CommandTimeout };
        }
    }

    private sealed class Command(FailingStorage storage) : SqliteCommand
    {
        public override int ExecuteNonQuery()
        {
            storage.Check(CommandText);
            return base.ExecuteNonQuery();
        }

        public override object? ExecuteScalar()
        {
            storage.Check(CommandText);
            return base.ExecuteScalar();
        }

        protected override DbDataReader ExecuteDbDataReader(CommandBehavior behavior)
        {
            storage.Check(CommandText);
            return base.ExecuteDbDataReader(behavior);
        }
    }
}

/// <summary>Every log line the server writes, for tests that look for what it said.</summary>
internal sealed class LogLines : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {formatter(state, exception)}");
    }
}
