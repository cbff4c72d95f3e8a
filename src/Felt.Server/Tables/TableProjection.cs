using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Server.Game;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tables;

/// <summary>
/// Builds wire records from a snapshot for one viewer. Everyone sees the same table; what is a
/// viewer's own is their hole cards, their record in <see cref="Table.ActionPlayer"/> (empty for
/// a spectator) and, at their turn, the moves on offer. Another player's card leaves the server
/// only as a back, unless it was shown down. The turn's time left is written as 0 here and
/// filled in when the answer is sent.
/// </summary>
internal static class TableProjection
{
    public static Table State(TableSnapshot snapshot, Guid? viewer, AvatarLinks avatars)
    {
        var players = snapshot.Players.Select(p => Player(p, viewer, avatars)).ToArray();
        var ownSeat = viewer is { } id ? snapshot.PlayerOf(id)?.SeatNumber : null;
        var own = ownSeat is { } seat ? Array.Find(players, p => p.SeatNumber == seat) : null;
        var table = new Table
        {
            Players = players,
            Seats = [.. snapshot.Seats.Select(s => new Seat { Number = s.Number, IsReserved = s.IsReserved })],
            ActionPlayer = own ?? new Player(),
            LimitType = snapshot.Config.LimitType,
            BetMode = snapshot.Config.LimitType != LimitType.Fixed,
        };
        if (snapshot.Hand is not { } hand)
            return table;

        var myTurn = own is not null && hand.ToAct == viewer;
        table.Stage = hand.Stage;
        table.IsGameActive = true;
        table.IsMyTurn = myTurn;
        table.AvailableActions = myTurn ? hand.Offer : [];
        table.Pot = hand.Pot;
        table.Cards = hand.Board;
        table.CurrentTurnPlayerId = hand.ToAct?.ToString() ?? "";
        table.ButtonPlayerId = hand.ButtonUserId.ToString();
        table.SidePots = [.. hand.SidePots.Select(p => new SidePots
        {
            Value = p.Value,
            Players = [.. players.Where(player => p.Seats.Contains(player.SeatNumber))],
        })];
        table.GameActionHistory = hand.History;
        table.LastAction = hand.LastAction;
        table.WinnersList = hand.Winners;
        table.RoundId = hand.RoundId;
        return table;
    }

    /// <summary>The details panel: everybody's view, no one's cards.</summary>
    public static TableStatePlayersAndTurnTime PlayersAndTurnTime(TableSnapshot snapshot, AvatarLinks avatars) => new()
    {
        Players = [.. snapshot.Players.Select(p => Player(p, null, avatars))],
        CurrentTurnPlayerId = snapshot.Hand?.ToAct?.ToString() ?? "",
    };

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

    private static Player Player(PlayerView p, Guid? viewer, AvatarLinks avatars)
    {
        var mine = p.UserId == viewer && !p.IsLeaving;
        // A folded player's cards are out of play: the owner still sees them, nobody else gets even the backs.
        var cards = mine || p.CardsShown
            ? p.Cards.Select(HandView.Public).ToArray()
            : p.Status == Quellin.Models.Enums.Player.Status.InGame ? p.Cards.Select(_ => HandView.Hidden()).ToArray() : [];
        return new()
        {
            Id = p.UserId.ToString(),
            Name = p.Name,
            SeatNumber = p.SeatNumber,
            Stack = p.Stack,
            Status = p.Status,
            CurrentBet = p.CurrentBet,
            Cards = cards,
            IsAllInShowdown = p.IsAllInShowdown,
            ImageUrl = avatars.For(p.UserId),
            SeatStatus = p.Presence.Status,
            SitOutReason = p.Presence.Reason,
            SitsOutNextHand = p.Presence.SitsOutNextHand,
            LeavesAt = p.Presence.LeavesAt is { } at ? at.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) : "",
        };
    }
}
