using Felt.Server.Hosting;
using Felt.Server.Storage.Dialects;

namespace Felt.Server.Storage;

/// <summary>Where accounts, chips and hands are kept: the data folder's SQLite file unless a PostgreSQL is named.</summary>
internal sealed class StorageSettings
{
    /// <summary>
    /// An Npgsql connection string ("Host=...;Port=...;Database=...;Username=..."); empty keeps
    /// the SQLite file. A password belongs in ~/.pgpass or PGPASSWORD, not on a command line.
    /// </summary>
    public string Postgres { get; set; } = "";

    public static Database OpenDatabase(ServerSettings settings) =>
        string.IsNullOrWhiteSpace(settings.Storage.Postgres)
            ? new Database(settings.Server.DataFolder)
            : new Database(new PostgresDialect(settings.Storage.Postgres));
}
