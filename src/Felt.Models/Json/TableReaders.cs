using System.Text.Json;
using System.Text.Json.Serialization;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Models;

// The records of a table answer. Each reader names every field of its record; a test fills every
// field and reads it back through both paths, so a field added without its line here fails it.

internal sealed class TableReader() : RecordReader<Table>(
    nameof(Table.Stage), nameof(Table.IsMyTurn), nameof(Table.AvailableActions), nameof(Table.BetMode),
    nameof(Table.IsGameActive), nameof(Table.Pot), nameof(Table.TurnTimeLeft), nameof(Table.Cards),
    nameof(Table.CurrentTurnPlayerId), nameof(Table.Players), nameof(Table.LastAction),
    nameof(Table.ButtonPlayerId), nameof(Table.SidePots), nameof(Table.Seats), nameof(Table.GameActionHistory),
    nameof(Table.WinnersList), nameof(Table.RoundId), nameof(Table.ActionPlayer), nameof(Table.LimitType))
{
    protected override Table Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, Table record)
    {
        switch (member)
        {
            case 0: record.Stage = (Stage)Member.Enum(ref reader); break;
            case 1: record.IsMyTurn = Member.Bool(ref reader); break;
            case 2: record.AvailableActions = Readers.PlayerAction.Array(ref reader)!; break;
            case 3: record.BetMode = Member.Bool(ref reader); break;
            case 4: record.IsGameActive = Member.Bool(ref reader); break;
            case 5: record.Pot = Member.Int(ref reader); break;
            case 6: record.TurnTimeLeft = Member.Float(ref reader); break;
            case 7: record.Cards = Readers.Card.Array(ref reader)!; break;
            case 8: record.CurrentTurnPlayerId = Member.Text(ref reader)!; break;
            case 9: record.Players = Readers.Player.Array(ref reader)!; break;
            case 10: record.LastAction = Readers.TableAction.Populated(ref reader, record.LastAction)!; break;
            case 11: record.ButtonPlayerId = Member.Text(ref reader)!; break;
            case 12: record.SidePots = Readers.SidePots.Array(ref reader)!; break;
            case 13: record.Seats = Readers.Seat.Array(ref reader)!; break;
            case 14: record.GameActionHistory = Readers.TableAction.Array(ref reader)!; break;
            case 15: record.WinnersList = Readers.Winner.Array(ref reader)!; break;
            case 16: record.RoundId = Member.Text(ref reader)!; break;
            case 17: record.ActionPlayer = Readers.Player.Populated(ref reader, record.ActionPlayer)!; break;
            case 18: record.LimitType = (LimitType)Member.Enum(ref reader); break;
        }
    }
}

internal sealed class PlayerReader() : RecordReader<Player>(
    nameof(Player.Id), nameof(Player.Stack), nameof(Player.SeatNumber), nameof(Player.Name),
    nameof(Player.ImageUrl), nameof(Player.Status), nameof(Player.CurrentBet), nameof(Player.Win),
    nameof(Player.Cards), nameof(Player.LastAction), nameof(Player.IsAllInShowdown), nameof(Player.SeatStatus),
    nameof(Player.SitOutReason), nameof(Player.SitsOutNextHand), nameof(Player.LeavesAt))
{
    protected override Player Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, Player record)
    {
        switch (member)
        {
            case 0: record.Id = Member.Text(ref reader)!; break;
            case 1: record.Stack = Member.Int(ref reader); break;
            case 2: record.SeatNumber = Member.Int(ref reader); break;
            case 3: record.Name = Member.Text(ref reader)!; break;
            case 4: record.ImageUrl = Member.Text(ref reader)!; break;
            case 5: record.Status = (Status)Member.Enum(ref reader); break;
            case 6: record.CurrentBet = Member.Int(ref reader); break;
            case 7: record.Win = Member.Int(ref reader); break;
            case 8: record.Cards = Readers.Card.Array(ref reader)!; break;
            case 9: record.LastAction = Readers.TableAction.Populated(ref reader, record.LastAction)!; break;
            case 10: record.IsAllInShowdown = Member.Bool(ref reader); break;
            case 11: record.SeatStatus = (SeatStatus)Member.Enum(ref reader); break;
            case 12: record.SitOutReason = (SitOutReason)Member.Enum(ref reader); break;
            case 13: record.SitsOutNextHand = Member.Bool(ref reader); break;
            case 14: record.LeavesAt = Member.Text(ref reader)!; break;
        }
    }
}

