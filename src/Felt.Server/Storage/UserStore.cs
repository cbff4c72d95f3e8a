/*
 * Reads and writes the users table: login lookups, name checks, polled profiles and new accounts.
 * Each read opens its own connection and disposes it, while writes go through the database's
 * transactions. Only ProfileAsync uses the shared profile cache; Balance goes to the database each
 * time. LooksTaken depends on FillLookAlikes having run, because a row without a look-alike form
 * matches no search.
 */
using System.Data.Common;
using Dapper;
using Felt.Server.Hosting;

namespace Felt.Server.Storage;

/// <summary>
/// Dapper fills this through its constructor, so the select's aliases must keep these names, types
/// and order. Id stays the stored text, which UpdatePasswordHash takes back unchanged.
/// </summary>
internal sealed record UserRow(string Id, string Name, string PasswordHash, long Balance);

/// <summary>
/// Immutable, so one cached instance can be handed to many callers.
/// </summary>
internal sealed record UserProfile(string Name, long Balance);

internal sealed class UserStore(Database database, ServerClock clock)
{
    public UserRow? FindByNameKey(string nameKey)
    {
        using var connection = database.Open();
        // name_key is UNIQUE, so at most one row comes back; an unknown name gives null.
        return connection.QuerySingleOrDefault<UserRow>(
            "SELECT id AS Id, name AS Name, password_hash AS PasswordHash, balance AS Balance FROM users WHERE name_key = @nameKey",
            new { nameKey });
    }

    /// <summary>True when an account's name has this look-alike form (see <see cref="Accounts.LookAlikes"/>).</summary>
    public bool LooksTaken(string skeleton)
    {
        using var connection = database.Open();
        return connection.ExecuteScalar<long>("SELECT EXISTS (SELECT 1 FROM users WHERE name_skeleton = @skeleton)", new { skeleton }) == 1;
    }

    /// <summary>Gives the accounts an older server stored without a look-alike form theirs; run once at start. Returns how many.</summary>
    public int FillLookAlikes() =>
        database.InTransaction((connection, transaction) =>
        {
            // The list is complete before the first update, and one transaction covers both, so a
            // failure leaves no account half of the way through the job.
            var missing = connection.Query<(string Id, string Name)>(
                "SELECT id, name FROM users WHERE name_skeleton IS NULL", transaction: transaction).ToList();
            foreach (var (id, name) in missing)
                connection.Execute("UPDATE users SET name_skeleton = @skeleton WHERE id = @id",
                    new { id, skeleton = Accounts.LookAlikes.Skeleton(name) }, transaction);
            return missing.Count;
        });

    /// <summary>
    /// Every client polls this: from memory where the database keeps a cache, otherwise read
    /// asynchronously, so a database across the network holds no thread while it answers.
    /// </summary>
    public ValueTask<UserProfile?> ProfileAsync(Guid userId)
    {
        if (database.Profiles is not { } cache)
            return new ValueTask<UserProfile?>(ReadProfileAsync(userId));
        // A hit completes at once, without starting a task or opening a connection.
        if (cache.TryGet(userId, out var known))
            return new ValueTask<UserProfile?>(known);
        return new ValueTask<UserProfile?>(ReadAndKeepAsync(cache, userId));
    }

    private async Task<UserProfile?> ReadAndKeepAsync(ProfileCache cache, Guid userId)
    {
        // This must come before the read. If the count is 7 here and a write ends during the read,
        // Keep finds 8 and drops the value; the caller still gets it.
        var beforeRead = cache.BeforeRead();
        var profile = await ReadProfileAsync(userId);
        // An unknown user is not cached, so an account created later is found by the next poll.
        if (profile is not null)
            cache.Keep(userId, profile, beforeRead);
        return profile;
    }

    private async Task<UserProfile?> ReadProfileAsync(Guid userId)
    {
        await using var connection = await database.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<UserProfile>(
            "SELECT name AS Name, balance AS Balance FROM users WHERE id = @id",
            new { id = userId.ToString() });
    }

    /// <summary>
    /// Null means no such account, which differs from a balance of 0.
    /// </summary>
    public long? Balance(Guid userId)
    {
        using var connection = database.Open();
        return connection.QuerySingleOrDefault<long?>("SELECT balance FROM users WHERE id = @id", new { id = userId.ToString() });
    }

    public bool Exists(Guid userId)
    {
        using var connection = database.Open();
        return connection.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE id = @id", new { id = userId.ToString() }) > 0;
    }

    /// <summary>
    /// Creates the account with its starting chips, granted through the ledger in the same
    /// transaction. False when the name was taken meanwhile (two first logins at once).
    /// </summary>
    public bool TryCreate(Guid userId, string name, string nameKey, string passwordHash, int startingBalance)
    {
        // Only a unique violation becomes false; other database errors reach the caller.
        try
        {
            database.InTransaction((connection, transaction) =>
            {
                var now = clock.NowMilliseconds;
                connection.Execute(
                    """
                    INSERT INTO users (id, name, name_key, name_skeleton, password_hash, balance, created_at)
                    VALUES (@id, @name, @nameKey, @skeleton, @passwordHash, @balance, @now)
                    """,
                    new { id = userId.ToString(), name, nameKey, skeleton = Accounts.LookAlikes.Skeleton(name), passwordHash, balance = startingBalance, now },
                    transaction);
                // The user row goes in first because the ledger row refers to it. A start of 1000
                // is recorded as 1000 + 0 = 1000 granted, as the ledger's CHECK demands.
                Ledger.Record(connection, transaction, now, LedgerKind.Grant, userId, null,
                    balanceChange: startingBalance, tableChange: 0, granted: startingBalance);
                return 0;
            });
            return true;
        }
        catch (DbException e) when (database.Dialect.IsUniqueViolation(e))
        {
            return false;
        }
    }

    /// <summary>
    /// The cached profile holds no hash, so nothing needs forgetting here.
    /// </summary>
    public void UpdatePasswordHash(string userId, string passwordHash) =>
        database.InTransaction((connection, transaction) =>
            connection.Execute("UPDATE users SET password_hash = @passwordHash WHERE id = @userId", new { userId, passwordHash }, transaction));
}
