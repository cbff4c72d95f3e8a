using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Felt.Server.Storage.Dialects;

/// <summary>
/// The one SQLite file in the data folder. Connections are pooled by Microsoft.Data.Sqlite, so
/// each unit of work opens its own and disposes it; WAL lets readers run beside the one writer.
/// </summary>
internal sealed class SqliteDialect : IStorageDialect
{
    private const int SqliteConstraintUnique = 2067;

    private readonly string _connectionString;

    public SqliteDialect(string filePath)
    {
        Location = filePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Location { get; }

    public DbConnection Open()
    {
        var connection = Create();
        connection.Open();
        return connection;
    }

    /// <summary>Makes each connection to the file; tests put one here that fails its writes on demand.</summary>
    internal Func<string, SqliteConnection> Connect { get; set; } = static connectionString => new SqliteConnection(connectionString);

    public DbConnection Create() => Connect(_connectionString);

    // Immediate: the write lock is taken at the start, so two writers never deadlock upgrading.
    public DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    public DbTransaction BeginSnapshot(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    public bool IsUniqueViolation(DbException exception) =>
        exception is SqliteException { SqliteExtendedErrorCode: SqliteConstraintUnique };

    public string JsonText(string column, string field) => $"json_extract({column}, '$.{field}')";

    public void Migrate(IReadOnlyList<string> steps)
    {
        using var connection = Open();
        // WAL is a property of the file: set once, it holds for every later connection.
        connection.Execute("PRAGMA journal_mode = WAL;");
        var version = connection.ExecuteScalar<int>("PRAGMA user_version;");
        if (version > steps.Count)
            throw new InvalidOperationException($"{Location} has schema version {version}; this server knows up to {steps.Count}.");
        for (var step = version; step < steps.Count; step++)
        {
            using var transaction = BeginWrite(connection);
            connection.Execute(steps[step], transaction: transaction);
            // PRAGMA takes no parameters; the value is our own step number.
            connection.Execute($"PRAGMA user_version = {step + 1};", transaction: transaction);
            transaction.Commit();
        }
    }
}
