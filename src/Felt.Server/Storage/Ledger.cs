using System.Data.Common;
using Dapper;
using Felt.Server.Hosting;

namespace Felt.Server.Storage;

internal enum LedgerKind
{
    Grant,
    BuyIn,
    Refill,
    CashOut,
    Refund,

    /// <summary>The house's share of a hand's pots, from the table to the rake.</summary>
    Rake,

    /// <summary>A tournament entry: the buy-in to its prize pool, the fee to the house.</summary>
    TournamentBuyIn,

    /// <summary>A called-off tournament gives buy-in and fee back.</summary>
    TournamentRefund,

    /// <summary>A finishing place's share of the prize pool.</summary>
    TournamentPayout,
}

/// <param name="Pools">Chips held by tournaments between their registrations and payouts; the ledger books them as table chips.</param>
internal sealed record LedgerTotals(long Granted, long Balances, long Stacks, long Rake, long LedgerBalances, long LedgerStacks, long Pools = 0)
{
    /// <summary>No chip created or lost, and the ledger agrees with the balances, stacks and prize pools it moved.</summary>
    public bool Balanced => Granted == Balances + Stacks + Pools + Rake && LedgerBalances == Balances && LedgerStacks == Stacks + Pools;
}

internal sealed record SeatedStack(string TableId, long Seat, string UserId, long Stack);

/// <summary>
/// Every chip movement between a balance and a table. Each method is one transaction that
/// changes the balance, the table stack and writes its ledger row together; the schema's CHECKs
/// refuse a negative balance or stack, so a failed guard never leaves half a move behind.
/// </summary>
internal sealed class Ledger(Database database, ServerClock clock)
{
    /// <summary>Moves <paramref name="amount"/> from the balance to a new seat. False when the balance is short.</summary>
    public bool BuyIn(Guid userId, string tableId, int seat, int amount) => BuyIn(userId, tableId, seat, amount, robot: false);

    /// <summary>A robot's buy-in. False too when the robot sits at another table already, of this server or another.</summary>
    public bool SeatRobot(Guid robotId, string tableId, int seat, int amount)
    {
        try
        {
            return BuyIn(robotId, tableId, seat, amount, robot: true);
        }
        catch (DbException e) when (database.Dialect.IsUniqueViolation(e))
        {
            return false;
        }
    }

    private bool BuyIn(Guid userId, string tableId, int seat, int amount, bool robot) =>
        database.InTransaction((connection, transaction) =>
        {
            if (!Debit(database, connection, transaction, userId, amount))
                return false;
            connection.Execute(
                "INSERT INTO table_stacks (table_id, seat, user_id, stack, is_robot) VALUES (@tableId, @seat, @userId, @amount, @robot)",
                new { tableId, seat, userId = userId.ToString(), amount, robot = robot ? 1 : 0 }, transaction);
            Record(connection, transaction, clock.NowMilliseconds, LedgerKind.BuyIn, userId, tableId, -amount, amount);
            return true;
        });

    /// <summary>Adds to the user's stack at a table from the balance. False when the balance is short.</summary>
    public bool Refill(Guid userId, string tableId, int amount) =>
        database.InTransaction((connection, transaction) =>
        {
            if (!Debit(database, connection, transaction, userId, amount))
                return false;
            var rows = connection.Execute(
                "UPDATE table_stacks SET stack = stack + @amount WHERE table_id = @tableId AND user_id = @userId",
                new { tableId, userId = userId.ToString(), amount }, transaction);
            if (rows != 1)
                throw new InvalidOperationException($"No stored stack for {userId} at {tableId}.");
            Record(connection, transaction, clock.NowMilliseconds, LedgerKind.Refill, userId, tableId, -amount, amount);
            return true;
        });

    /// <summary>Returns the user's whole stack at a table to the balance and frees the seat.</summary>
    public void CashOut(Guid userId, string tableId, int expectedStack) =>
        database.InTransaction((connection, transaction) =>
        {
            var stack = connection.QuerySingleOrDefault<long?>(
                "DELETE FROM table_stacks WHERE table_id = @tableId AND user_id = @userId RETURNING stack",
                new { tableId, userId = userId.ToString() }, transaction)
                ?? throw new InvalidOperationException($"No stored stack for {userId} at {tableId}.");
            if (stack != expectedStack)
                throw new InvalidOperationException($"Stored stack {stack} for {userId} at {tableId} differs from the table's {expectedStack}.");
            Credit(database, connection, transaction, userId, stack);
            Record(connection, transaction, clock.NowMilliseconds, LedgerKind.CashOut, userId, tableId, stack, -stack);
            return 0;
        });

