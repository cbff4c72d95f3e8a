using Microsoft.Data.Sqlite;

namespace Felt.Server.Storage;

/// <summary>
/// The one SQLite file in the data folder. Connections are pooled by Microsoft.Data.Sqlite, so
/// each unit of work opens its own and disposes it; WAL lets readers run beside the one writer.
/// </summary>
internal sealed class Database
{
    public const string FileName = "felt.db";

    private readonly string _connectionString;

    public Database(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string FilePath { get; }

    /// <summary>Makes each connection to the file; tests put one here that fails its writes on demand.</summary>
    internal Func<string, SqliteConnection> Connect { get; set; } = static connectionString => new SqliteConnection(connectionString);

    public SqliteConnection Open()
    {
        var connection = Connect(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction: all of it is stored or none.</summary>
    public T InTransaction<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(connection, transaction);
        transaction.Commit();
        return result;
    }
}
