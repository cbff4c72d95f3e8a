using Dapper;
using Felt.Server.Storage;
using Felt.Server.Storage.Dialects;
using Npgsql;

namespace Felt.Server.Tests.Storage;

/// <summary>
/// The database engines the stores run on, each a fresh, migrated database of its own. The
/// PostgreSQL is the one .ci/run starts, named by FELT_TEST_POSTGRES; outside CI its cases are
/// left out when it is not set, under CI they run and fail.
/// </summary>
internal static class StorageEngines
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? PostgresAddress => Environment.GetEnvironmentVariable("FELT_TEST_POSTGRES") is { Length: > 0 } address ? address : null;

    public static TheoryData<string> All()
    {
        var engines = new TheoryData<string> { Sqlite };
        if (PostgresAddress is not null || OnCi)
            engines.Add(Postgres);
        return engines;
    }

    /// <summary>A new empty PostgreSQL database's connection string; the database goes when <paramref name="cleanup"/> is disposed.</summary>
    public static string NewPostgresDatabase(out IDisposable cleanup)
    {
        var admin = PostgresAddress
            ?? throw new InvalidOperationException("FELT_TEST_POSTGRES is not set: .ci/run starts a PostgreSQL on loopback and names it there.");
        var name = "felt_test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(admin))
        {
            connection.Open();
            // The name is ours, made of hex digits: CREATE DATABASE takes no parameters.
            connection.Execute($"CREATE DATABASE {name}");
        }
        cleanup = new DropDatabase(admin, name);
        return new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
    }

    public static TestDatabase Open(string engine)
    {
        if (engine == Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("felt-storage-");
            var database = new Database(folder.FullName);
            Schema.Migrate(database);
            return new TestDatabase(database, new FolderCleanup(folder.FullName));
        }
        var connectionString = NewPostgresDatabase(out var cleanup);
        var postgres = new Database(new PostgresDialect(connectionString));
        Schema.Migrate(postgres);
        return new TestDatabase(postgres, cleanup, connectionString);
    }

    private sealed class FolderCleanup(string folder) : IDisposable
    {
        public void Dispose()
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class DropDatabase(string admin, string name) : IDisposable
    {
        public void Dispose()
        {
            NpgsqlConnection.ClearAllPools();
            using var connection = new NpgsqlConnection(admin);
            connection.Open();
            connection.Execute($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }
}

internal sealed class TestDatabase(Database database, IDisposable cleanup, string? postgres = null) : IDisposable
{
    public Database Database { get; } = database;

    /// <summary>The PostgreSQL database's connection string, for a second server on it; null for SQLite.</summary>
    public string? Postgres { get; } = postgres;

    public void Dispose()
    {
        Database.Dispose();
        cleanup.Dispose();
    }
}
