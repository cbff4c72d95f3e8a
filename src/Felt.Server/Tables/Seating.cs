using System.Globalization;
using Felt.Server.Accounts;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Quellin.ViewModels.Table;

namespace Felt.Server.Tables;

/// <summary>
/// Taking, changing and leaving seats. Each method runs on the table's loop (see
/// <see cref="TableRuntime.Run{T}"/>), checks everything before it changes anything, and
/// moves chips only through the <see cref="Ledger"/>, writing the database before memory so a
/// failed write leaves the table as it was.
/// </summary>
internal sealed partial class Seating(Ledger ledger, UserStore users, ServerSettings settings, ILogger<Seating> log)
{
    private TimeSpan ReservationTime => TimeSpan.FromSeconds(settings.Seating.ReservationSeconds);

    public Outcome<Done> Reserve(TableState table, UserRef user, string seatText)
    {
        ExpireDue(table);
        if (!TryParseCount(seatText, out var number) || table.SeatNumbered(number) is not { } seat)
            return Refused.Bad($"this table has seats 1 to {table.Seats.Length}");
        if (table.SeatOf(user.Id) is not null)
            return Refused.Conflict("you are already seated at this table");
        if (seat.Player is not null)
            return Refused.Conflict($"seat {number} is taken");
        if (seat.Reservation is { } held && held.UserId != user.Id)
            return Refused.Conflict($"seat {number} is reserved");

        // One reservation per user and table: choosing another seat gives up the first.
        table.ReservationOf(user.Id)?.Release();
        var expires = table.Loop.Now + ReservationTime;
        seat.Reserve(new Reservation(user.Id, expires, table.Loop.After(ReservationTime, ExpireDue)));
        table.Changed();
        return Outcome<Done>.Ok(default);
    }

    public Outcome<Done> CancelReservation(TableState table, UserRef user)
    {
        ExpireDue(table);
        if (table.ReservationOf(user.Id) is not { } seat)
            return Refused.Conflict("you hold no reservation at this table");
        seat.Release();
        table.Changed();
        return Outcome<Done>.Ok(default);
    }

    public Outcome<TableEntryModel> EntryLimits(TableState table, UserRef user)
    {
        ExpireDue(table);
        if (table.SeatOf(user.Id) is not null)
            return Refused.Conflict("you are already seated at this table; refill instead");
        if (table.ReservationOf(user.Id) is null)
            return Refused.Conflict("reserve a seat first");
        var balance = Balance(user);
        var c = table.Config;
        return Outcome<TableEntryModel>.Ok(new TableEntryModel
        {
            MinValue = c.MinBuyIn,
            MaxValue = Math.Min(c.MaxBuyIn, balance),
            Balance = balance,
            Step = 1,
        });
    }

    public Outcome<Done> Join(TableState table, UserRef user, string? stackText, string? seatText)
    {
        ExpireDue(table);
        if (!TryParseCount(stackText, out var amount))
            return Refused.Bad("Stack must be a whole number of chips");
        if (!TryParseCount(seatText, out var number) || table.SeatNumbered(number) is not { } seat)
            return Refused.Bad($"SeatNumber must be a seat of this table, 1 to {table.Seats.Length}");
        if (table.SeatOf(user.Id) is not null)
            return Refused.Conflict("you are already seated at this table");
        if (seat.Reservation?.UserId != user.Id)
            return Refused.Conflict($"you hold no reservation of seat {number}; reserve it first");
        var c = table.Config;
        if (amount < c.MinBuyIn || amount > c.MaxBuyIn)
            return Refused.Bad($"the buy-in must be {c.MinBuyIn} to {c.MaxBuyIn} chips");
        if (!ledger.BuyIn(user.Id, c.Id, number, amount))
            return Refused.Bad($"the buy-in of {amount} is above your balance of {Balance(user)}");

        seat.Release();
        table.Chips.Sit(number, amount);
        seat.Player = new SeatedPlayer(user.Id, user.Name);
        table.Changed();
        LogJoined(log, user.Name, c.Id, number, amount);
        return Outcome<Done>.Ok(default);
    }