    /// <summary>
    /// Whoever is stored as seated gets the stack back: at start, when no table runs yet, for every
    /// table, so a stop never strands chips on a table nobody can reach; in a cluster, for the one
    /// table a silo is about to open after the silo that ran it was lost, its unsettled hand void.
    /// </summary>
    public IReadOnlyList<SeatedStack> RefundSeated(string? tableId = null) =>
        database.InTransaction((connection, transaction) =>
        {
            var where = tableId is null ? "" : " WHERE table_id = @tableId";
            var seated = connection.Query<SeatedStack>(
                "SELECT table_id AS TableId, seat AS Seat, user_id AS UserId, stack AS Stack FROM table_stacks" + where,
                new { tableId }, transaction).ToList();
            var now = clock.NowMilliseconds;
            foreach (var s in seated)
            {
                var userId = Guid.Parse(s.UserId);
                Credit(database, connection, transaction, userId, s.Stack);
                Record(connection, transaction, now, LedgerKind.Refund, userId, s.TableId, s.Stack, -s.Stack);
            }
            connection.Execute("DELETE FROM table_stacks" + where, new { tableId }, transaction);
            return (IReadOnlyList<SeatedStack>)seated;
        });

    /// <summary>
    /// The sums, read in one transaction: tables settle hands while this runs, and sums taken
    /// on either side of a settlement would disagree though no chip moved wrongly.
    /// </summary>
    public LedgerTotals Totals()
    {
        using var connection = database.Open();
        using var transaction = database.Dialect.BeginSnapshot(connection);
        var ledger = connection.QuerySingle<(long Granted, long Balances, long Tables, long Rake)>(
            """
            SELECT CAST(COALESCE(SUM(granted), 0) AS BIGINT), CAST(COALESCE(SUM(balance_change), 0) AS BIGINT),
                   CAST(COALESCE(SUM(table_change), 0) AS BIGINT), CAST(COALESCE(SUM(rake_change), 0) AS BIGINT) FROM ledger
            """,
            transaction: transaction);
        var balances = connection.ExecuteScalar<long>("SELECT COALESCE(SUM(balance), 0) FROM users", transaction: transaction);
        var stacks = connection.ExecuteScalar<long>("SELECT COALESCE(SUM(stack), 0) FROM table_stacks", transaction: transaction);
        var pools = connection.ExecuteScalar<long>("SELECT COALESCE(SUM(pool), 0) FROM tournaments", transaction: transaction);
        transaction.Commit();
        return new LedgerTotals(ledger.Granted, balances, stacks, ledger.Rake, ledger.Balances, ledger.Tables, pools);
    }

    internal static void Record(DbConnection connection, DbTransaction transaction, long at, LedgerKind kind,
        Guid? userId, string? tableId, long balanceChange, long tableChange, long granted = 0, long rakeChange = 0) =>
        connection.Execute(
            """
            INSERT INTO ledger (at, kind, user_id, table_id, balance_change, table_change, rake_change, granted)
            VALUES (@at, @kind, @userId, @tableId, @balanceChange, @tableChange, @rakeChange, @granted)
            """,
            new { at, kind = KindText(kind), userId = userId?.ToString(), tableId, balanceChange, tableChange, rakeChange, granted },
            transaction);

    // Both run inside the database's own write transaction, which keeps the polled balance from
    // being cached again until it has ended.
    internal static bool Debit(Database database, DbConnection connection, DbTransaction transaction, Guid userId, long amount)
    {
        database.Profiles?.Forget(userId);
        return connection.Execute(
            "UPDATE users SET balance = balance - @amount WHERE id = @userId AND balance >= @amount",
            new { userId = userId.ToString(), amount }, transaction) == 1;
    }

    internal static void Credit(Database database, DbConnection connection, DbTransaction transaction, Guid userId, long amount)
    {
        database.Profiles?.Forget(userId);
        if (connection.Execute("UPDATE users SET balance = balance + @amount WHERE id = @userId",
                new { userId = userId.ToString(), amount }, transaction) != 1)
            throw new InvalidOperationException($"No user {userId} to credit.");
    }

    private static string KindText(LedgerKind kind) => kind switch
    {
        LedgerKind.Grant => "grant",
        LedgerKind.BuyIn => "buy-in",
        LedgerKind.Refill => "refill",
        LedgerKind.CashOut => "cash-out",
        LedgerKind.Refund => "refund",
        LedgerKind.Rake => "rake",
        LedgerKind.TournamentBuyIn => "tournament-buy-in",
        LedgerKind.TournamentRefund => "tournament-refund",
        LedgerKind.TournamentPayout => "tournament-payout",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
