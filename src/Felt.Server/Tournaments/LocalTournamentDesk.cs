using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Cluster;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>The tournaments of a director running in this process, and their tables in its registry.</summary>
internal sealed class LocalTournamentDesk(TournamentDirector director, TableRegistry registry, TableCalls calls) : ITournamentDesk
{
    public Task<byte[]> ListJson() => Task.FromResult(JsonSerializer.SerializeToUtf8Bytes(
        director.Listed.Select(t => t.ListRow()).ToArray(), FeltJsonContext.Default.TournamentViewModelArray));

    public Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer) => Task.FromResult(Find(tournamentId) is { } tournament
        ? JsonSerializer.SerializeToUtf8Bytes(tournament.LobbyRecord(viewer), FeltJsonContext.Default.TournamentLobbyViewModel)
        : null);

    public Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName)
    {
        if (Find(tournamentId) is not { } tournament)
            return Task.FromResult<TableReply?>(null);
        var outcome = tournament.Register(new UserRef(userId, userName));
        if (outcome.IsOk)
            director.Tick(); // a sit-and-go that filled up has started: the next one opens now
        return Task.FromResult<TableReply?>(TableReply.Of(outcome));
    }

    public Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName) =>
        Task.FromResult(Find(tournamentId) is { } tournament ? TableReply.Of(tournament.Unregister(new UserRef(userId, userName))) : null);

    public Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer)
    {
        var tournament = tournamentId is { } id
            ? Find(id)
            : director.Listed.FirstOrDefault(t => t.Tables.Any(table => table.Runtime.Config.Id == tableId));
        return Task.FromResult(tournament is null
            ? null
            : JsonSerializer.SerializeToUtf8Bytes(tournament.Standing(viewer), FeltJsonContext.Default.TournamentStanding));
    }

    public Task<TableAnswerModel[]> UserTableRows(Guid userId, string? tournamentId)
    {
        if (tournamentId is not null)
            return Task.FromResult<TableAnswerModel[]>(
                director.Find(tournamentId) is { } tournament && tournament.UserTable(userId) is { } table ? [Row(table.Snapshot, tournament.Id)] : []);
        return Task.FromResult<TableAnswerModel[]>(
            [.. director.UserTablesByTournament(userId).Where(own => own.Table.Snapshot.PlayerOf(userId) is not null)
                .Select(own => Row(own.Table.Snapshot, own.TournamentId))]);
    }

    /// <summary>A tournament table's row names its tournament, so the client can ask for the tournament's standing.</summary>
    private static TableAnswerModel Row(TableSnapshot snapshot, Guid tournamentId)
    {
        var row = snapshot.LobbyRow();
        row.TournamentId = tournamentId.ToString("D");
        return row;
    }

    /// <summary>Every open tournament table's lobby row (a one-row array), with the players seated there as the table itself shows them.</summary>
    public LobbyAnswer[] SeatedTables() =>
    [
        .. director.SeatedTablesByTournament().Select(t => (Snapshot: t.Table.Snapshot, t.Seated, t.TournamentId)).Select(t => new LobbyAnswer(
            JsonSerializer.SerializeToUtf8Bytes(new[] { Row(t.Snapshot, t.TournamentId) }, FeltJsonContext.Default.TableAnswerModelArray),
            [.. t.Seated.Where(user => t.Snapshot.PlayerOf(user) is not null)])),
    ];

    public Task<bool> HasTable(string tableId) => Task.FromResult(Table(tableId) is not null);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer)
    {
        if (Table(tableId) is not { } table)
            return Task.FromResult<TimedAnswer?>(null);
        table.Viewed();
        return Task.FromResult<TimedAnswer?>(Timed(table.Snapshot.StateFor(viewer)));
    }

    public Task<TimedAnswer?> TablePlayers(string tableId) =>
        Task.FromResult(Table(tableId) is { } table ? Timed(table.Snapshot.PlayersAndTurnTime()) : null);

    public async Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        Table(tableId) is { } table ? await table.Run(state => calls.Apply(state, new UserRef(userId, userName), call)).ConfigureAwait(false) : null;

    private static TimedAnswer Timed(Api.TimedJson json) => new(json.Body, json.At, json.Deadline);

    private Tournament? Find(Guid id) => director.Find(id.ToString("D"));

    private TableRuntime? Table(string tableId) => registry.Find(tableId) is { IsTournament: true } table ? table : null;
}
