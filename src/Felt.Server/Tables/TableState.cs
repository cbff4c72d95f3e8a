using Felt.Server.Game;
using Felt.Poker.Tables;

namespace Felt.Server.Tables;

/// <summary>
/// A table's mutable state. Only its <see cref="TableRuntime"/> loop touches it, one operation
/// at a time, so nothing here locks; readers get an immutable <see cref="TableSnapshot"/>.
/// Every change calls <see cref="Changed"/>, which is what makes a new snapshot.
/// </summary>
internal sealed class TableState
{
    public TableState(TableConfig config, ITableLoop loop, GameServices services, ITournamentTable? tournament = null)
    {
        Config = config;
        Loop = loop;
        Tournament = tournament;
        Seats = Enumerable.Range(1, config.Seats).Select(n => new SeatSlot(n)).ToArray();
        Game = new TableGame(this, services);
    }

    public TableConfig Config { get; }

    public ITableLoop Loop { get; }

    /// <summary>The tournament that keeps this table's seats and chips; null at a cash table.</summary>
    public ITournamentTable? Tournament { get; }

    /// <summary>Seat n is element n - 1.</summary>
    public SeatSlot[] Seats { get; }

    /// <summary>The hands played here, and the chips of every seat (<see cref="TableGame.Poker"/>).</summary>
    public TableGame Game { get; }

    /// <summary>The chips of the seats, live from the hand while one runs.</summary>
    public PokerTable Chips => Game.Poker;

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

/// <summary>Who sits in a seat; the chips are the table's (<see cref="TableState.Chips"/>).</summary>
internal sealed class SeatedPlayer(Guid userId, string name, bool isRobot = false)
{
    public Guid UserId { get; } = userId;

    public string Name { get; } = name;

    public bool IsRobot { get; } = isRobot;

    /// <summary>
    /// Left during a hand they were dealt into: their turns fold at once and the seat is freed,
    /// with the chips cashed out, when the hand is over.
    /// </summary>
    public bool IsLeaving { get; set; }
}

/// <summary>A seat held for one user while the buy-in is chosen; its timer frees it.</summary>
internal sealed record Reservation(Guid UserId, DateTimeOffset ExpiresAt, ITimer Timer);

/// <summary>What a table's state may ask of the loop that owns it.</summary>
internal interface ITableLoop
{
    DateTimeOffset Now { get; }

    /// <summary>When someone last read the table's state, in Unix milliseconds; long.MinValue before anyone did.</summary>
    long ViewedAt { get; }

    /// <summary>Runs <paramref name="work"/> on the loop after <paramref name="due"/>; disposing the timer cancels it.</summary>
    ITimer After(TimeSpan due, Action<TableState> work);

    /// <summary>Runs <paramref name="work"/> on the loop after the operations already queued, as its own step.</summary>
    void Post(Action<TableState> work);
}
