/*
 * Stores client error reports in SQLite and reads them back newest first, pruning old rows in the
 * same transaction as each insert.
 */
using Dapper;
using Felt.Server.Hosting;

namespace Felt.Server.Storage;

/// <summary>The clients' own error reports, newest kept up to a cap.</summary>
internal sealed class ErrorReportStore(Database database, ServerClock clock, ServerSettings settings)
{
    public void Add(Guid? userId, string body)
    {
        database.InTransaction((connection, transaction) =>
        {
            var id = connection.ExecuteScalar<long>(
                "INSERT INTO error_reports (received_at, user_id, body) VALUES (@now, @userId, @body) RETURNING id",
                new { now = clock.NowMilliseconds, userId = userId?.ToString(), body }, transaction);
            // Ids rise with each insert, so a subtraction finds the cut-off: with Keep at 100 and
            // a new id of 250, rows up to 150 go and 151 to 250 stay.
            connection.Execute("DELETE FROM error_reports WHERE id <= @oldest",
                new { oldest = id - settings.ErrorReports.Keep }, transaction);
            return id;
        });
    }

    public IReadOnlyList<(string? UserId, string Body)> Newest(int count)
    {
        using var connection = database.Open();
        return connection.Query<(string?, string)>(
            "SELECT user_id, body FROM error_reports ORDER BY id DESC LIMIT @count", new { count }).ToList();
    }
}
