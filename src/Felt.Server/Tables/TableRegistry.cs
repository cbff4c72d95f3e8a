using System.Collections.Concurrent;
using Felt.Server.Game;
using Felt.Server.Hosting;

namespace Felt.Server.Tables;

/// <summary>
/// The cash tables of the settings, each with its running loop, in the settings' order; and the
/// tables of running tournaments, which come and go with their tournaments.
/// </summary>
internal sealed class TableRegistry : IAsyncDisposable
{
    private readonly Dictionary<string, TableRuntime> _byId;
    private readonly ConcurrentDictionary<string, TableRuntime> _tournamentTables = new(StringComparer.Ordinal);

    public TableRegistry(ServerSettings settings, ServerClock clock, AvatarLinks avatars, GameServices services)
    {
        All = [.. settings.Tables.Select(t => new TableRuntime(TableConfig.From(t), clock, avatars, services))];
        _byId = All.ToDictionary(t => t.Config.Id, StringComparer.Ordinal);
    }

    public IReadOnlyList<TableRuntime> All { get; }

    public TableRuntime? Find(string? id) =>
        id is null ? null : _byId.TryGetValue(id, out var table) ? table : _tournamentTables.GetValueOrDefault(id);

    public void AddTournamentTable(TableRuntime table) => _tournamentTables[table.Config.Id] = table;

    /// <summary>Takes this very table out: another one under its id, opened since, stays.</summary>
    public void RemoveTournamentTable(TableRuntime table) => _tournamentTables.TryRemove(KeyValuePair.Create(table.Config.Id, table));

    public async ValueTask DisposeAsync()
    {
        foreach (var table in All)
            await table.DisposeAsync().ConfigureAwait(false);
    }
}
