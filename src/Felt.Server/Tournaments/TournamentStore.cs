using System.Data.Common;
using Dapper;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tournaments;

/// <summary>A tournament as stored: what it costs, when it runs, and the prize pool it holds.</summary>
internal sealed record StoredTournament(
    Guid Id, string Template, TournamentState State, long? RegistrationAt, long? StartAt, long CreatedAt, int BuyIn, int Fee, long? StartedAt = null);

/// <summary>
/// One stored entry: who, in which order, and what they paid; once play started and where it is
/// kept up, the chips, place and table as of the last hand its table began.
/// </summary>
internal sealed record StoredEntry(Guid UserId, string Name, bool IsRobot, long Sequence, int? Chips = null, int? Place = null, int? TableIndex = null);

/// <summary>An entrant's standing as stored while a tournament is played.</summary>
internal readonly record struct EntrantStanding(Guid UserId, int Chips, int? Place, int? TableIndex);

/// <summary>
/// Tournaments and their entries in the database, and the chips that move with them. Every
/// move is one transaction through the ledger's rows: a registration takes buy-in and fee from
/// the balance, the buy-in into the tournament's prize pool and the fee to the house; a refund
/// gives both back; payouts empty the pool into the winners' balances. Tournament chips at the
/// tables never reach the database: only these three moves touch balances.
/// </summary>
internal sealed class TournamentStore(Database database, ServerClock clock)
{
    public static string PoolId(Guid tournamentId) => "tournament:" + tournamentId.ToString("D");

    public void Create(StoredTournament t) =>
        database.InTransaction((connection, transaction) => connection.Execute(
            """
            INSERT INTO tournaments (id, template, state, registration_at, start_at, created_at, buy_in, fee, pool)
            VALUES (@id, @Template, @state, @RegistrationAt, @StartAt, @CreatedAt, @BuyIn, @Fee, 0)
            """,
            new { id = t.Id.ToString("D"), t.Template, state = (int)t.State, t.RegistrationAt, t.StartAt, t.CreatedAt, t.BuyIn, t.Fee },
            transaction));

    /// <summary>Takes buy-in and fee from the balance and enters the user. False, with nothing changed, when the balance is short.</summary>
    public bool Register(Guid tournamentId, Guid userId, int buyIn, int fee, long sequence) =>
        database.InTransaction((connection, transaction) =>
        {
            if (!Ledger.Debit(database, connection, transaction, userId, buyIn + fee))
                return false;
            var id = tournamentId.ToString("D");
            var now = clock.NowMilliseconds;
            connection.Execute(
                """
                INSERT INTO tournament_entries (tournament_id, user_id, sequence, registered_at, buy_in, fee)
                VALUES (@id, @user, @sequence, @now, @buyIn, @fee)
                """,
                new { id, user = userId.ToString(), sequence, now, buyIn, fee }, transaction);
            connection.Execute("UPDATE tournaments SET pool = pool + @buyIn WHERE id = @id", new { id, buyIn }, transaction);
            Ledger.Record(connection, transaction, now, LedgerKind.TournamentBuyIn, userId, PoolId(tournamentId),
                balanceChange: -(buyIn + fee), tableChange: buyIn, rakeChange: fee);
            return true;
        });

    public void SetState(Guid tournamentId, TournamentState state, long? startedAt = null) =>
        database.InTransaction((connection, transaction) => connection.Execute(
            "UPDATE tournaments SET state = @state, started_at = COALESCE(@startedAt, started_at) WHERE id = @id",
            new { id = tournamentId.ToString("D"), state = (int)state, startedAt }, transaction));

    /// <summary>Calls the tournament off: every entry gets its buy-in and fee back, the pool is emptied.</summary>
    public void CallOff(Guid tournamentId) =>
        database.InTransaction((connection, transaction) =>
        {
            var id = tournamentId.ToString("D");
            var now = clock.NowMilliseconds;
            var entries = connection.Query<(string UserId, long BuyIn, long Fee)>(
                "SELECT user_id, buy_in, fee FROM tournament_entries WHERE tournament_id = @id AND refunded = 0", new { id }, transaction);
            foreach (var (user, buyIn, fee) in entries)
            {
                var userId = Guid.Parse(user);
                Ledger.Credit(database, connection, transaction, userId, buyIn + fee);
                connection.Execute("UPDATE tournaments SET pool = pool - @buyIn WHERE id = @id", new { id, buyIn }, transaction);
                Ledger.Record(connection, transaction, now, LedgerKind.TournamentRefund, userId, PoolId(tournamentId),
                    balanceChange: buyIn + fee, tableChange: -buyIn, rakeChange: -fee);
            }
            connection.Execute("UPDATE tournament_entries SET refunded = 1 WHERE tournament_id = @id", new { id }, transaction);
            Close(connection, transaction, id, TournamentState.Rejected, now);
            return 0;
        });

    /// <summary>Gives one entry its buy-in and fee back and removes it. False, with nothing changed, when there is no such entry.</summary>
    public bool Unregister(Guid tournamentId, Guid userId) =>
        database.InTransaction((connection, transaction) =>
        {
            var id = tournamentId.ToString("D");
            var user = userId.ToString();
            var entries = connection.Query<(long BuyIn, long Fee)>(
                "SELECT buy_in, fee FROM tournament_entries WHERE tournament_id = @id AND user_id = @user AND refunded = 0",
                new { id, user }, transaction).ToList();
            if (entries.Count == 0)
                return false;
            var (buyIn, fee) = entries[0];
            Ledger.Credit(database, connection, transaction, userId, buyIn + fee);
            connection.Execute("UPDATE tournaments SET pool = pool - @buyIn WHERE id = @id", new { id, buyIn }, transaction);
            Ledger.Record(connection, transaction, clock.NowMilliseconds, LedgerKind.TournamentRefund, userId, PoolId(tournamentId),
                balanceChange: buyIn + fee, tableChange: -buyIn, rakeChange: -fee);
            // The refund stays in the ledger; the entry goes, so the user may register again.
            connection.Execute("DELETE FROM tournament_entries WHERE tournament_id = @id AND user_id = @user", new { id, user }, transaction);
            return true;
        });

