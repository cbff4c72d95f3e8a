using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Felt.Server.Tournaments;

namespace Felt.Server.Cluster;

/// <summary>
/// The cash tables of a cluster, each a <see cref="ITableGrain"/> wherever it runs; the
/// tournament tables beside their tournament's grain. The lobby list is asked of every
/// table's grain and kept for a moment, since every lobby polls it every two seconds.
/// </summary>
internal sealed class ClusterTables(
    IGrainFactory grains, ServerSettings settings, TableRegistry local, TableCalls calls, ITournamentDesk tournaments) : ITableDirectory
{
    private static readonly TimeSpan ListKept = TimeSpan.FromMilliseconds(500);

    private readonly Dictionary<string, Host> _cash = settings.Tables.ToDictionary(
        t => t.Id, t => new Host(grains.GetGrain<ITableGrain>(t.Id)), StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private (long At, Task<LobbyList> Body)? _list;

    public IEnumerable<string> CashTableIds => settings.Tables.Select(t => t.Id);

    public ITableHost? Find(string? id)
    {
        if (id is null)
            return null;
        if (_cash.TryGetValue(id, out var host))
            return host;
        // The silo holding a tournament's grain holds its tables; the others ask that grain.
        if (local.Find(id) is { } runtime)
            return new RuntimeHost(runtime, calls);
        return TournamentTableId.IsOne(id) ? new TournamentTableHost(tournaments, id) : null;
    }

    public async ValueTask<byte[]> CashTablesJson() => (await ListAsync().ConfigureAwait(false)).Json;

    public async ValueTask<IReadOnlyList<TableAnswerModel>> SeatedCashTables(Guid user)
    {
        var list = await ListAsync().ConfigureAwait(false);
        return [.. list.Tables.Where(t => t.Seated.Contains(user)).SelectMany(t => t.Rows)];
    }

    /// <summary>Every table's lobby answer, asked at most once per <see cref="ListKept"/> however many polls want it.</summary>
    private Task<LobbyList> ListAsync()
    {
        lock (_gate)
        {
            var now = Environment.TickCount64;
            if (_list is not { } kept || now - kept.At > ListKept.TotalMilliseconds || kept.Body.IsFaulted)
                _list = (now, AssembleList());
            return _list.Value.Body;
        }
    }

    private async Task<LobbyList> AssembleList()
    {
        var answers = await Task.WhenAll(settings.Tables.Select(t => _cash[t.Id].Grain.Lobby())).ConfigureAwait(false);
        var tables = answers.Select(a => (Rows: Rows(a.Row), Seated: a.Seated.ToHashSet())).ToArray();
        TableAnswerModel[] rows = [.. tables.SelectMany(t => t.Rows)];
        return new LobbyList(JsonSerializer.SerializeToUtf8Bytes(rows, FeltJsonContext.Default.TableAnswerModelArray), tables);
    }

    private static TableAnswerModel[] Rows(byte[] json) =>
        JsonSerializer.Deserialize(json, FeltJsonContext.Default.TableAnswerModelArray) ?? [];

    private sealed record LobbyList(byte[] Json, (TableAnswerModel[] Rows, HashSet<Guid> Seated)[] Tables);

    private sealed class Host(ITableGrain grain) : ITableHost
    {
        public ITableGrain Grain => grain;

        public bool IsTournament => false;

        public async ValueTask<TimedJson> StateFor(Guid viewer) => Timed(await grain.StateFor(viewer).ConfigureAwait(false));

        public async ValueTask<TimedJson> PlayersAndTurnTime() => Timed(await grain.PlayersAndTurnTime().ConfigureAwait(false));

        public Task<TableReply> Call(TableCall call, UserRef user) => grain.Call(call, user.Id, user.Name);

        private static TimedJson Timed(TimedAnswer answer) => TimedJson.FromParts(answer.Body, answer.At, answer.Deadline);
    }

    /// <summary>A tournament table held beside its tournament on another silo; one the tournament does not hold is gone.</summary>
    private sealed class TournamentTableHost(ITournamentDesk desk, string id) : ITableHost
    {
        public bool IsTournament => true;

        public async ValueTask<TimedJson> StateFor(Guid viewer) => Timed(await desk.TableState(id, viewer).ConfigureAwait(false));

        public async ValueTask<TimedJson> PlayersAndTurnTime() => Timed(await desk.TablePlayers(id).ConfigureAwait(false));

        public async Task<TableReply> Call(TableCall call, UserRef user) =>
            await desk.TableCall(id, call, user.Id, user.Name).ConfigureAwait(false) ?? throw new TableGoneException(id);

        private TimedJson Timed(TimedAnswer? answer) =>
            answer is null ? throw new TableGoneException(id) : TimedJson.FromParts(answer.Body, answer.At, answer.Deadline);
    }
}
