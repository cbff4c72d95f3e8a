using System.Text.Json;
using Felt.Models;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Orleans.Concurrency;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Cluster;

/// <summary>
/// Hosts one <see cref="Tournament"/>, the same as a single server's director holds, with its
/// tables in this silo's registry: a tournament seats, moves and takes out players between its
/// tables' hands under its own lock, so its tables stay with it. Tournaments spread over the
/// silos; when one is lost, the next activation takes each of its tournaments on from the
/// standing stored after its last hands. Calls interleave, since the tournament and its tables
/// keep their own order.
/// </summary>
[Reentrant]
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.RandomPlacement]
internal sealed partial class TournamentGrain(
    ServerSettings settings, TournamentServices services, TableRegistry registry, TableCalls calls,
    ILogger<TournamentDirector> directorLog, ILogger<TournamentGrain> log) : Grain, ITournamentGrain
{
    private Tournament? _tournament;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var id = this.GetPrimaryKey();
        if (services.Store.Find(id) is { } stored && stored.State is not (TournamentState.Finished or TournamentState.Rejected))
            _tournament = TournamentDirector.TakeOn(stored, TournamentDirector.Templates(settings), services, directorLog);
        if (_tournament is not null)
            LogOpened(log, id);
        return Task.CompletedTask;
    }

    /// <summary>The tournament held; with none, the activation goes once the call is answered.</summary>
    private Tournament? Held
    {
        get
        {
            if (_tournament is null)
                DeactivateOnIdle();
            return _tournament;
        }
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        if (_tournament is not null)
            await _tournament.StopAsync().ConfigureAwait(true);
    }

    public Task<TournamentSummary?> Tick()
    {
        if (Held is not { } tournament)
            return Task.FromResult<TournamentSummary?>(null);
        tournament.Tick();
        return Task.FromResult<TournamentSummary?>(new TournamentSummary(tournament.Id, tournament.Settings.Key, tournament.State,
            tournament.StartDate, tournament.EndedAt, tournament.Closing.IsCompleted, TournamentAnswers.ListRowJson(tournament)));
    }

    public Task Forget()
    {
        DeactivateOnIdle();
        return Task.CompletedTask;
    }

    public Task<byte[]?> LobbyRecordJson(Guid viewer) => Answer(t => TournamentAnswers.LobbyRecordJson(t, viewer));

    public Task<TableReply?> Register(Guid userId, string userName) => Answer(t => TournamentAnswers.Register(t, userId, userName));

    public Task<TableReply?> Unregister(Guid userId, string userName) => Answer(t => TournamentAnswers.Unregister(t, userId, userName));

    public Task<byte[]?> StandingJson(Guid viewer, string? tableId) => Task.FromResult(
        Held is { } t && (tableId is null || TournamentAnswers.HasTable(t, tableId)) ? TournamentAnswers.StandingJson(t, viewer) : null);

    public Task<byte[]> UserTableRowsJson(Guid userId) => Task.FromResult(JsonSerializer.SerializeToUtf8Bytes(
        Held is { } t ? TournamentAnswers.UserTableRows(t, userId) : [], FeltJsonContext.Default.TableAnswerModelArray));

    public Task<LobbyAnswer[]> SeatedTables() => Task.FromResult<LobbyAnswer[]>(
        Held is { IsOver: false } t ? [.. TournamentAnswers.SeatedTables(t)] : []);

    public Task<bool> HasTable(string tableId) => Task.FromResult(Table(tableId) is not null);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer) =>
        Task.FromResult(Table(tableId) is { } table ? TournamentAnswers.TableState(table, viewer) : null);

    public Task<TimedAnswer?> TablePlayers(string tableId) =>
        Task.FromResult(Table(tableId) is { } table ? TournamentAnswers.TablePlayers(table) : null);

    public async Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        Table(tableId) is { } table ? await TournamentAnswers.TableCall(table, calls, call, userId, userName).ConfigureAwait(true) : null;

    private Task<T?> Answer<T>(Func<Tournament, T> answer) where T : class =>
        Task.FromResult(Held is { } tournament ? answer(tournament) : null);

    /// <summary>One of this tournament's tables still in play on this silo.</summary>
    private TableRuntime? Table(string tableId) =>
        Held is { } tournament && TournamentTableId.TournamentOf(tableId) == tournament.Id && registry.Find(tableId) is { IsTournament: true } table
            ? table
            : null;

    [LoggerMessage(Level = LogLevel.Information, Message = "Tournament {Id} opened on this silo")]
    private static partial void LogOpened(ILogger logger, Guid id);
}
