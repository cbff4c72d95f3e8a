using Felt.Server.Tables;
using Quellin.Models.Enums.Player;
using SeatedPlayer = Felt.Server.Tables.SeatedPlayer;

namespace Felt.Server.Game;

/// <summary>What a seat shows of its player across hands (<see cref="TableGame.PresenceOf"/>).</summary>
internal readonly record struct SeatPresence(SeatStatus Status, SitOutReason Reason, bool SitsOutNextHand, DateTimeOffset? LeavesAt);

/// <summary>
/// One player away from the game. Asked for during a hand the player was dealt into, it waits
/// for that hand to end; then the player sits out until back, or until the table's sit-out
/// time sends them from a cash table with their chips.
/// </summary>
internal sealed class Absence(SitOutReason reason, bool pending)
{
    public SitOutReason Reason { get; } = reason;

    /// <summary>Still playing the hand they were dealt into; sits out once it is over.</summary>
    public bool Pending { get; set; } = pending;

    /// <summary>Back, and dealt in again once the big blind comes to the seat.</summary>
    public bool WaitsForBigBlind { get; set; }

    public DateTimeOffset? LeavesAt { get; set; }

    public ITimer? LeaveTimer { get; set; }

    public bool IsSittingOut => !Pending && !WaitsForBigBlind;

    public void StopLeaveTimer()
    {
        LeaveTimer?.Dispose();
        LeaveTimer = null;
        LeavesAt = null;
    }
}

// Sitting out and coming back. At a cash table a player sitting out keeps the seat and is dealt
// no cards; at a tournament's table the blinds and antes go on, so the player is dealt in and
// every turn is played at once as the clock would play it, and nobody is sent from the seat.
internal sealed partial class TableGame
{
    private readonly Dictionary<Guid, Absence> _absences = [];

    /// <summary>Players dealt a hand since they sat down or came back.</summary>
    private readonly HashSet<Guid> _dealtSinceSeated = [];

    private bool IsCashTable => _table.Tournament is null;

    public SeatPresence PresenceOf(Guid userId)
    {
        var dealt = _dealtSinceSeated.Contains(userId) ? SeatStatus.Playing : SeatStatus.WaitingForHand;
        if (!_absences.TryGetValue(userId, out var absence))
            return new(dealt, SitOutReason.None, false, null);
        if (absence.Pending)
            return new(dealt, SitOutReason.None, true, null);
        if (absence.WaitsForBigBlind)
            return new(SeatStatus.WaitingForBigBlind, SitOutReason.None, false, null);
        return new(SeatStatus.SittingOut, absence.Reason, false, absence.LeavesAt);
    }

    /// <summary>Sit out from the next hand (or now, when dealt into none), or take that back before it happens.</summary>
    public Outcome<Done> SitOutNextHand(Guid userId, bool sitOut)
    {
        if (_table.SeatOf(userId) is not { Player: { IsLeaving: false } } slot)
            return Refused.Conflict("you are not seated at this table");
        var absence = _absences.GetValueOrDefault(userId);
        if (absence is { Pending: false })
            return Refused.Conflict(sitOut ? "you are sitting out already" : "you are sitting out; say you are back instead");
        // Asking again for what stands already is no error and changes nothing.
        if (sitOut == (absence is not null))
            return Outcome<Done>.Ok(default);
        if (sitOut)
        {
            absence = new Absence(SitOutReason.Asked, pending: true);
            _absences[userId] = absence;
            if (!IsDealtIn(slot.Number) && !IsShownIn(slot.Number))
                BeginSittingOut(slot, absence);
        }
        else
        {
            _absences.Remove(userId);
        }
        _table.Changed();
        return Outcome<Done>.Ok(default);
    }

    /// <summary>
    /// Back from sitting out: at a cash table dealt in from the next hand, or once the big blind
    /// comes to the seat; at a tournament's table (or still in the hand) playing on at once.
    /// </summary>
    public Outcome<Done> ComeBack(Guid userId, bool waitForBigBlind)
    {
        if (_table.SeatOf(userId) is not { Player: { IsLeaving: false } } slot)
            return Refused.Conflict("you are not seated at this table");
        if (!_absences.TryGetValue(userId, out var absence))
            return Refused.Conflict("you are not sitting out");
        absence.StopLeaveTimer();
        _missedTurns.Remove(userId);
        var inHand = IsDealtIn(slot.Number);
        // Waiting for the big blind is looked at between hands, after this operation (Pulse).
        if (waitForBigBlind && IsCashTable && !inHand && !absence.Pending)
            absence.WaitsForBigBlind = true;
        else
            Return(slot, inHand);
        _table.Changed();
        return Outcome<Done>.Ok(default);
    }

