using Dapper;
using Felt.Server.Hosting;
using Felt.Server.Storage;

namespace Felt.Server.Cluster;

/// <summary>
/// Before a table opens on a silo, whatever its stored stacks hold goes back to their owners'
/// balances: the silo that ran it before stopped or died, and the hand it was playing, never
/// settled, is void. Only this table's stacks move; the other silos' tables play on.
/// </summary>
internal static class TableRefund
{
    public static long Run(Database database, ServerClock clock, string tableId) =>
        database.InTransaction((connection, transaction) =>
        {
            var seated = connection.Query<(string UserId, long Stack)>(
                "DELETE FROM table_stacks WHERE table_id = @tableId RETURNING user_id, stack", new { tableId }, transaction).ToList();
            var now = clock.NowMilliseconds;
            foreach (var (user, stack) in seated)
            {
                var userId = Guid.Parse(user);
                Ledger.Credit(connection, transaction, userId, stack);
                Ledger.Record(connection, transaction, now, LedgerKind.Refund, userId, tableId, stack, -stack);
            }
            return seated.Sum(s => s.Stack);
        });
}
