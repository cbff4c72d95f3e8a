using System.Text.Json;
using Felt.Models;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Orleans.Concurrency;

namespace Felt.Server.Cluster;

/// <summary>
/// Hosts the <see cref="TournamentDirector"/> of the cluster. The tables of its tournaments run
/// beside it, in this silo's registry: a tournament seats, moves and takes out players between
/// its tables' hands under one lock, so its tables stay with it. When the silo is lost, the next
/// activation takes every running tournament on from the standing stored after its last hands.
/// </summary>
[Reentrant]
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.RandomPlacement]
internal sealed partial class TournamentDeskGrain(
    ServerSettings settings, TournamentServices services, TableRegistry registry, TableCalls calls,
    ILogger<TournamentDirector> directorLog, ILogger<TournamentDeskGrain> log) : Grain, ITournamentDeskGrain
{
    private TournamentDirector _director = null!;
    private LocalTournamentDesk _desk = null!;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        _director = new TournamentDirector(settings, services, directorLog);
        _director.Start();
        _desk = new LocalTournamentDesk(_director, registry, calls);
        LogOpened(log);
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken) =>
        _director.DisposeAsync().AsTask();

    public Task Wake() => Task.CompletedTask;

    public Task<byte[]> ListJson() => _desk.ListJson();

    public Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer) => _desk.LobbyRecordJson(tournamentId, viewer);

    public Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName) => _desk.Register(tournamentId, userId, userName);

    public Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName) => _desk.Unregister(tournamentId, userId, userName);

    public Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer) => _desk.StandingJson(tournamentId, tableId, viewer);

    public async Task<byte[]> UserTableRowsJson(Guid userId, string? tournamentId) =>
        JsonSerializer.SerializeToUtf8Bytes(await _desk.UserTableRows(userId, tournamentId), FeltJsonContext.Default.TableAnswerModelArray);

    public Task<LobbyAnswer[]> SeatedTables() => Task.FromResult(_desk.SeatedTables());

    public Task<bool> HasTable(string tableId) => _desk.HasTable(tableId);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer) => _desk.TableState(tableId, viewer);

    public Task<TimedAnswer?> TablePlayers(string tableId) => _desk.TablePlayers(tableId);

    public Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        _desk.TableCall(tableId, call, userId, userName);

    [LoggerMessage(Level = LogLevel.Information, Message = "The tournament director opened on this silo")]
    private static partial void LogOpened(ILogger logger);
}
