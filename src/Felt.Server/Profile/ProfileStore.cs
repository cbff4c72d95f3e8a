using System.Text.Json;
using Dapper;
using Felt.Server.History;
using Felt.Server.Storage;

namespace Felt.Server.Profile;

internal sealed record AccountSummary(string Name, long Balance, long CreatedAt);

/// <summary>One of the player's hands: its number in the store, the record and what the player netted.</summary>
internal sealed record PlayerHand(long Number, HandRecord Hand, long Net);

/// <summary>A cash hand's net or a tournament's result (prize less buy-in and fee), at the time it was settled.</summary>
internal sealed record ResultPoint(long At, long Net);

/// <summary>
/// The profile site's reads, always of one player: every query is bound to the player's id, so
/// a hand the player did not sit in cannot be read through here, whatever number is asked for.
/// </summary>
internal sealed class ProfileStore(Database database)
{
    // Tournament tables are named after their tournament: "t-" + the id without dashes + "-" + the table's number.
    private const string IsTournamentTable = "(h.table_id LIKE 't-%' AND EXISTS (SELECT 1 FROM tournaments t WHERE h.table_id LIKE 't-' || replace(t.id, '-', '') || '-%'))";

    private readonly string _filtered =
        $"""
        FROM hands h JOIN hand_players p ON p.hand_id = h.id AND p.user_id = @user
        WHERE (@table IS NULL OR h.table_id = @table)
          AND (@game IS NULL OR {database.Dialect.JsonText("h.record", "Game")} = @game)
          AND (@limit IS NULL OR {database.Dialect.JsonText("h.record", "Limit")} = @limit)
          AND (@from IS NULL OR h.started_at >= @from)
          AND (@to IS NULL OR h.started_at < @to)
        """;

    public AccountSummary? Account(Guid user)
    {
        using var connection = database.Open();
        return connection.QuerySingleOrDefault<AccountSummary>(
            "SELECT name AS Name, balance AS Balance, created_at AS CreatedAt FROM users WHERE id = @id", new { id = user.ToString() });
    }

    /// <summary>The newest hands first, one page of them, and how many match in all.</summary>
    public (IReadOnlyList<PlayerHand> Hands, long Total) Page(Guid user, HandFilter filter, int page, int size)
    {
        using var connection = database.Open();
        var arguments = Arguments(user, filter, size, (page - 1L) * size);
        var total = connection.ExecuteScalar<long>("SELECT COUNT(*) " + _filtered, arguments);
        var rows = connection.Query<(long Id, string Record, long Net)>(
            "SELECT h.id, h.record, p.net " + _filtered + " ORDER BY h.id DESC LIMIT @size OFFSET @offset", arguments);
        return ([.. rows.Select(Read)], total);
    }

    /// <summary>Every matching hand, oldest first, at most <paramref name="max"/> of the newest.</summary>
    public IReadOnlyList<PlayerHand> All(Guid user, HandFilter filter, int max)
    {
        using var connection = database.Open();
        var rows = connection.Query<(long Id, string Record, long Net)>(
            "SELECT h.id, h.record, p.net " + _filtered + " ORDER BY h.id DESC LIMIT @size OFFSET 0", Arguments(user, filter, max, 0));
        return [.. rows.Reverse().Select(Read)];
    }

    /// <summary>The hand, if the player sat in it.</summary>
    public PlayerHand? Hand(Guid user, long number)
    {
        using var connection = database.Open();
        var row = connection.QuerySingleOrDefault<(long Id, string Record, long Net)?>(
            "SELECT h.id, h.record, p.net FROM hands h JOIN hand_players p ON p.hand_id = h.id AND p.user_id = @user WHERE h.id = @number",
            new { user = user.ToString(), number });
        return row is { } found ? Read(found) : null;
    }

    /// <summary>The tables the player has hands at, by id, with the name of the latest hand there.</summary>
    public IReadOnlyList<(string Id, string Name)> Tables(Guid user)
    {
        using var connection = database.Open();
        return [.. connection.Query<(string, string)>(
            $"""
            SELECT h.table_id, {database.Dialect.JsonText("h.record", "TableName")} FROM hands h
            JOIN hand_players p ON p.hand_id = h.id AND p.user_id = @user
            WHERE h.id IN (SELECT MAX(h2.id) FROM hands h2 JOIN hand_players p2 ON p2.hand_id = h2.id AND p2.user_id = @user GROUP BY h2.table_id)
            ORDER BY 2
            """, new { user = user.ToString() })];
    }

    public IReadOnlyList<ResultPoint> CashResults(Guid user) => Points(
        $"SELECT h.ended_at, p.net FROM hands h JOIN hand_players p ON p.hand_id = h.id AND p.user_id = @user WHERE NOT {IsTournamentTable} ORDER BY h.id", user);

    /// <summary>When each of the player's tournament hands ended; their chips are the tournament's, not the player's.</summary>
    public IReadOnlyList<long> TournamentHandTimes(Guid user)
    {
        using var connection = database.Open();
        return [.. connection.Query<long>(
            $"SELECT h.ended_at FROM hands h JOIN hand_players p ON p.hand_id = h.id AND p.user_id = @user WHERE {IsTournamentTable} ORDER BY h.id",
            new { user = user.ToString() })];
    }

    public IReadOnlyList<ResultPoint> TournamentResults(Guid user) => Points(
        """
        SELECT t.ended_at, e.payout - e.buy_in - e.fee FROM tournament_entries e JOIN tournaments t ON t.id = e.tournament_id
        WHERE e.user_id = @user AND e.refunded = 0 AND t.ended_at IS NOT NULL ORDER BY t.ended_at
        """, user);

    public static bool IsTournament(HandRecord hand) => Tournaments.TournamentTableId.IsOne(hand.TableId);

    private IReadOnlyList<ResultPoint> Points(string sql, Guid user)
    {
        using var connection = database.Open();
        return [.. connection.Query<(long At, long Net)>(sql, new { user = user.ToString() }).Select(r => new ResultPoint(r.At, r.Net))];
    }

    private static object Arguments(Guid user, HandFilter filter, long size, long offset) => new
    {
        user = user.ToString(),
        table = filter.TableId,
        game = filter.Game?.ToString(),
        limit = filter.Limit?.ToString(),
        from = filter.FromMs,
        to = filter.ToMs,
        size,
        offset,
    };

    private static PlayerHand Read((long Id, string Record, long Net) row) =>
        new(row.Id, JsonSerializer.Deserialize(row.Record, HandJsonContext.Default.HandRecord)!, row.Net);
}
