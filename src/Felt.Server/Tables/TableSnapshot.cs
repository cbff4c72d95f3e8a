using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Felt.Server.Api;
using Felt.Server.Game;
using Quellin.Models.Enums.Player;
using PokerCard = Felt.Poker.Cards.Card;

namespace Felt.Server.Tables;

internal readonly record struct SeatView(int Number, bool IsReserved);

/// <summary>
/// A seated player at one version. <see cref="Cards"/> are the real hole cards; whether a
/// viewer sees their faces is the projection's decision (<see cref="TableProjection"/>).
/// </summary>
internal sealed record PlayerView(Guid UserId, string Name, int SeatNumber, int Stack, Status Status)
{
    public int CurrentBet { get; init; }
    public ImmutableArray<PokerCard> Cards { get; init; } = [];

    /// <summary>Shown down: every viewer sees the faces.</summary>
    public bool CardsShown { get; init; }

    public bool IsAllInShowdown { get; init; }

    /// <summary>Left during the hand: still shown in it, no longer the viewer's own seat.</summary>
    public bool IsLeaving { get; init; }

    /// <summary>Playing, sitting out or waiting to be dealt in, across hands.</summary>
    public SeatPresence Presence { get; init; }
}

/// <summary>
/// A table as it stood at one version. Immutable, so any number of request threads read it at
/// once; each answer is serialized at most once per version and per viewer who sees something
/// of their own (a seated player), while every spectator shares one copy. The turn's time left
/// is put into the copy as it is sent (<see cref="TimedJson"/>).
/// </summary>
internal sealed class TableSnapshot
{
    private readonly AvatarLinks _avatars;
    private readonly ConcurrentDictionary<Guid, TimedJson> _seatedViews = new();
    private TimedJson? _spectatorView;
    private TimedJson? _details;

    private TableSnapshot(TableState state, AvatarLinks avatars)
    {
        _avatars = avatars;
        Version = state.Version;
        Config = state.Config;
        Seats = [.. state.Seats.Select(s => new SeatView(s.Number, s.Reservation is not null))];
        Players = [.. state.Seats.Where(s => s.Player is not null).Select(s => View(state, s))];
        Hand = HandView.Of(state);
    }

    public long Version { get; }

    public TableConfig Config { get; }

    public ImmutableArray<SeatView> Seats { get; }

    public ImmutableArray<PlayerView> Players { get; }

    /// <summary>The hand being played or shown; null between hands.</summary>
    public HandView? Hand { get; }

    public static TableSnapshot Of(TableState state, AvatarLinks avatars) => new(state, avatars);

    /// <summary>The viewer's own seat; a player who left during the hand has none.</summary>
    public PlayerView? PlayerOf(Guid userId)
    {
        foreach (var p in Players)
            if (p.UserId == userId && !p.IsLeaving)
                return p;
        return null;
    }

    /// <summary>The table-state answer for <paramref name="viewer"/>, as JSON.</summary>
    public TimedJson StateFor(Guid viewer)
    {
        if (PlayerOf(viewer) is null)
            return _spectatorView ??= Timed(JsonSerializer.SerializeToUtf8Bytes(TableProjection.State(this, null, _avatars), FeltJsonContext.Default.Table));
        return _seatedViews.GetOrAdd(viewer, id =>
            Timed(JsonSerializer.SerializeToUtf8Bytes(TableProjection.State(this, id, _avatars), FeltJsonContext.Default.Table)));
    }

    /// <summary>The lobby details panel's answer; the same for everyone.</summary>
    public TimedJson PlayersAndTurnTime() =>
        _details ??= Timed(JsonSerializer.SerializeToUtf8Bytes(
            TableProjection.PlayersAndTurnTime(this, _avatars), FeltJsonContext.Default.TableStatePlayersAndTurnTime));

    public TableAnswerModel LobbyRow() => TableProjection.LobbyRow(this);

    private TimedJson Timed(byte[] body) => TimedJson.Of(body, Hand?.Deadline);

    /// <summary>
    /// The seat's player now: in the hand, live chips, bet and cards; out of it, the chips that
    /// will play next hand, refills included.
    /// </summary>
    private static PlayerView View(TableState state, SeatSlot slot)
    {
        var player = slot.Player!;
        var chips = state.Chips;
        var hand = state.Game.Hand;
        var inHand = hand?.Players.FirstOrDefault(p => p.Seat == slot.Number);
        if (hand is null || inHand is null)
        {
            var stack = chips.StackAt(slot.Number) + chips.PendingChipsAt(slot.Number);
            return new PlayerView(player.UserId, player.Name, slot.Number, stack, stack > 0 ? Status.Waiting : Status.SittingOut)
            {
                IsLeaving = player.IsLeaving,
                Presence = state.Game.PresenceOf(player.UserId),
            };
        }
        var phase = state.Game.Phase;
        var shown = phase is HandPhase.Showing or HandPhase.RunningOut && hand.Result!.WentToShowdown && !inHand.HasFolded;
        // Running out, the stacks are those of the betting's end: what they win is paid when shown.
        var chipsNow = phase == HandPhase.RunningOut
            ? inHand.Stack - state.Game.Winners.Where(w => w.Seat == slot.Number).Sum(w => w.Amount)
            : inHand.Stack;
        return new PlayerView(player.UserId, player.Name, slot.Number, chipsNow, inHand.HasFolded ? Status.Folded : Status.InGame)
        {
            CurrentBet = inHand.StreetBet,
            Cards = [.. inHand.HoleCards],
            CardsShown = shown,
            IsAllInShowdown = hand.IsAllInRunout && !inHand.HasFolded,
            IsLeaving = player.IsLeaving,
            Presence = state.Game.PresenceOf(player.UserId),
        };
    }
}
