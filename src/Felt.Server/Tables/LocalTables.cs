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

    public ValueTask<IReadOnlyList<TableAnswerModel>> SeatedCashTables(Guid user)
    {
        // Every lobby polls this: a plain loop, and no list at all for a user seated nowhere.
        List<TableAnswerModel>? rows = null;
        foreach (var table in registry.All)
            if (table.Snapshot is var snapshot && snapshot.PlayerOf(user) is not null)
                (rows ??= []).Add(snapshot.LobbyRow());
        return ValueTask.FromResult<IReadOnlyList<TableAnswerModel>>(rows ?? (IReadOnlyList<TableAnswerModel>)[]);
    }
}
