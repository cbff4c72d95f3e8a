using System.Data.Common;

namespace Felt.Server.Storage.Dialects;

/// <summary>
/// Everything that differs between the database engines the stores run on. The stores write
/// one SQL that both engines read; what cannot be written once (opening, locking, column
/// types, reading JSON, the schema's version and constraint errors) lives behind this seam.
/// </summary>
internal interface IStorageDialect
{
    /// <summary>Where the data lives, for logs and messages; never holds a password.</summary>
    string Location { get; }

    DbConnection Open();

    /// <summary>A connection not yet opened, for callers that open it asynchronously.</summary>
    DbConnection Create();

    /// <summary>A transaction that writes: the engine serialises it against other writers where it must.</summary>
    DbTransaction BeginWrite(DbConnection connection);

    /// <summary>A transaction whose reads all see one moment, though others write meanwhile.</summary>
    DbTransaction BeginSnapshot(DbConnection connection);

    bool IsUniqueViolation(DbException exception);

    /// <summary>SQL reading the text of a top-level field of the JSON held in <paramref name="column"/>; both names are ours, never a request's.</summary>
    string JsonText(string column, string field);

    /// <summary>Runs the schema steps not yet applied, each once, and refuses a schema newer than <paramref name="steps"/>.</summary>
    void Migrate(IReadOnlyList<string> steps);
}
