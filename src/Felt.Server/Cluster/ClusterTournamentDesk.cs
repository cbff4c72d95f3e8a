using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Tables;
using Felt.Server.Tournaments;

namespace Felt.Server.Cluster;

/// <summary>
/// The endpoints' way to the cluster's tournament director, wherever it runs. The list and the
/// seated tables, which every lobby polls, are asked at most once per moment however many want them.
/// </summary>
internal sealed class ClusterTournamentDesk(IGrainFactory grains) : ITournamentDesk
{
    private static readonly TimeSpan Kept = TimeSpan.FromMilliseconds(500);

    private readonly ITournamentDeskGrain _grain = grains.GetGrain<ITournamentDeskGrain>(ITournamentDeskGrain.Key);
    private readonly Shared<byte[]> _list = new();
    private readonly Shared<LobbyAnswer[]> _seated = new();

    public Task<byte[]> ListJson() => _list.Get(_grain.ListJson);

    public Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer) => _grain.LobbyRecordJson(tournamentId, viewer);

    public Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName) => _grain.Register(tournamentId, userId, userName);

    public Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName) => _grain.Unregister(tournamentId, userId, userName);

    public Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer) => _grain.StandingJson(tournamentId, tableId, viewer);

    public async Task<TableAnswerModel[]> UserTableRows(Guid userId, string? tournamentId)
    {
        if (tournamentId is not null)
            return Rows(await _grain.UserTableRowsJson(userId, tournamentId).ConfigureAwait(false));
        var tables = await _seated.Get(_grain.SeatedTables).ConfigureAwait(false);
        return [.. tables.Where(t => t.Seated.Contains(userId)).SelectMany(t => Rows(t.Row))];
    }

    private static TableAnswerModel[] Rows(byte[] json) => JsonSerializer.Deserialize(json, FeltJsonContext.Default.TableAnswerModelArray) ?? [];

    public Task<bool> HasTable(string tableId) => _grain.HasTable(tableId);

    public Task<TimedAnswer?> TableState(string tableId, Guid viewer) => _grain.TableState(tableId, viewer);

    public Task<TimedAnswer?> TablePlayers(string tableId) => _grain.TablePlayers(tableId);

    public Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName) =>
        _grain.TableCall(tableId, call, userId, userName);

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
