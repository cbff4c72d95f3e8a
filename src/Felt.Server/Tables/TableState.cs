using Quellin.Models.Enums.Player;

namespace Felt.Server.Tables;

/// <summary>
/// A table's mutable state. Only its <see cref="TableRuntime"/> loop touches it, one operation
/// at a time, so nothing here locks; readers get an immutable <see cref="TableSnapshot"/>.
/// Every change calls <see cref="Changed"/>, which is what makes a new snapshot.
/// </summary>
internal sealed class TableState
{
    public TableState(TableConfig config, ITableLoop loop)
    {
        Config = config;
        Loop = loop;
        Seats = Enumerable.Range(1, config.Seats).Select(n => new SeatSlot(n)).ToArray();
    }

    public TableConfig Config { get; }

    public ITableLoop Loop { get; }

    /// <summary>Seat n is element n - 1.</summary>
    public SeatSlot[] Seats { get; }

    public long Version { get; private set; }

    public void Changed() => Version++;

    public SeatSlot? SeatNumbered(int number) => number >= 1 && number <= Seats.Length ? Seats[number - 1] : null;

    public SeatSlot? SeatOf(Guid userId) => Array.Find(Seats, s => s.Player?.UserId == userId);

    public SeatSlot? ReservationOf(Guid userId) => Array.Find(Seats, s => s.Reservation?.UserId == userId);
}

internal sealed class SeatSlot(int number)
{
    public int Number { get; } = number;

    public SeatedPlayer? Player { get; set; }

    public Reservation? Reservation { get; private set; }

    public void Reserve(Reservation reservation)
    {
        Release();
        Reservation = reservation;
    }

    public void Release()
    {
        Reservation?.Timer.Dispose();
        Reservation = null;
    }
}

internal sealed class SeatedPlayer(Guid userId, string name, int stack)
{
    public Guid UserId { get; } = userId;

    public string Name { get; } = name;

    public int Stack { get; set; } = stack;

    /// <summary>Waiting until a hand deals the player in.</summary>
    public Status Status { get; set; } = Status.Waiting;
}

/// <summary>A seat held for one user while the buy-in is chosen; its timer frees it.</summary>
internal sealed record Reservation(Guid UserId, DateTimeOffset ExpiresAt, ITimer Timer);

/// <summary>What a table's state may ask of the loop that owns it.</summary>
internal interface ITableLoop
{
    DateTimeOffset Now { get; }

    /// <summary>Runs <paramref name="work"/> on the loop after <paramref name="due"/>; disposing the timer cancels it.</summary>
    ITimer After(TimeSpan due, Action<TableState> work);
}
