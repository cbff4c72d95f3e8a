using System.Globalization;
using System.Text.Json;
using Felt.Models;
using Felt.Poker.Hands;
using Felt.Server.Accounts;

namespace Felt.Server.Tables;

internal enum TableCallKind
{
    Reserve,
    Join,
    Refill,
    CancelReservation,
    Leave,
    EntryLimits,
    RefillLimits,
    Fold,
    Check,
    Call,
    Raise,
    Discard,
    AddTime,
    BotsTurn,
    SitOutNextHand,
    ComeBack,
}

/// <summary>
/// A request to a table, as data: the same call runs on a table in this process or is sent to
/// the server that holds it. <see cref="First"/> and <see cref="Second"/> are the request's own
/// text (a seat, an amount, a card's index), checked only where the call is run.
/// </summary>
[GenerateSerializer, Immutable]
internal sealed record TableCall([property: Id(0)] TableCallKind Kind, [property: Id(1)] string? First = null, [property: Id(2)] string? Second = null);

/// <summary>The words of the sit-out calls, as their paths give them.</summary>
internal static class SitOutChoice
{
    public const string On = "on", Off = "off", WaitForBigBlind = "waitForBigBlind", PostBigBlind = "postBigBlind";
}

/// <summary>A call's answer: success with an optional JSON body, or a refusal with its reason.</summary>
[GenerateSerializer, Immutable]
internal sealed record TableReply([property: Id(0)] Refusal Refusal, [property: Id(1)] string Reason, [property: Id(2)] byte[]? Body = null)
{
    public static TableReply Of<T>(Outcome<T> outcome, Func<T, byte[]>? body = null) =>
        new(outcome.Refusal, outcome.Reason, outcome.IsOk && body is not null ? body(outcome.Value!) : null);
}

/// <summary>Runs a <see cref="TableCall"/> against the table's state, on the table's own loop.</summary>
internal sealed class TableCalls(Seating seating)
{
    private const string NotAnAmount = "the amount must be a number of chips, as in 150";

    public TableReply Apply(TableState state, UserRef user, TableCall call) => call.Kind switch
    {
        TableCallKind.Reserve => TableReply.Of(seating.Reserve(state, user, call.First ?? "")),
        TableCallKind.Join => TableReply.Of(seating.Join(state, user, call.First, call.Second)),
        TableCallKind.Refill => TableReply.Of(seating.Refill(state, user, call.First ?? "")),
        TableCallKind.CancelReservation => TableReply.Of(seating.CancelReservation(state, user)),
        TableCallKind.Leave => TableReply.Of(seating.Leave(state, user)),
        TableCallKind.EntryLimits => TableReply.Of(seating.EntryLimits(state, user), Entry),
        TableCallKind.RefillLimits => TableReply.Of(seating.RefillLimits(state, user), Entry),
        TableCallKind.Fold => Move(state, user, legal =>
            legal.CanFold ? Ok(PlayerAction.Fold(legal.Seat)) : Refused.Conflict("discard a card first")),
        TableCallKind.Check => Move(state, user, legal =>
            legal.CanCheck ? Ok(PlayerAction.Check(legal.Seat)) : Refused.Conflict(legal.CanCall ? "there is a bet to call" : "checking is not on offer now")),
        TableCallKind.Call => Move(state, user, legal =>
            legal.CanCall ? Ok(PlayerAction.Call(legal.Seat)) : Refused.Conflict(legal.CanCheck ? "there is nothing to call; check instead" : "calling is not on offer now")),
        TableCallKind.Raise => Move(state, user, legal => Raise(legal, call.First)),
        TableCallKind.Discard => Move(state, user, legal => Discard(legal, call.First)),
        TableCallKind.AddTime => TableReply.Of(state.Game.AddTime(user.Id)),
        TableCallKind.BotsTurn => BotsTurn(state, user),
        TableCallKind.SitOutNextHand => TableReply.Of(state.Game.SitOutNextHand(user.Id, call.First == SitOutChoice.On)),
        TableCallKind.ComeBack => TableReply.Of(state.Game.ComeBack(user.Id, call.First == SitOutChoice.WaitForBigBlind)),
        _ => throw new ArgumentOutOfRangeException(nameof(call)),
    };

    private static TableReply Move(TableState state, UserRef user, Func<LegalActions, Outcome<PlayerAction>> choose) =>
        TableReply.Of(state.Game.Move(user.Id, choose));

    private static TableReply BotsTurn(TableState state, UserRef user)
    {
        // Hurrying a table's robots is for someone playing there, not for any passer-by.
        if (state.SeatOf(user.Id) is null)
            return TableReply.Of<Done>(Refused.Conflict("only a player seated at this table may hurry its robots"));
        state.Game.BotsTurn();
        return TableReply.Of(Outcome<Done>.Ok(default));
    }

    private static byte[] Entry(Quellin.ViewModels.Table.TableEntryModel entry) =>
        JsonSerializer.SerializeToUtf8Bytes(entry, FeltJsonContext.Default.TableEntryModel);

    /// <summary>
    /// Bet or raise to the amount; which of the two it is follows from the table. A fraction of a
    /// chip, as a pot share can come out, is dropped: chips are whole.
    /// </summary>
    private static Outcome<PlayerAction> Raise(LegalActions legal, string? value)
    {
        if (!decimal.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var amount) || amount > int.MaxValue)
            return Refused.Bad(NotAnAmount);
        var to = (int)decimal.Truncate(amount);
        if (legal.CanBet)
            return Ok(PlayerAction.Bet(legal.Seat, to));
        if (legal.CanRaise)
            return Ok(PlayerAction.Raise(legal.Seat, to));
        return Refused.Conflict(legal.CanDiscard ? "discard a card first" : "betting and raising are not on offer now");
    }

    private static Outcome<PlayerAction> Discard(LegalActions legal, string? index)
    {
        if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var card))
            return Refused.Bad("index must be the position of one of your cards, from 0");
        return legal.CanDiscard ? Ok(PlayerAction.Discard(legal.Seat, card)) : Refused.Conflict("cards are discarded only before the betting starts");
    }

    private static Outcome<PlayerAction> Ok(PlayerAction move) => Outcome<PlayerAction>.Ok(move);
}
