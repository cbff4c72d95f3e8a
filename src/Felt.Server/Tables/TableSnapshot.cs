using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tables;

internal readonly record struct SeatView(int Number, bool IsReserved);

internal sealed record PlayerView(Guid UserId, string Name, int SeatNumber, int Stack, Status Status);

/// <summary>
/// A table as it stood at one version. Immutable, so any number of request threads read it at
/// once; each answer is serialized at most once per version and per viewer who sees something
/// of their own (a seated player), while every spectator shares one copy.
/// </summary>
internal sealed class TableSnapshot
{
    private readonly AvatarLinks _avatars;
    private readonly ConcurrentDictionary<Guid, byte[]> _seatedViews = new();
    private byte[]? _spectatorView;
    private byte[]? _details;

    private TableSnapshot(TableState state, AvatarLinks avatars)
    {
        _avatars = avatars;
        Version = state.Version;
        Config = state.Config;
        Seats = [.. state.Seats.Select(s => new SeatView(s.Number, s.Reservation is not null))];
        Players = [.. state.Seats.Where(s => s.Player is not null)
            .Select(s => new PlayerView(s.Player!.UserId, s.Player.Name, s.Number, s.Player.Stack, s.Player.Status))];
    }

    public long Version { get; }

    public TableConfig Config { get; }

    public ImmutableArray<SeatView> Seats { get; }

    public ImmutableArray<PlayerView> Players { get; }

    public static TableSnapshot Of(TableState state, AvatarLinks avatars) => new(state, avatars);

    public PlayerView? PlayerOf(Guid userId)
    {
        foreach (var p in Players)
            if (p.UserId == userId)
                return p;
        return null;
    }

    /// <summary>The table-state answer for <paramref name="viewer"/>, as JSON.</summary>
    public byte[] StateFor(Guid viewer)
    {
        if (PlayerOf(viewer) is null)
            return _spectatorView ??= Write(TableProjection.State(this, null, _avatars));
        return _seatedViews.GetOrAdd(viewer, id => Write(TableProjection.State(this, id, _avatars)));
    }

    /// <summary>The lobby details panel's answer; the same for everyone.</summary>
    public byte[] PlayersAndTurnTime() =>
        _details ??= JsonSerializer.SerializeToUtf8Bytes(
            TableProjection.PlayersAndTurnTime(this, _avatars), FeltJsonContext.Default.TableStatePlayersAndTurnTime);

    public TableAnswerModel LobbyRow() => TableProjection.LobbyRow(this);

    private static byte[] Write(Table table) => JsonSerializer.SerializeToUtf8Bytes(table, FeltJsonContext.Default.Table);
}