    /// <summary>Writes every place down and pays each paid place from the pool, which ends empty.</summary>
    public void Finish(Guid tournamentId, IReadOnlyList<(Guid UserId, int Place, int Payout)> places) =>
        database.InTransaction((connection, transaction) =>
        {
            var id = tournamentId.ToString("D");
            var now = clock.NowMilliseconds;
            foreach (var (userId, place, payout) in places)
            {
                connection.Execute(
                    "UPDATE tournament_entries SET place = @place, payout = @payout WHERE tournament_id = @id AND user_id = @user",
                    new { id, user = userId.ToString(), place, payout }, transaction);
                if (payout <= 0)
                    continue;
                Ledger.Credit(database, connection, transaction, userId, payout);
                connection.Execute("UPDATE tournaments SET pool = pool - @payout WHERE id = @id", new { id, payout }, transaction);
                Ledger.Record(connection, transaction, now, LedgerKind.TournamentPayout, userId, PoolId(tournamentId),
                    balanceChange: payout, tableChange: -payout);
            }
            Close(connection, transaction, id, TournamentState.Finished, now);
            return 0;
        });

    /// <summary>Writes down the entrants' chips, places and tables, all in one transaction so their chips add up.</summary>
    public void SaveStandings(Guid tournamentId, IReadOnlyList<EntrantStanding> standings) =>
        database.InTransaction((connection, transaction) =>
        {
            var id = tournamentId.ToString("D");
            foreach (var s in standings)
                connection.Execute(
                    "UPDATE tournament_entries SET chips = @Chips, place = @Place, table_index = @TableIndex WHERE tournament_id = @id AND user_id = @user",
                    new { id, user = s.UserId.ToString(), s.Chips, s.Place, s.TableIndex }, transaction);
            return 0;
        });

    public int Pool(Guid tournamentId)
    {
        using var connection = database.Open();
        return connection.ExecuteScalar<int>("SELECT pool FROM tournaments WHERE id = @id", new { id = tournamentId.ToString("D") });
    }

    /// <summary>Tournaments in the given states, oldest first.</summary>
    public IReadOnlyList<StoredTournament> InStates(params TournamentState[] states) =>
        // The list is written out from our own enum's numbers: engines differ on list parameters.
        Query($"WHERE state IN ({StateList(states)}) ORDER BY created_at", null);

    public StoredTournament? Find(Guid tournamentId) => Query("WHERE id = @id", new { id = tournamentId.ToString("D") }) is [var one] ? one : null;

    /// <summary>Tournaments not over, and those ended at <paramref name="endedSince"/> or later, oldest first.</summary>
    public IReadOnlyList<StoredTournament> Listed(long endedSince) => Query(
        $"WHERE state NOT IN ({StateList([TournamentState.Finished, TournamentState.Rejected])}) OR ended_at >= @endedSince ORDER BY created_at",
        new { endedSince });

    private List<StoredTournament> Query(string where, object? parameters)
    {
        using var connection = database.Open();
        return [.. connection.Query<(string Id, string Template, long State, long? RegistrationAt, long? StartAt, long CreatedAt, long BuyIn, long Fee, long? StartedAt)>(
                "SELECT id, template, state, registration_at, start_at, created_at, buy_in, fee, started_at FROM tournaments " + where, parameters)
            .Select(r => new StoredTournament(Guid.Parse(r.Id), r.Template, (TournamentState)r.State, r.RegistrationAt, r.StartAt,
                r.CreatedAt, (int)r.BuyIn, (int)r.Fee, r.StartedAt))];
    }

    public IReadOnlyList<StoredEntry> Entries(Guid tournamentId)
    {
        using var connection = database.Open();
        return [.. connection.Query<(string UserId, string Name, long IsRobot, long Sequence, long? Chips, long? Place, long? TableIndex)>(
                """
                SELECT e.user_id, u.name, u.is_robot, e.sequence, e.chips, e.place, e.table_index
                FROM tournament_entries e JOIN users u ON u.id = e.user_id
                WHERE e.tournament_id = @id AND e.refunded = 0 ORDER BY e.sequence
                """, new { id = tournamentId.ToString("D") })
            .Select(r => new StoredEntry(Guid.Parse(r.UserId), r.Name, r.IsRobot == 1, r.Sequence,
                (int?)r.Chips, (int?)r.Place, (int?)r.TableIndex))];
    }

    private static string StateList(TournamentState[] states) =>
        states.Length == 0 ? "NULL" : string.Join(", ", states.Select(s => ((int)s).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static void Close(DbConnection connection, DbTransaction transaction, string id, TournamentState state, long now)
    {
        var left = connection.ExecuteScalar<long>("SELECT pool FROM tournaments WHERE id = @id", new { id }, transaction);
        if (left != 0)
            throw new InvalidOperationException($"Tournament {id} would end holding {left} chips of its prize pool.");
        connection.Execute("UPDATE tournaments SET state = @state, ended_at = @now WHERE id = @id",
            new { id, state = (int)state, now }, transaction);
    }
}
