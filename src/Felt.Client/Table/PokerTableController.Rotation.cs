using static Felt.Client.Session.StaticInfo;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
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
    public int GetShiftNum()
    {
        if (!ShiftedSeatNum.ContainsKey(TableKey))
            ShiftedSeatNum[TableKey] = SeatNum.GetValueOrDefault(TableKey, -1);
        return ShiftedSeatNum[TableKey];
    }

    /// <summary>Turns the seat views so that the own seat is drawn at a chosen physical position.</summary>
    public void ChangePlace(int playerButtonNum)
    {
        var q = GetSeatNumberFromPlayerButtonNumber(playerButtonNum,
            TableCountType.GetValueOrDefault(TableKey, PreferencePlayerCount.Eight));
        var k = GetShiftNum();
        var n = Players.Count;
        if (q != k - 1)
        {
            var r = q + 1 - k + (q < k - 1 ? n : 0);
            RotateSeats(r);
            ForceUpdate();
            Redraw();
            var shifted = ShiftedSeatNum[TableKey] + r;
            ShiftedSeatNum[TableKey] = shifted > n ? shifted - n : shifted;
        }

        CloseChangePlace();
    }

    /// <summary>
    /// The own seat, once known (joined here, or learnt from the answer at a tournament or a
    /// reopened table), is turned to the bottom, where the player's own seat stands; a place the
    /// player chose with the change-place controls stays. True when the seats turned.
    /// </summary>
    internal bool TurnOwnSeatToBottom()
    {
        var own = SeatNum.GetValueOrDefault(TableKey, -1);
        var n = Players.Count;
        if (own < 1 || own > n || ShiftedSeatNum.ContainsKey(TableKey))
            return false;
        var r = ((1 - own) % n + n) % n;
        RotateSeats(r);

        ShiftedSeatNum[TableKey] = 1;
        if (r == 0)
            return false;
        // The change-place control goes with the own seat to its new view.
        if (Players.Any(seat => seat.ChangePlaceOpen?.ActiveSelf ?? false))
            CloseChangePlace();
        return true;
    }

    /// <summary>Leaves change-place mode: only the own seat keeps its open control.</summary>
    public void CloseChangePlace()
    {
        var own = SeatView(SeatNum.GetValueOrDefault(TableKey, -1));
        foreach (var seat in Players)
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
            var first = Players[0];
            Players.RemoveAt(0);
            Players.Add(first);
        }
    }

    /// <summary>
    /// Draws the table again from the newest answer taken, never from the channel's last text,
    /// which may be an older answer that was dropped.
    /// </summary>
    internal void Redraw()
    {
        if (_table is { } newest)
            Reconcile(newest);
    }
}
