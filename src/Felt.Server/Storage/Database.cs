using System.Data.Common;
using Felt.Server.Storage.Dialects;

namespace Felt.Server.Storage;

/// <summary>
/// The stores' one way to the database: the SQLite file in the data folder by default, or a
/// shared PostgreSQL. Each unit of work opens its own pooled connection and disposes it.
/// </summary>
internal sealed class Database(IStorageDialect dialect) : IDisposable
{
    public const string FileName = "felt.db";

    public Database(string dataFolder)
        : this(new SqliteDialect(Path.Combine(dataFolder, FileName)))
    {
    }

    public IStorageDialect Dialect => dialect;

    /// <summary>The polled names and balances in memory; null for a database other processes write too.</summary>
    public ProfileCache? Profiles { get; } = dialect is SqliteDialect ? new ProfileCache() : null;

    /// <summary>Where the data lives, for logs and messages.</summary>
    public string Location => dialect.Location;

    public DbConnection Open() => dialect.Open();

    public async Task<DbConnection> OpenAsync()
    {
        var connection = dialect.Create();
        await connection.OpenAsync().ConfigureAwait(false);
        return connection;
    }

    /// <summary>
    /// SQLite takes one writer at a time. The writers of this process wait their turn here, woken
    /// as the last one commits, instead of inside SQLite, whose busy retries sleep: with a dozen
    /// tables seating robots at once a player's seat waited seconds behind them.
    /// </summary>
    private readonly Lock? _writerTurn = dialect is SqliteDialect ? new Lock() : null;

    /// <summary>Runs <paramref name="work"/> in one writing transaction: all of it is stored or none.</summary>
    public T InTransaction<T>(Func<DbConnection, DbTransaction, T> work)
    {
        if (_writerTurn is null)
            return Write(work);
        lock (_writerTurn)
            return Write(work);
    }

    private T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        Profiles?.WriteBegins();
        try
        {
            using var connection = Open();
            using var transaction = dialect.BeginWrite(connection);
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            Profiles?.WriteEnds();
        }
    }

    public void Dispose() => (dialect as IDisposable)?.Dispose();
}
