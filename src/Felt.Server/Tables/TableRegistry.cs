using Felt.Server.Game;
using Felt.Server.Hosting;

namespace Felt.Server.Tables;

/// <summary>The cash tables of the settings, each with its running loop, in the settings' order.</summary>
internal sealed class TableRegistry : IAsyncDisposable
{
    private readonly Dictionary<string, TableRuntime> _byId;

    public TableRegistry(ServerSettings settings, ServerClock clock, AvatarLinks avatars, GameServices services)
    {
        All = [.. settings.Tables.Select(t => new TableRuntime(TableConfig.From(t), clock, avatars, services))];
        _byId = All.ToDictionary(t => t.Config.Id, StringComparer.Ordinal);
    }

    public IReadOnlyList<TableRuntime> All { get; }

    public TableRuntime? Find(string? id) => id is not null && _byId.TryGetValue(id, out var table) ? table : null;

    public async ValueTask DisposeAsync()
    {
        foreach (var table in All)
            await table.DisposeAsync().ConfigureAwait(false);
    }
}
