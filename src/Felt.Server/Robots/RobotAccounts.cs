using System.Data.Common;
using Dapper;
using Felt.Server.Accounts;
using Felt.Server.Hosting;
using Felt.Server.Storage;

namespace Felt.Server.Robots;

/// <summary>
/// Robots' accounts. A robot is a user like any other to the ledger, so its chips are counted
/// with everyone's; where it is short of a buy-in, the house grants the difference, recorded
/// as granted like a new player's starting chips.
/// </summary>
internal sealed class RobotAccounts(Database database, ServerClock clock)
{
    /// <summary>The robot's account, made on first use; null when a person already holds the name.</summary>
    public Guid? Find(string name)
    {
        var key = UserNames.Key(name);
        try
        {
            return FindOrMake(name, key);
        }
        catch (DbException e) when (database.Dialect.IsUniqueViolation(e))
        {
            // Another server of the cluster made it between our look and our insert: theirs is read now.
            return FindOrMake(name, key);
        }
    }

    private Guid? FindOrMake(string name, string key) =>
        database.InTransaction((connection, transaction) =>
        {
            var row = connection.QuerySingleOrDefault<(string Id, long IsRobot)?>(
                "SELECT id, is_robot FROM users WHERE name_key = @key", new { key }, transaction);
            if (row is { } found)
                return found.IsRobot == 1 ? Guid.Parse(found.Id) : (Guid?)null;
            var id = Guid.NewGuid();
            // An empty hash matches no password, so nobody can log in as a robot.
            connection.Execute(
                """
                INSERT INTO users (id, name, name_key, name_skeleton, password_hash, balance, created_at, is_robot)
                VALUES (@id, @name, @key, @skeleton, '', 0, @now, 1)
                """,
                new { id = id.ToString(), name, key, skeleton = LookAlikes.Skeleton(name), now = clock.NowMilliseconds }, transaction);
            return id;
        });

    /// <summary>Brings the robot's balance up to <paramref name="amount"/> if it is below.</summary>
    public void Fund(Guid robotId, int amount) =>
        database.InTransaction((connection, transaction) =>
        {
            var balance = connection.ExecuteScalar<long>("SELECT balance FROM users WHERE id = @id AND is_robot = 1",
                new { id = robotId.ToString() }, transaction);
            var missing = amount - balance;
            if (missing <= 0)
                return 0;
            Ledger.Credit(database, connection, transaction, robotId, missing);
            Ledger.Record(connection, transaction, clock.NowMilliseconds, LedgerKind.Grant, robotId, null,
                balanceChange: missing, tableChange: 0, granted: missing);
            return 0;
        });
}
