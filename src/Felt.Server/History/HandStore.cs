using System.Text.Json;
using Dapper;
using Felt.Server.Storage;

namespace Felt.Server.History;

/// <summary>
/// Books a finished hand: every player's stored stack moves by what they won or lost, the rake
/// goes from the table to the house, and the hand is stored, all in one transaction, so the
/// ledger and the history never disagree. Until then the stored stacks are those the hand
/// started with (plus refills), which is what a restart hands back.
/// </summary>
internal sealed class HandStore(Database database)
{
    /// <param name="bookStacks">
    /// False for a tournament's hand: its chips are tournament chips, kept by the tournament and
    /// never stored as table stacks; the hand itself is stored all the same.
    /// </param>
    public void Settle(HandRecord hand, bool bookStacks = true)
    {
        database.InTransaction((connection, transaction) =>
        {
            foreach (var seat in bookStacks ? hand.Seats : [])
            {
                var net = seat.FinalStack - seat.StartingStack;
                if (net == 0)
                    continue;
                var rows = connection.Execute(
                    "UPDATE table_stacks SET stack = stack + @net WHERE table_id = @table AND user_id = @user",
                    new { net, table = hand.TableId, user = seat.UserId.ToString() }, transaction);
                if (rows != 1)
                    throw new InvalidOperationException($"No stored stack for {seat.UserId} at {hand.TableId}.");
            }
            var at = hand.EndedAt.ToUnixTimeMilliseconds();
            if (hand.Rake > 0)
                Ledger.Record(connection, transaction, at, LedgerKind.Rake, null, hand.TableId,
                    balanceChange: 0, tableChange: -hand.Rake, rakeChange: hand.Rake);
            var id = connection.ExecuteScalar<long>(
                """
                INSERT INTO hands (round_id, table_id, started_at, ended_at, rake, record)
                VALUES (@RoundId, @TableId, @started, @at, @Rake, @record) RETURNING id
                """,
                new { hand.RoundId, hand.TableId, started = hand.StartedAt.ToUnixTimeMilliseconds(), at, hand.Rake,
                    record = JsonSerializer.Serialize(hand, HandJsonContext.Default.HandRecord) }, transaction);
            foreach (var seat in hand.Seats)
                connection.Execute("INSERT INTO hand_players (hand_id, user_id, seat, net) VALUES (@id, @user, @Seat, @net)",
                    new { id, user = seat.UserId.ToString(), seat.Seat, net = seat.FinalStack - seat.StartingStack }, transaction);
            return id;
        });
    }

    /// <summary>Stored hands, oldest first, optionally of one table or one player, at most <paramref name="limit"/> of the newest.</summary>
    public IReadOnlyList<HandRecord> Read(string? tableId, Guid? userId, int limit) =>
        [.. ReadNumbered(tableId, userId, limit).Select(h => h.Hand)];

    /// <summary>As <see cref="Read"/>, each hand with its number in the store.</summary>
    public IReadOnlyList<(long Number, HandRecord Hand)> ReadNumbered(string? tableId, Guid? userId, int limit)
    {
        using var connection = database.Open();
        var rows = connection.Query<(long Id, string Record)>(
            """
            SELECT id, record FROM (
                SELECT h.id, h.record FROM hands h
                WHERE (@tableId IS NULL OR h.table_id = @tableId)
                  AND (@userId IS NULL OR EXISTS (SELECT 1 FROM hand_players p WHERE p.hand_id = h.id AND p.user_id = @userId))
                ORDER BY h.id DESC LIMIT @limit) newest
            ORDER BY id
            """,
            new { tableId, userId = userId?.ToString(), limit });
        return [.. rows.Select(r => (r.Id, JsonSerializer.Deserialize(r.Record, HandJsonContext.Default.HandRecord)!))];
    }

    public long Count(string? tableId = null)
    {
        using var connection = database.Open();
        return connection.ExecuteScalar<long>("SELECT COUNT(*) FROM hands WHERE @tableId IS NULL OR table_id = @tableId", new { tableId });
    }
}
