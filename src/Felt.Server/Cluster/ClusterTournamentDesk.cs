using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Tables;
using Felt.Server.Tournaments;

namespace Felt.Server.Cluster;

/// <summary>
/// The endpoints' way to the cluster's tournaments: each asked of its own grain wherever it
/// lives (a tournament table's id names its tournament), the list of the directory. The list and
/// the seated tables, which every lobby polls, are asked at most once per moment however many want them.
/// </summary>
internal sealed class ClusterTournamentDesk(IGrainFactory grains) : ITournamentDesk
{
    private static readonly TimeSpan Kept = TimeSpan.FromMilliseconds(500);

    /// <summary>How long the seated tables wait for a tournament: one whose silo was just lost shows none of its tables meanwhile.</summary>
    private static readonly TimeSpan SeatedTimeout = TimeSpan.FromSeconds(2);

    private readonly ITournamentDirectoryGrain _directory = grains.GetGrain<ITournamentDirectoryGrain>(ITournamentDirectoryGrain.Key);
    private readonly Shared<TournamentListing> _listing = new();
    private readonly Shared<LobbyAnswer[]> _seated = new();

    public async Task<byte[]> ListJson() => (await _listing.Get(_directory.Listing).ConfigureAwait(false)).ListJson;

    public Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer) => Grain(tournamentId).LobbyRecordJson(viewer);

    public async Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName)
    {
        var reply = await Grain(tournamentId).Register(userId, userName).ConfigureAwait(false);
        if (reply is { Refusal: Refusal.None })
            _directory.Tick().Ignore(); // a sit-and-go that filled up has started: the next one opens now
        return reply;
    }

    public Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName) => Grain(tournamentId).Unregister(userId, userName);

    public Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer)
    {
        if (tournamentId is { } id)
            return Grain(id).StandingJson(viewer, null);
        return tableId is not null && OfTable(tableId) is { } tournament ? tournament.StandingJson(viewer, tableId) : Task.FromResult<byte[]?>(null);
    }

    public async Task<TableAnswerModel[]> UserTableRows(Guid userId, string? tournamentId)
    {
        if (tournamentId is not null)
            return Guid.TryParse(tournamentId, out var id) ? Rows(await Grain(id).UserTableRowsJson(userId).ConfigureAwait(false)) : [];
        var tables = await _seated.Get(SeatedTables).ConfigureAwait(false);
        return [.. tables.Where(t => t.Seated.Contains(userId)).SelectMany(t => Rows(t.Row))];
    }

    public Task<bool> HasTable(string tableId) => OfTable(tableId) is { } tournament ? tournament.HasTable(tableId) : Task.FromResult(false);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer) =>
        OfTable(tableId) is { } tournament ? tournament.TableState(tableId, viewer) : Task.FromResult<TimedAnswer?>(null);

    public Task<TimedAnswer?> TablePlayers(string tableId) =>
        OfTable(tableId) is { } tournament ? tournament.TablePlayers(tableId) : Task.FromResult<TimedAnswer?>(null);

    public Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        OfTable(tableId) is { } tournament ? tournament.TableCall(tableId, call, userId, userName) : Task.FromResult<TableReply?>(null);

    /// <summary>The open tables of every tournament being played, each asked of its own grain.</summary>
    private async Task<LobbyAnswer[]> SeatedTables()
    {
        var running = (await _listing.Get(_directory.Listing).ConfigureAwait(false)).Running;
        var answers = await Task.WhenAll(running.Select(async id =>
        {
            try
            {
                return await Grain(id).SeatedTables().WaitAsync(SeatedTimeout).ConfigureAwait(false);
            }
            catch (Exception e) when (e is TimeoutException or OrleansException)
            {
                return [];
            }
        })).ConfigureAwait(false);
        return [.. answers.SelectMany(a => a)];
    }

    private ITournamentGrain Grain(Guid id) => grains.GetGrain<ITournamentGrain>(id);

    private ITournamentGrain? OfTable(string tableId) => TournamentTableId.TournamentOf(tableId) is { } id ? Grain(id) : null;

    private static TableAnswerModel[] Rows(byte[] json) => JsonSerializer.Deserialize(json, FeltJsonContext.Default.TableAnswerModelArray) ?? [];

    /// <summary>One answer shared by every caller for <see cref="Kept"/>; a failed one is asked again at once.</summary>
    private sealed class Shared<T>
    {
        private readonly Lock _gate = new();
        private (long At, Task<T> Answer)? _kept;

        public Task<T> Get(Func<Task<T>> ask)
        {
            lock (_gate)
            {
                var now = Environment.TickCount64;
                if (_kept is not { } kept || now - kept.At > Kept.TotalMilliseconds || kept.Answer.IsFaulted)
                    _kept = (now, ask());
                return _kept.Value.Answer;
            }
        }
    }
}