    /// <summary>The clock took too many turns in a row: the player sits out at once, the rest of this hand played for them.</summary>
    private void SitOutForMissedTurns(SeatedPlayer player)
    {
        if (_table.SeatOf(player.UserId) is not { } slot)
            return;
        _absences.GetValueOrDefault(player.UserId)?.StopLeaveTimer();
        var absence = new Absence(SitOutReason.MissedTurns, pending: false);
        _absences[player.UserId] = absence;
        BeginSittingOut(slot, absence);
    }

    /// <summary>A player sitting out who is dealt in (at a tournament, or sat out during the hand) has every turn played at once.</summary>
    private bool PlaysAtOnce(SeatedPlayer player) =>
        _absences.TryGetValue(player.UserId, out var absence) && absence.IsSittingOut;

    /// <summary>Checks if free, else folds, as the clock would, without waiting for it.</summary>
    private void PlayForAbsent(int seat)
    {
        var hand = Poker.Hand!;
        if (Phase != HandPhase.Playing || hand.PlayerToAct != seat)
            return;
        hand.TimeOut();
        NextTurn();
    }

    /// <summary>
    /// Between hands: those who asked during the hand now sit out, those waiting for the big
    /// blind are dealt in when it is theirs, players no longer seated here are forgotten, and
    /// a tournament's players who sat out at another table sit out here too.
    /// </summary>
    private void ArrangeAbsences()
    {
        foreach (var (userId, absence) in _absences.ToList())
        {
            if (_table.SeatOf(userId) is not { Player: { IsLeaving: false } } slot)
                Forget(userId);
            else if (absence.Pending)
                BeginSittingOut(slot, absence);
            else if (absence.WaitsForBigBlind && IsBigBlindDue(slot.Number))
                Return(slot, inHand: false);
        }
        _dealtSinceSeated.RemoveWhere(id => _table.SeatOf(id) is null);
        if (_table.Tournament is { } tournament)
            foreach (var slot in _table.Seats)
                if (slot.Player is { IsRobot: false } player && !_absences.ContainsKey(player.UserId) && tournament.IsSittingOut(player.UserId))
                    _absences[player.UserId] = new Absence(SitOutReason.Asked, pending: false);
    }

    /// <summary>The big blind comes to the seat, or the others cannot play a hand without it.</summary>
    private bool IsBigBlindDue(int seat) => !Poker.CanStartHand || Poker.IsBigBlindDue(seat);

    private void NoteDealtIn()
    {
        foreach (var player in Poker.Hand!.Players)
            _dealtSinceSeated.Add(PlayerAt(player.Seat).UserId);
    }

    private void BeginSittingOut(SeatSlot slot, Absence absence)
    {
        absence.Pending = false;
        _table.Changed();
        if (_table.Tournament is { } tournament)
        {
            tournament.NoteSittingOut(slot.Player!.UserId, true);
            return;
        }
        Poker.SitOut(slot.Number);
        var minutes = _services.Pace.SitOutMinutes;
        if (minutes <= 0)
            return;
        var due = TimeSpan.FromMinutes(minutes);
        var userId = slot.Player!.UserId;
        absence.LeavesAt = Now + due;
        absence.LeaveTimer = _table.Loop.After(due, _ => LeaveAfterSittingOut(userId, absence));
    }

    /// <summary>The sit-out time is up: the player leaves as if they had asked to, chips back to the balance.</summary>
    private void LeaveAfterSittingOut(Guid userId, Absence absence)
    {
        if (_absences.GetValueOrDefault(userId) != absence || !absence.IsSittingOut)
            return;
        if (_table.SeatOf(userId) is not { Player: { IsLeaving: false } player } slot)
            return;
        LogSatOutTooLong(_services.Log, _table.Config.Id, player.Name);
        Leave(slot, player);
    }

    private void Return(SeatSlot slot, bool inHand)
    {
        var userId = slot.Player!.UserId;
        Forget(userId);
        _table.Tournament?.NoteSittingOut(userId, false);
        if (IsCashTable && Poker.IsOccupied(slot.Number))
            Poker.SitOut(slot.Number, false);
        if (inHand)
            _dealtSinceSeated.Add(userId);
    }

    private void Forget(Guid userId)
    {
        if (_absences.Remove(userId, out var absence))
            absence.StopLeaveTimer();
        _dealtSinceSeated.Remove(userId);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Table}: {Player} sat out for the whole sit-out time and leaves")]
    private static partial void LogSatOutTooLong(ILogger logger, string table, string player);
}
