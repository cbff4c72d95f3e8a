/*
 * Maps the JSON of a table answer onto Table and its nested records, using name and delegate pairs
 * handed to the RecordReader constructor. The base class matches a member name, moves to its value
 * and calls the paired delegate, which stores a scalar through Member or descends through a shared
 * instance in Readers. A Table read thus goes down to players, cards and actions in one forward
 * pass. The names come from nameof, so renaming a field also changes the JSON name it accepts. The
 * readers keep nothing between reads: progress lives in the Utf8JsonReader and the record being
 * filled.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Models;

// The records of a table answer. Each reader lists every field of its record, its name beside the
// read that fills it; tests read every field alone and all of them together through both paths, so
// a field added without its line here, or a line filling another field than it names, fails them.

internal sealed class TableReader() : RecordReader<Table>(
    (nameof(Table.Stage), static (ref Utf8JsonReader r, Table x) => x.Stage = (Stage)Member.Enum(ref r)),
    (nameof(Table.IsMyTurn), static (ref Utf8JsonReader r, Table x) => x.IsMyTurn = Member.Bool(ref r)),
    (nameof(Table.AvailableActions), static (ref Utf8JsonReader r, Table x) => x.AvailableActions = Readers.PlayerAction.Array(ref r)!),
    (nameof(Table.BetMode), static (ref Utf8JsonReader r, Table x) => x.BetMode = Member.Bool(ref r)),
    (nameof(Table.IsGameActive), static (ref Utf8JsonReader r, Table x) => x.IsGameActive = Member.Bool(ref r)),
    (nameof(Table.Pot), static (ref Utf8JsonReader r, Table x) => x.Pot = Member.Int(ref r)),
    (nameof(Table.TurnTimeLeft), static (ref Utf8JsonReader r, Table x) => x.TurnTimeLeft = Member.Float(ref r)),
    (nameof(Table.Cards), static (ref Utf8JsonReader r, Table x) => x.Cards = Readers.Card.Array(ref r)!),
    (nameof(Table.CurrentTurnPlayerId), static (ref Utf8JsonReader r, Table x) => x.CurrentTurnPlayerId = Member.Text(ref r)!),
    (nameof(Table.Players), static (ref Utf8JsonReader r, Table x) => x.Players = Readers.Player.Array(ref r)!),
    (nameof(Table.LastAction), static (ref Utf8JsonReader r, Table x) => x.LastAction = Readers.TableAction.Populated(ref r, x.LastAction)!),
    (nameof(Table.ButtonPlayerId), static (ref Utf8JsonReader r, Table x) => x.ButtonPlayerId = Member.Text(ref r)!),
    (nameof(Table.SidePots), static (ref Utf8JsonReader r, Table x) => x.SidePots = Readers.SidePots.Array(ref r)!),
    (nameof(Table.Seats), static (ref Utf8JsonReader r, Table x) => x.Seats = Readers.Seat.Array(ref r)!),
    (nameof(Table.GameActionHistory), static (ref Utf8JsonReader r, Table x) => x.GameActionHistory = Readers.TableAction.Array(ref r)!),
    (nameof(Table.WinnersList), static (ref Utf8JsonReader r, Table x) => x.WinnersList = Readers.Winner.Array(ref r)!),
    (nameof(Table.RoundId), static (ref Utf8JsonReader r, Table x) => x.RoundId = Member.Text(ref r)!),
    (nameof(Table.ActionPlayer), static (ref Utf8JsonReader r, Table x) => x.ActionPlayer = Readers.Player.Populated(ref r, x.ActionPlayer)!),
    (nameof(Table.LimitType), static (ref Utf8JsonReader r, Table x) => x.LimitType = (LimitType)Member.Enum(ref r)))
{
    // The field initialisers of Table supply the value of a member the answer omits: reading {}
    // gives empty arrays and texts, zero numbers, and a LastAction and ActionPlayer that are
    // already there to be populated.
    protected override Table Create() => new();
}

/// <summary>
/// LastAction goes through Populated, so it is filled in place, while Cards is replaced whole. If
/// LastAction appears twice, first as {"Value":5} and then as {"Type":1}, the record ends with
/// Value 5 and Type 1. A null in between drops the instance, and the next object starts from a new
/// one.
/// </summary>
internal sealed class PlayerReader() : RecordReader<Player>(
    (nameof(Player.Id), static (ref Utf8JsonReader r, Player x) => x.Id = Member.Text(ref r)!),
    (nameof(Player.Stack), static (ref Utf8JsonReader r, Player x) => x.Stack = Member.Int(ref r)),
    (nameof(Player.SeatNumber), static (ref Utf8JsonReader r, Player x) => x.SeatNumber = Member.Int(ref r)),
    (nameof(Player.Name), static (ref Utf8JsonReader r, Player x) => x.Name = Member.Text(ref r)!),
    (nameof(Player.ImageUrl), static (ref Utf8JsonReader r, Player x) => x.ImageUrl = Member.Text(ref r)!),
    (nameof(Player.Status), static (ref Utf8JsonReader r, Player x) => x.Status = (Status)Member.Enum(ref r)),
    (nameof(Player.CurrentBet), static (ref Utf8JsonReader r, Player x) => x.CurrentBet = Member.Int(ref r)),
    (nameof(Player.Win), static (ref Utf8JsonReader r, Player x) => x.Win = Member.Int(ref r)),
    (nameof(Player.Cards), static (ref Utf8JsonReader r, Player x) => x.Cards = Readers.Card.Array(ref r)!),
    (nameof(Player.LastAction), static (ref Utf8JsonReader r, Player x) => x.LastAction = Readers.TableAction.Populated(ref r, x.LastAction)!),
    (nameof(Player.IsAllInShowdown), static (ref Utf8JsonReader r, Player x) => x.IsAllInShowdown = Member.Bool(ref r)),
    (nameof(Player.SeatStatus), static (ref Utf8JsonReader r, Player x) => x.SeatStatus = (SeatStatus)Member.Enum(ref r)),
    (nameof(Player.SitOutReason), static (ref Utf8JsonReader r, Player x) => x.SitOutReason = (SitOutReason)Member.Enum(ref r)),
    (nameof(Player.SitsOutNextHand), static (ref Utf8JsonReader r, Player x) => x.SitsOutNextHand = Member.Bool(ref r)),
    (nameof(Player.LeavesAt), static (ref Utf8JsonReader r, Player x) => x.LeavesAt = Member.Text(ref r)!))
{
    // Runs for each item of a player array. ActionPlayer normally skips it, because Table's
    // initialiser has already made the instance that Populated fills; it is needed there only
    // after an earlier null.
    protected override Player Create() => new();
}

/// <summary>
/// Card has no after-read rules, so what the delegates store is final. Each of the three reads
/// fails on a JSON null, and the enumeration casts do not check that a number is a defined member.
/// </summary>
internal sealed class CardReader() : RecordReader<Card>(
    (nameof(Card.IsPublic), static (ref Utf8JsonReader r, Card x) => x.IsPublic = Member.Bool(ref r)),
    (nameof(Card.Suit), static (ref Utf8JsonReader r, Card x) => x.Suit = (Suit)Member.Enum(ref r)),
    (nameof(Card.Rank), static (ref Utf8JsonReader r, Card x) => x.Rank = (Rank)Member.Enum(ref r)))
{
    protected override Card Create() => new();
}

/// <summary>
/// Members may come in another order at the cost of a scan. With Number first, the expected index
/// goes 0, 1 and both names match at once; with IsReserved first, the scan finds index 1, the
/// expected index becomes 2, past the end, and Number is found by a second scan.
/// </summary>
internal sealed class SeatReader() : RecordReader<Seat>(
    (nameof(Seat.Number), static (ref Utf8JsonReader r, Seat x) => x.Number = Member.Int(ref r)),
    (nameof(Seat.IsReserved), static (ref Utf8JsonReader r, Seat x) => x.IsReserved = Member.Bool(ref r)))
{
    protected override Seat Create() => new();
}

/// <summary>
/// Serves both single last actions, filled in place, and the history array, where each item gets a
/// new record. Value must fit an int: 12.5 or 3000000000 fails the read.
/// </summary>
internal sealed class TableActionReader() : RecordReader<TableAction>(
    (nameof(TableAction.UserName), static (ref Utf8JsonReader r, TableAction x) => x.UserName = Member.Text(ref r)!),
    (nameof(TableAction.PlayerId), static (ref Utf8JsonReader r, TableAction x) => x.PlayerId = Member.Text(ref r)!),
    (nameof(TableAction.Value), static (ref Utf8JsonReader r, TableAction x) => x.Value = Member.Int(ref r)),
    (nameof(TableAction.Type), static (ref Utf8JsonReader r, TableAction x) => x.Type = (ActionType)Member.Enum(ref r)),
    (nameof(TableAction.DateTime), static (ref Utf8JsonReader r, TableAction x) => x.DateTime = Member.Text(ref r)!))
{
    protected override TableAction Create() => new();
}

/// <summary>
/// The amounts use Member.Double, unlike the int chip counts elsewhere, so both 50 and 2.5 are
/// accepted, and 16777217 stays exact.
/// </summary>
internal sealed class PlayerActionReader() : RecordReader<PlayerActionViewModel>(
    (nameof(PlayerActionViewModel.Type), static (ref Utf8JsonReader r, PlayerActionViewModel x) => x.Type = (ActionType)Member.Enum(ref r)),
    (nameof(PlayerActionViewModel.Value), static (ref Utf8JsonReader r, PlayerActionViewModel x) => x.Value = Member.Double(ref r)),
    (nameof(PlayerActionViewModel.Step), static (ref Utf8JsonReader r, PlayerActionViewModel x) => x.Step = Member.Double(ref r)),
    (nameof(PlayerActionViewModel.MaxValue), static (ref Utf8JsonReader r, PlayerActionViewModel x) => x.MaxValue = Member.Double(ref r)))
{
    protected override PlayerActionViewModel Create() => new();
}

/// <summary>
/// Players here are complete records of their own. A player listed both in a side pot and in
/// Table.Players becomes two separate instances, so changing one leaves the other as it was.
/// </summary>
internal sealed class SidePotsReader() : RecordReader<SidePots>(
    (nameof(SidePots.Value), static (ref Utf8JsonReader r, SidePots x) => x.Value = Member.Int(ref r)),
    (nameof(SidePots.Players), static (ref Utf8JsonReader r, SidePots x) => x.Players = Readers.Player.Array(ref r)!))
{
    protected override SidePots Create() => new();
}

/// <summary>
/// Text and Array return null for a JSON null, and the exclamation marks only quiet the compiler. A
/// null stays in the field unless the record's after-read rules replace it.
/// </summary>
internal sealed class WinnerReader() : RecordReader<Winner>(
    (nameof(Winner.Id), static (ref Utf8JsonReader r, Winner x) => x.Id = Member.Text(ref r)!),
    (nameof(Winner.UserName), static (ref Utf8JsonReader r, Winner x) => x.UserName = Member.Text(ref r)!),
    (nameof(Winner.Cards), static (ref Utf8JsonReader r, Winner x) => x.Cards = Readers.Card.Array(ref r)!),
    (nameof(Winner.PotSize), static (ref Utf8JsonReader r, Winner x) => x.PotSize = Member.Int(ref r)),
    (nameof(Winner.WinCardsHandType), static (ref Utf8JsonReader r, Winner x) => x.WinCardsHandType = Member.Int(ref r)))
{
    protected override Winner Create() => new();
}

/// <summary>One instance of each reader, for records nested in others and for the reading context.</summary>
internal static class Readers
{
    /// <summary>
    /// The delegates look up the other fields of this class when they run, not when a reader is
    /// constructed, so Table can come before the readers it depends on.
    /// </summary>
    public static readonly TableReader Table = new();
    public static readonly PlayerReader Player = new();
    public static readonly CardReader Card = new();
    public static readonly SeatReader Seat = new();
    public static readonly TableActionReader TableAction = new();
    public static readonly PlayerActionReader PlayerAction = new();
    public static readonly SidePotsReader SidePots = new();
    public static readonly WinnerReader Winner = new();

    /// <summary>
    /// Each access builds a new collection around the same instances. Each converter handles one
    /// exact type, so the order is free, but a new reader must be listed here as well as given a
    /// field: nested reads use the field, not this list.
    /// </summary>
    public static IEnumerable<JsonConverter> All =>
        [Table, Player, Card, Seat, TableAction, PlayerAction, SidePots, Winner];
}
