using static Felt.Client.Session.StaticInfo;

namespace Felt.Client.Table;

/// <summary>
/// The turn of the seat views around the table, and the change-place mode that turns them: the
/// own seat is drawn at the bottom, or at the place the player chose. It is handed the seat views,
/// which it turns in place, its screen's table key, and the redraw that follows a turn.
/// </summary>
public sealed class SeatRotation(int tableKey, List<TablePlayerModel> seats, Func<int, TablePlayerModel?> seatView, Action redrawTurned)
{
    /// <summary>A physical position of the eight-seat layout as an index of the cut-down seat list.</summary>
    public static int GetSeatNumberFromPlayerButtonNumber(int num, PreferencePlayerCount seatType) => seatType switch
    {
        PreferencePlayerCount.Eight => num,
        PreferencePlayerCount.Six => num switch
        {
            0 => 0,
            2 => 1,
            3 => 2,
            4 => 3,
            6 => 4,
            7 => 5,
            _ => throw new InvalidOperationException("Bad seat numbers for current type - PreferencePlayerCount."),
        },
        _ => throw new InvalidOperationException("Bad PreferencePlayerCount type."),
    };

    /// <summary>The physical position (1-based) at which the own seat is drawn.</summary>
    private int GetShiftNum()
    {
        if (!ShiftedSeatNum.ContainsKey(tableKey))
            ShiftedSeatNum[tableKey] = SeatNum.GetValueOrDefault(tableKey, -1);
        return ShiftedSeatNum[tableKey];
    }

    /// <summary>Turns the seat views so that the own seat is drawn at a chosen physical position.</summary>
    public void ChangePlace(int playerButtonNum)
    {
        var q = GetSeatNumberFromPlayerButtonNumber(playerButtonNum,
            TableCountType.GetValueOrDefault(tableKey, PreferencePlayerCount.Eight));
        var k = GetShiftNum();
        var n = seats.Count;
        if (q != k - 1)
        {
            var r = q + 1 - k + (q < k - 1 ? n : 0);
            RotateSeats(r);
            redrawTurned();
            var shifted = ShiftedSeatNum[tableKey] + r;
            ShiftedSeatNum[tableKey] = shifted > n ? shifted - n : shifted;
        }

        CloseChangePlace();
    }

    /// <summary>
    /// The own seat, once known (joined here, or learnt from the answer at a tournament or a
    /// reopened table), is turned to the bottom, where the player's own seat stands; a place the
    /// player chose with the change-place controls stays. True when the seats turned.
    /// </summary>
    public bool TurnOwnSeatToBottom()
    {
        var own = SeatNum.GetValueOrDefault(tableKey, -1);
        var n = seats.Count;
        if (own < 1 || own > n || ShiftedSeatNum.ContainsKey(tableKey))
            return false;
        var r = ((1 - own) % n + n) % n;
        RotateSeats(r);

        ShiftedSeatNum[tableKey] = 1;
        if (r == 0)
            return false;
        // The change-place control goes with the own seat to its new view.
        if (seats.Any(seat => seat.ChangePlaceOpen?.ActiveSelf ?? false))
            CloseChangePlace();
        return true;
    }

    /// <summary>Enters change-place mode: the own seat offers to close it, every other seat to move there.</summary>
    public void OpenChangePlace()
    {
        var own = SeatNum.GetValueOrDefault(tableKey, -1);
        for (var i = 0; i < seats.Count; i++)
        {
            var isOwn = i + 1 == own;
            seats[i].ChangePlaceClose?.SetActive(isOwn);
            seats[i].ChangePlaceChange?.SetActive(!isOwn);
            seats[i].ChangePlaceOpen?.SetActive(false);
        }
    }

    /// <summary>Leaves change-place mode: only the own seat keeps its open control.</summary>
    public void CloseChangePlace()
    {
        var own = seatView(SeatNum.GetValueOrDefault(tableKey, -1));
        foreach (var seat in seats)
        {
            seat.ChangePlaceOpen?.SetActive(seat == own);
            seat.ChangePlaceClose?.SetActive(false);
            seat.ChangePlaceChange?.SetActive(false);
        }
    }

    /// <summary>Turns the seat views by <paramref name="steps"/> places: the first goes last each time.</summary>
    private void RotateSeats(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            var first = seats[0];
            seats.RemoveAt(0);
            seats.Add(first);
        }
    }
}
