/*
 * Answers the endpoints' tournament questions straight from memory, with no call to another
 * process. Each method first resolves an id, through the director for a tournament or the registry
 * for a table, then hands the object found to TournamentAnswers, which builds the reply. Apart
 * from TableCall, which awaits, the methods do their work on the caller's thread and return a
 * completed task, so an exception reaches the caller at the call itself.
 */
using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Cluster;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>The tournaments of a director running in this process, and their tables in its registry.</summary>
internal sealed class LocalTournamentDesk(TournamentDirector director, TableRegistry registry, TableCalls calls) : ITournamentDesk
{
    public Task<byte[]> ListJson() => Task.FromResult(JsonSerializer.SerializeToUtf8Bytes(
        director.Listed.Select(t => t.ListRow()).ToArray(), FeltJsonContext.Default.TournamentViewModelArray));

    public Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer) =>
        Task.FromResult(Find(tournamentId) is { } tournament ? TournamentAnswers.LobbyRecordJson(tournament, viewer) : null);

    public Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName)
    {
        if (Find(tournamentId) is not { } tournament)
            return Task.FromResult<TableReply?>(null);
        var reply = TournamentAnswers.Register(tournament, userId, userName);
        if (reply.Refusal == Refusal.None)
            director.Tick(); // a sit-and-go that filled up has started: the next one opens now
        return Task.FromResult<TableReply?>(reply);
    }

    public Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName) =>
        Task.FromResult(Find(tournamentId) is { } tournament ? TournamentAnswers.Unregister(tournament, userId, userName) : null);

    public Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer)
    {
        // The tournament id wins: one that finds nothing gives null even if tableId would have
        // matched. With neither given, the predicate fails for every tournament and the answer is
        // null too.
        var tournament = tournamentId is { } id
            ? Find(id)
            : director.Listed.FirstOrDefault(t => tableId is not null && TournamentAnswers.HasTable(t, tableId));
        return Task.FromResult(tournament is null ? null : TournamentAnswers.StandingJson(tournament, viewer));
    }

    public Task<TableAnswerModel[]> UserTableRows(Guid userId, string? tournamentId)
    {
        // An unknown tournament gives an empty array here, not null.
        if (tournamentId is not null)
            return Task.FromResult(director.Find(tournamentId) is { } tournament ? TournamentAnswers.UserTableRows(tournament, userId) : []);
        // An entrant can be assigned to a table before sitting down there, so only tables whose
        // snapshot already shows the user get a row.
        return Task.FromResult<TableAnswerModel[]>(
            [.. director.UserTablesByTournament(userId).Where(own => own.Table.Snapshot.PlayerOf(userId) is not null)
                .Select(own => TournamentAnswers.Row(own.Table.Snapshot, own.TournamentId))]);
    }

    public Task<bool> HasTable(string tableId) => Task.FromResult(Table(tableId) is not null);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer) =>
        Task.FromResult(Table(tableId) is { } table ? TournamentAnswers.TableState(table, viewer) : null);

    public Task<TimedAnswer?> TablePlayers(string tableId) =>
        Task.FromResult(Table(tableId) is { } table ? TournamentAnswers.TablePlayers(table) : null);

    public async Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        Table(tableId) is { } table ? await TournamentAnswers.TableCall(table, calls, call, userId, userName).ConfigureAwait(false) : null;

    /// <summary>
    /// The director looks tournaments up by string, so the id takes the hyphenated "D" form that
    /// standings also carry.
    /// </summary>
    private Tournament? Find(Guid id) => director.Find(id.ToString("D"));

    /// <summary>
    /// A cash table's id is answered with null, just like an unknown one.
    /// </summary>
    private TableRuntime? Table(string tableId) => registry.Find(tableId) is { IsTournament: true } table ? table : null;
}
