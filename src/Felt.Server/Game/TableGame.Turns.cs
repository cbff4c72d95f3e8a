using Felt.Poker.Hands;
using Felt.Server.Robots;
using Felt.Server.Tables;
using SeatedPlayer = Felt.Server.Tables.SeatedPlayer;

namespace Felt.Server.Game;

// Turns: people's moves and their clock, robots' moves, and leaving in the middle of a hand.
internal sealed partial class TableGame
{
    private (int Seat, PlayerAction Move)? _planned;

    /// <summary>Turns each person at the table let the clock decide in a row, since their last move of their own.</summary>
    private readonly Dictionary<Guid, int> _missedTurns = [];

    /// <summary>
    /// A move of the person whose turn it is. <paramref name="choose"/> turns the moves on offer
    /// into the one asked for, or refuses; the rules engine then has the last word.
    /// </summary>
    public Outcome<Done> Move(Guid userId, Func<LegalActions, Outcome<PlayerAction>> choose)
    {
        if (!IsTurnOf(userId, out var hand))
            return Refused.Conflict(Phase == HandPhase.Playing ? "it is not your turn" : "no hand is being played");
        var chosen = choose(hand.GetLegalActions());
        if (!chosen.IsOk)
            return new Refused(chosen.Refusal, chosen.Reason);
        var result = hand.Apply(chosen.Value);
        if (!result.IsAccepted)
            return result.Error == ActionError.AmountOutOfRange ? Refused.Bad(result.Message) : Refused.Conflict(result.Message);
        _missedTurns.Remove(userId);
        NextTurn();
        return Outcome<Done>.Ok(default);
    }

    /// <summary>One use per hand of the time bank: the turn's clock goes on by the extra time.</summary>
    public Outcome<Done> AddTime(Guid userId)
    {
        if (!IsTurnOf(userId, out var hand))
            return Refused.Conflict(Phase == HandPhase.Playing ? "it is not your turn" : "no hand is being played");
        var seat = hand.PlayerToAct!.Value;
        if (!CanAddTime(seat))
            return Refused.Conflict("the extra time of this hand is used up");
        _extraTimeUsed.Add(seat);
        _missedTurns.Remove(userId);
        TurnDeadline += Seconds(_services.Pace.ExtraTimeSeconds);
        Schedule(TurnDeadline!.Value - Now, () => TimeOut(seat));
        _table.Changed();
        return Outcome<Done>.Ok(default);
    }

    /// <summary>The time bank is there for a person to act who has not used it in this hand.</summary>
    public bool CanAddTime(int seat) =>
        _services.Pace.ExtraTimeSeconds > 0 && !_extraTimeUsed.Contains(seat) && !PlayerAt(seat).IsRobot;

    /// <summary>The seconds the seat's time bank still holds this hand: all of it, or none once used.</summary>
    public double ExtraSecondsLeft(int seat) => CanAddTime(seat) ? _services.Pace.ExtraTimeSeconds : 0;

    /// <summary>Robots to act move at once, one after another, until a person is to act or the hand is over.</summary>
    public void BotsTurn()
    {
        while (Phase == HandPhase.Playing && Poker.Hand is { PlayerToAct: { } seat } hand && PlayerAt(seat).IsRobot)
        {
            var move = _planned is { } planned && planned.Seat == seat ? planned.Move : ChooseFor(seat, hand).Move;
            RobotMove(seat, move);
        }
    }

    /// <summary>
    /// The player leaves the seat. Dealt into the hand being played, they fold at their turn
    /// (at once if it is theirs) and go, chips and all, when the hand is over.
    /// </summary>
    public void Leave(SeatSlot slot, SeatedPlayer player)
    {
        if (!IsDealtIn(slot.Number) && !IsShownIn(slot.Number))
        {
            Unseat(slot, player);
            return;
        }
        player.IsLeaving = true;
        _table.Changed();
        if (Phase == HandPhase.Playing && Poker.Hand!.PlayerToAct == slot.Number)
            Forfeit(slot.Number);
    }

