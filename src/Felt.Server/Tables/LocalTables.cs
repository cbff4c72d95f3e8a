using System.Runtime.CompilerServices;
using Assets.Scripts.PokerTableChoose;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Lobby;

namespace Felt.Server.Tables;

/// <summary>The tables of this process: each a <see cref="TableRuntime"/> of the registry.</summary>
internal sealed class LocalTables(TableRegistry registry, LobbyList lobby, TableCalls calls) : ITableDirectory
{
    private readonly ConditionalWeakTable<TableRuntime, Host> _hosts = [];

    public ITableHost? Find(string? id) =>
        registry.Find(id) is { } runtime ? _hosts.GetValue(runtime, r => new Host(r, calls)) : null;

    public ValueTask<byte[]> CashTablesJson() => ValueTask.FromResult(lobby.CashTables());

    public ValueTask<IReadOnlyList<TableAnswerModel>> SeatedCashTables(Guid user) =>
        ValueTask.FromResult<IReadOnlyList<TableAnswerModel>>(
            [.. registry.All.Select(t => t.Snapshot).Where(s => s.PlayerOf(user) is not null).Select(s => s.LobbyRow())]);

    private sealed class Host(TableRuntime runtime, TableCalls calls) : ITableHost
    {
        public bool IsTournament => runtime.IsTournament;

        public ValueTask<TimedJson> StateFor(Guid viewer)
        {
            runtime.Viewed();
            return ValueTask.FromResult(runtime.Snapshot.StateFor(viewer));
        }

        public ValueTask<TimedJson> PlayersAndTurnTime() => ValueTask.FromResult(runtime.Snapshot.PlayersAndTurnTime());

        public Task<TableReply> Call(TableCall call, UserRef user) => runtime.Run(state => calls.Apply(state, user, call));
    }
}
