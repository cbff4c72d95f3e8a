using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;

namespace Felt.Server.Tables;

/// <summary>
/// Builds wire records from a snapshot. Until a hand is dealt every viewer sees the same seats
/// and players; what is a viewer's own is <see cref="Table.ActionPlayer"/>, empty for a
/// spectator. Hand fields stay at their defaults: no stage, no cards, no turn.
/// </summary>
internal static class TableProjection
{
    public static Table State(TableSnapshot snapshot, Guid? viewer, AvatarLinks avatars)
    {
        return new Table
        {
            Players = [.. snapshot.Players.Select(p => Player(p, avatars))],
            Seats = [.. snapshot.Seats.Select(s => new Seat { Number = s.Number, IsReserved = s.IsReserved })],
            ActionPlayer = viewer is { } id && snapshot.PlayerOf(id) is { } own ? Player(own, avatars) : new Player(),
            IsMyTurn = false,
            LimitType = snapshot.Config.LimitType,
        };
    }

    public static TableStatePlayersAndTurnTime PlayersAndTurnTime(TableSnapshot snapshot, AvatarLinks avatars) =>
        new() { Players = [.. snapshot.Players.Select(p => Player(p, avatars))] };

    public static TableAnswerModel LobbyRow(TableSnapshot snapshot)
    {
        var c = snapshot.Config;
        return new TableAnswerModel
        {
            Id = c.Id,
            Name = c.Name,
            SmallBlind = c.SmallBlind,
            BigBlind = c.BigBlind,
            Ante = c.Ante,
            GameType = (int)c.GameType,
            LimitType = (int)c.LimitType,
            PlayersCount = snapshot.Players.Length,
            PlacesCount = c.Seats,
            Rake = c.Rake,
            MaxRakeValue = c.MaxRakeValue,
        };
    }

    private static Player Player(PlayerView p, AvatarLinks avatars) => new()
    {
        Id = p.UserId.ToString(),
        Name = p.Name,
        SeatNumber = p.SeatNumber,
        Stack = p.Stack,
        Status = p.Status,
        ImageUrl = avatars.For(p.UserId),
    };
}
