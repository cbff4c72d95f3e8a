using System.Text.Json;
using Felt.Models;
using Felt.Server.Tables;

namespace Felt.Server.Lobby;

/// <summary>
/// The cash-table list, serialized again only when some table's snapshot has moved on: every
/// lobby polls it every two seconds, and tables change far less often than that.
/// </summary>
internal sealed class LobbyList(TableRegistry tables)
{
    private Cached? _cached;

    public byte[] CashTables()
    {
        var snapshots = tables.All.Select(t => t.Snapshot).ToArray();
        var cached = Volatile.Read(ref _cached);
        if (cached is not null && cached.Versions.AsSpan().SequenceEqual(Versions(snapshots)))
            return cached.Body;
        var body = JsonSerializer.SerializeToUtf8Bytes(
            snapshots.Select(s => s.LobbyRow()).ToArray(), FeltJsonContext.Default.TableAnswerModelArray);
        Volatile.Write(ref _cached, new Cached(Versions(snapshots), body));
        return body;
    }

    private static long[] Versions(TableSnapshot[] snapshots) => [.. snapshots.Select(s => s.Version)];

    private sealed record Cached(long[] Versions, byte[] Body);
}