    public Outcome<TableEntryModel> RefillLimits(TableState table, UserRef user)
    {
        if (table.SeatOf(user.Id) is not { Player: { IsLeaving: false } } seat)
            return Refused.Conflict("you are not seated at this table");
        var (min, room) = RefillRange(table, seat);
        var balance = Balance(user);
        return Outcome<TableEntryModel>.Ok(new TableEntryModel
        {
            MinValue = min,
            MaxValue = Math.Min(room, balance),
            Balance = balance,
            Step = 1,
        });
    }

    public Outcome<Done> Refill(TableState table, UserRef user, string amountText)
    {
        if (!TryParseCount(amountText, out var amount))
            return Refused.Bad("the amount must be a whole number of chips");
        if (table.SeatOf(user.Id) is not { Player: { IsLeaving: false } } seat)
            return Refused.Conflict("you are not seated at this table");
        var (min, room) = RefillRange(table, seat);
        if (room == 0)
            return Refused.Bad("your stack is already at the table's maximum");
        if (amount < min || amount > room)
            return Refused.Bad($"the refill must be {min} to {room} chips");
        if (!ledger.Refill(user.Id, table.Config.Id, amount))
            return Refused.Bad($"the refill of {amount} is above your balance of {Balance(user)}");

        // Chips added during a hand play from the next one.
        table.Chips.AddChips(seat.Number, amount);
        table.Changed();
        return Outcome<Done>.Ok(default);
    }

    public Outcome<Done> Leave(TableState table, UserRef user)
    {
        ExpireDue(table);
        if (table.SeatOf(user.Id) is { Player: { } player } seat)
        {
            if (player.IsLeaving)
                return Outcome<Done>.Ok(default);
            // The stored stack is still the one the last hand started with: cashing it out now would pay the wrong amount.
            if (table.Game.Phase == Felt.Server.Game.HandPhase.Idle && table.Game.AwaitsRecordOf(player.UserId))
                return Refused.Conflict("the last hand is still being recorded; try again in a moment");
            var chips = table.Chips.StackAt(seat.Number) + table.Chips.PendingChipsAt(seat.Number);
            // Dealt into the hand being played, the player folds and the chips follow when it ends.
            table.Game.Leave(seat, player);
            LogLeft(log, user.Name, table.Config.Id, seat.Number, chips);
            return Outcome<Done>.Ok(default);
        }
        // Leaving while still choosing a buy-in gives the held seat back.
        if (table.ReservationOf(user.Id) is { } reserved)
        {
            reserved.Release();
            table.Changed();
            return Outcome<Done>.Ok(default);
        }
        return Refused.Conflict("you are not seated at this table");
    }

    /// <summary>Frees every reservation whose time is up; also run by each reservation's own timer.</summary>
    public void ExpireDue(TableState table)
    {
        var now = table.Loop.Now;
        foreach (var seat in table.Seats)
        {
            if (seat.Reservation is { } r && r.ExpiresAt <= now)
            {
                seat.Release();
                table.Changed();
            }
        }
    }

    /// <summary>A refill brings at least one big blind, or less when less room is left; never past the table's maximum.</summary>
    private static (int Min, int Room) RefillRange(TableState table, SeatSlot seat)
    {
        var c = table.Config;
        var room = Math.Max(0, c.MaxBuyIn - table.Chips.StackAt(seat.Number) - table.Chips.PendingChipsAt(seat.Number));
        return (Math.Min(c.BigBlind, room), room);
    }

    private int Balance(UserRef user) => (int)Math.Min(int.MaxValue, users.Balance(user.Id) ?? 0);

    /// <summary>Digits only: no sign, no spaces, no decimal point, no thousands separators.</summary>
    private static bool TryParseCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} sat at {Table} seat {Seat} with {Chips} chips")]
    private static partial void LogJoined(ILogger logger, string name, string table, int seat, int chips);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} left {Table} seat {Seat} with {Chips} chips")]
    private static partial void LogLeft(ILogger logger, string name, string table, int seat, int chips);
}