internal sealed class CardReader() : RecordReader<Card>(
    nameof(Card.IsPublic), nameof(Card.Suit), nameof(Card.Rank))
{
    protected override Card Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, Card record)
    {
        switch (member)
        {
            case 0: record.IsPublic = Member.Bool(ref reader); break;
            case 1: record.Suit = (Suit)Member.Enum(ref reader); break;
            case 2: record.Rank = (Rank)Member.Enum(ref reader); break;
        }
    }
}

internal sealed class SeatReader() : RecordReader<Seat>(
    nameof(Seat.Number), nameof(Seat.IsReserved))
{
    protected override Seat Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, Seat record)
    {
        switch (member)
        {
            case 0: record.Number = Member.Int(ref reader); break;
            case 1: record.IsReserved = Member.Bool(ref reader); break;
        }
    }
}

internal sealed class TableActionReader() : RecordReader<TableAction>(
    nameof(TableAction.UserName), nameof(TableAction.PlayerId), nameof(TableAction.Value),
    nameof(TableAction.Type), nameof(TableAction.DateTime))
{
    protected override TableAction Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, TableAction record)
    {
        switch (member)
        {
            case 0: record.UserName = Member.Text(ref reader)!; break;
            case 1: record.PlayerId = Member.Text(ref reader)!; break;
            case 2: record.Value = Member.Int(ref reader); break;
            case 3: record.Type = (ActionType)Member.Enum(ref reader); break;
            case 4: record.DateTime = Member.Text(ref reader)!; break;
        }
    }
}

internal sealed class PlayerActionReader() : RecordReader<PlayerActionViewModel>(
    nameof(PlayerActionViewModel.Type), nameof(PlayerActionViewModel.Value), nameof(PlayerActionViewModel.Step),
    nameof(PlayerActionViewModel.MaxValue))
{
    protected override PlayerActionViewModel Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, PlayerActionViewModel record)
    {
        switch (member)
        {
            case 0: record.Type = (ActionType)Member.Enum(ref reader); break;
            case 1: record.Value = Member.Double(ref reader); break;
            case 2: record.Step = Member.Double(ref reader); break;
            case 3: record.MaxValue = Member.Double(ref reader); break;
        }
    }
}

internal sealed class SidePotsReader() : RecordReader<SidePots>(
    nameof(SidePots.Value), nameof(SidePots.Players))
{
    protected override SidePots Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, SidePots record)
    {
        switch (member)
        {
            case 0: record.Value = Member.Int(ref reader); break;
            case 1: record.Players = Readers.Player.Array(ref reader)!; break;
        }
    }
}

internal sealed class WinnerReader() : RecordReader<Winner>(
    nameof(Winner.Id), nameof(Winner.UserName), nameof(Winner.Cards), nameof(Winner.PotSize),
    nameof(Winner.WinCardsHandType))
{
    protected override Winner Create() => new();

    protected override void ReadMember(ref Utf8JsonReader reader, int member, Winner record)
    {
        switch (member)
        {
            case 0: record.Id = Member.Text(ref reader)!; break;
            case 1: record.UserName = Member.Text(ref reader)!; break;
            case 2: record.Cards = Readers.Card.Array(ref reader)!; break;
            case 3: record.PotSize = Member.Int(ref reader); break;
            case 4: record.WinCardsHandType = Member.Int(ref reader); break;
        }
    }
}

/// <summary>One instance of each reader, for records nested in others and for the reading context.</summary>
internal static class Readers
{
    public static readonly TableReader Table = new();
    public static readonly PlayerReader Player = new();
    public static readonly CardReader Card = new();
    public static readonly SeatReader Seat = new();
    public static readonly TableActionReader TableAction = new();
    public static readonly PlayerActionReader PlayerAction = new();
    public static readonly SidePotsReader SidePots = new();
    public static readonly WinnerReader Winner = new();

    public static IEnumerable<JsonConverter> All =>
        [Table, Player, Card, Seat, TableAction, PlayerAction, SidePots, Winner];
}