    /// <summary>
    /// The hand being shown still names the seat: its player goes when the showing ends, since
    /// every answer until then draws the hand's players from their seats.
    /// </summary>
    private bool IsShownIn(int seat) =>
        Phase is HandPhase.RunningOut or HandPhase.Showing && Hand is { } hand && hand.Players.Any(p => p.Seat == seat);

    private bool IsTurnOf(Guid userId, out PokerHand hand)
    {
        hand = Poker.Hand!;
        return Phase == HandPhase.Playing
            && hand.PlayerToAct is { } seat
            && PlayerAt(seat) is { IsLeaving: false } player
            && player.UserId == userId;
    }

    /// <summary>Out of time: check if free, else fold; while discarding, the last card goes.</summary>
    private void TimeOut(int seat)
    {
        var hand = Poker.Hand!;
        if (Phase != HandPhase.Playing || hand.PlayerToAct != seat)
            return;
        hand.TimeOut();
        NoteMissedTurn(PlayerAt(seat));
        NextTurn();
    }

    /// <summary>
    /// A person away from the game holds every hand up by a whole turn's clock: after so many
    /// turns in a row left to the clock, they sit out at a cash table, keeping the seat until
    /// back or until the sit-out time is up. A tournament keeps its players to the end.
    /// </summary>
    private void NoteMissedTurn(SeatedPlayer player)
    {
        var limit = _services.Pace.MissedTurnsToLeave;
        if (limit <= 0 || _table.Tournament is not null || player.IsLeaving)
            return;
        var missed = _missedTurns[player.UserId] = _missedTurns.GetValueOrDefault(player.UserId) + 1;
        if (missed < limit)
            return;
        _missedTurns.Remove(player.UserId);
        SitOutForMissedTurns(player);
        LogAway(_services.Log, _table.Config.Id, player.Name, missed);
    }

    /// <summary>A player who left folds (or gives back the last card) without waiting.</summary>
    private void Forfeit(int seat)
    {
        var hand = Poker.Hand!;
        if (Phase != HandPhase.Playing || hand.PlayerToAct != seat)
            return;
        var legal = hand.GetLegalActions();
        var move = legal.CanDiscard
            ? PlayerAction.Discard(seat, hand[seat].HoleCards.Count - 1)
            : PlayerAction.Fold(seat);
        hand.Apply(move);
        NextTurn();
    }

    private void PlanRobotMove(int seat, SeatedPlayer robot)
    {
        var (move, think) = ChooseFor(seat, Poker.Hand!);
        _planned = (seat, move);
        var settings = _services.RobotSettings;
        // Close calls take longest; some of the time is plain hesitation.
        var share = 0.7 * think + 0.3 * Random.NextDouble();
        var ms = settings.ThinkMinMilliseconds + share * (settings.ThinkMaxMilliseconds - settings.ThinkMinMilliseconds);
        Schedule(TimeSpan.FromMilliseconds(ms), () => RobotMove(seat, move));
    }

    private RobotChoice ChooseFor(int seat, PokerHand hand) =>
        RobotBrain.Choose(hand, seat, RobotStyle.For(PlayerAt(seat).Name), Random, _services.RobotSettings.EquitySamples);

    private void RobotMove(int seat, PlayerAction move)
    {
        var hand = Poker.Hand!;
        _planned = null;
        if (Phase != HandPhase.Playing || hand.PlayerToAct != seat)
            return;
        var result = hand.Apply(move);
        if (!result.IsAccepted)
        {
            // The brain offers only what the rules list; should they disagree, the clock's rule decides.
            LogRobotRefused(_services.Log, _table.Config.Id, seat, move.ToString(), result.Message);
            hand.TimeOut();
        }
        NextTurn();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Table}: {Player} let the clock run out {Turns} turns in a row and sits out")]
    private static partial void LogAway(ILogger logger, string table, string player, int turns);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Table}: the robot at seat {Seat} chose {Move}, refused: {Reason}")]
    private static partial void LogRobotRefused(ILogger logger, string table, int seat, string move, string reason);
}
