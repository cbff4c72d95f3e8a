using System.Runtime.CompilerServices;
using Assets.Scripts.PokerTableChoose;
using Felt.Server.Lobby;

namespace Felt.Server.Tables;

/// <summary>The tables of this process: each a <see cref="TableRuntime"/> of the registry.</summary>
internal sealed class LocalTables(TableRegistry registry, LobbyList lobby, TableCalls calls) : ITableDirectory
{
    private readonly ConditionalWeakTable<TableRuntime, RuntimeHost> _hosts = [];

    public ITableHost? Find(string? id) =>
        registry.Find(id) is { } runtime ? _hosts.GetValue(runtime, r => new RuntimeHost(r, calls)) : null;

    public ValueTask<byte[]> CashTablesJson() => ValueTask.FromResult(lobby.CashTables());

    public ValueTask<IReadOnlyList<TableAnswerModel>> SeatedCashTables(Guid user) =>
        ValueTask.FromResult<IReadOnlyList<TableAnswerModel>>(
            [.. registry.All.Select(t => t.Snapshot).Where(s => s.PlayerOf(user) is not null).Select(s => s.LobbyRow())]);
}
