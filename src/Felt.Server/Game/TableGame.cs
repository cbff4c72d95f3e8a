using Assets.Scripts.ViewModels;
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Tables;
using Felt.Server.History;
using Felt.Server.Robots;
using Felt.Server.Tables;
using SeatedPlayer = Felt.Server.Tables.SeatedPlayer;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Game;

internal enum HandPhase
{
    /// <summary>No hand: waiting for players, for watchers, or for the pause before the next deal.</summary>
    Idle,

    /// <summary>A hand is being played: someone is to act.</summary>
    Playing,

    /// <summary>
    /// The hand is over and paid, but went all in before the river: the rest of the board is
    /// turned one street at a time, the hole cards face up, before the winners are shown.
    /// </summary>
    RunningOut,

    /// <summary>The hand is over and paid; its winners are shown before the seats are settled.</summary>
    Showing,
}

/// <summary>
/// The hands of one table, run on the table's loop: dealing when two or more players have
/// chips, one turn after another with its clock, robots' moves after their think time, the
/// winners' showing, and the chips of each finished hand booked in the ledger with the hand
/// stored. One timer at a time drives it; every timer carries a token, so a move that came
/// first makes a late timer do nothing.
/// </summary>
internal sealed partial class TableGame
{
    private readonly TableState _table;
    private readonly GameServices _services;
    private readonly IRandomSource _shuffle;
    private readonly List<TableAction> _history = [];
    private readonly HashSet<int> _extraTimeUsed = [];
    private ITimer? _timer;
    private long _timerToken;
    private bool _startPending;
    private volatile bool _awaitsWatchers;

    public TableGame(TableState table, GameServices services)
    {
        _table = table;
        _services = services;
        Poker = new PokerTable(table.Config.Rules, table.Config.Seats);
        var seed = services.Pace.DealingSeed;
        var tableSeed = seed is { } s ? s ^ (ulong)StableHash(table.Config.Id) : (ulong)System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
        _shuffle = seed is null ? CryptoRandomSource.Instance : new SeededRandomSource(tableSeed);
        Random = new Random((int)(tableSeed & 0x7FFF_FFFF));
    }

    /// <summary>Seats and chips across hands, and the hand being played or shown.</summary>
    public PokerTable Poker { get; }

    public HandPhase Phase { get; private set; }

    /// <summary>The hand being played or shown; null between hands.</summary>
    public PokerHand? Hand => Phase == HandPhase.Idle ? null : Poker.Hand;

    /// <summary>A new value each hand; empty between hands.</summary>
    public string RoundId { get; private set; } = "";

    public DateTimeOffset StartedAt { get; private set; }

    /// <summary>When the player to act runs out of time; null when nobody is to act.</summary>
    public DateTimeOffset? TurnDeadline { get; private set; }

    /// <summary>The hand's actions as the wire tells them, each stamped when it happened.</summary>
    public IReadOnlyList<TableAction> History => _history;

    /// <summary>While the hand is shown: every share of every pot, main pot first.</summary>
    public IReadOnlyList<PotWinner> Winners { get; private set; } = [];

    /// <summary>While the hand is shown: which of <see cref="Winners"/> is being shown now.</summary>
    public int ShownWinner { get; private set; }

    /// <summary>How many cards of the board are turned: all of them, except while running out.</summary>
    public int BoardShown { get; private set; }

    /// <summary>Tests arrange the next decks here; null deals from the shuffle.</summary>
    public Func<Deck>? DeckSource { get; set; }

    /// <summary>Robots' choices and their seats; not the deal, which has its own source.</summary>
    public Random Random { get; }

    /// <summary>A robot-only table waits for someone to look at it before it deals again.</summary>
    public bool AwaitsWatchers => _awaitsWatchers;

    private DateTimeOffset Now => _table.Loop.Now;

    /// <summary>
    /// Runs after every operation of the loop: between hands, seats robots as the table wants
    /// them and sets the next deal going once two players have chips.
    /// </summary>
    public void Pulse()
    {
        // Until the last hand is stored, the seats stay as that hand left them.
        if (Phase != HandPhase.Idle || IsRecording)
            return;
        try
        {
            Arrange();
            _awaitsWatchers = Poker.CanStartHand && !IsWatched;
            if (_startPending || !CanDeal)
                return;
            _startPending = true;
            Schedule(Seconds(_services.Pace.NextHandSeconds), StartHand);
        }
        catch (Exception e)
        {
            LogFailure(_services.Log, e, _table.Config.Id, "arranging the seats");
        }
    }

    /// <summary>True when the seat's player was dealt into the hand being played.</summary>
    public bool IsDealtIn(int seat) => Phase == HandPhase.Playing && Poker.IsInHand(seat);

    public void Stop()
    {
        _timer?.Dispose();
        _timer = null;
        _timerToken++;
        StopRecording();
    }

    private bool CanDeal => Poker.CanStartHand && IsWatched;

    /// <summary>A person sits here, or someone looked at the table lately, or robots may play alone.</summary>
    private bool IsWatched
    {
        get
        {
            // A tournament's blinds go up whether or not anyone looks.
            if (_services.RobotSettings.PlayUnwatched || _table.Tournament is not null)
                return true;
            foreach (var seat in _table.Seats)
                if (seat.Player is { IsRobot: false, IsLeaving: false })
                    return true;
            var viewedAt = _table.Loop.ViewedAt;
            return viewedAt != long.MinValue
                && Now.ToUnixTimeMilliseconds() - viewedAt <= _services.RobotSettings.WatchedSeconds * 1000;
        }
    }

    private void StartHand()
    {
        _startPending = false;
        Arrange();
        if (!CanDeal)
            return;
        var deck = DeckSource?.Invoke() ?? Deck.Shuffled(_shuffle);
        Poker.StartHand(deck);
        NoteDealtIn();
        RoundId = Guid.NewGuid().ToString("D");
        StartedAt = Now;
        _history.Clear();
        _extraTimeUsed.Clear();
        Winners = [];
        BoardShown = 5;
        Phase = HandPhase.Playing;
        NextTurn();
    }

    /// <summary>After every move: the next turn with its clock, or the end of the hand.</summary>
    private void NextTurn()
    {
        var hand = Poker.Hand!;
        Stamp(hand);
        _table.Changed();
        if (hand.IsComplete)
        {
            Finish(hand);
            return;
        }
        var seat = hand.PlayerToAct!.Value;
        var player = PlayerAt(seat);
        TurnDeadline = Now + Seconds(_services.Pace.TurnSeconds);
        if (player.IsLeaving)
            Schedule(TimeSpan.Zero, () => Forfeit(seat));
        else if (PlaysAtOnce(player))
            Schedule(TimeSpan.Zero, () => PlayForAbsent(seat));
        else if (player.IsRobot)
            PlanRobotMove(seat, player);
        else
            Schedule(Seconds(_services.Pace.TurnSeconds), () => TimeOut(seat));
    }

    /// <summary>Turns the engine's new history entries into the wire's actions, stamped now.</summary>
    private void Stamp(PokerHand hand)
    {
        var at = Now.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        for (var i = _history.Count; i < hand.History.Count; i++)
        {
            var entry = hand.History[i];
            var player = PlayerAt(entry.Seat);
            _history.Add(new TableAction
            {
                UserName = player.Name,
                PlayerId = player.UserId.ToString(),
                Value = entry.Amount,
                Type = (ActionType)(int)entry.Kind,
                DateTime = at,
            });
        }
    }

    private void Finish(PokerHand hand)
    {
        TurnDeadline = null;
        var result = hand.Result!;
        Winners = [.. result.Pots.SelectMany(p => p.Winners)];
        var record = HandRecords.Of(this, _table, hand, Now);
        _table.Tournament?.HandFinished(_table, record);
        Record(record);
        var turned = BoardBeforeRunOut(hand);
        if (turned < hand.Board.Count && _services.Pace.RunOutStreetSeconds > 0)
        {
            Phase = HandPhase.RunningOut;
            RunOut(turned);
            return;
        }
        Phase = HandPhase.Showing;
        ShowWinner(0);
    }

    /// <summary>The cards the players saw when the betting stopped: the street of its last move.</summary>
    private static int BoardBeforeRunOut(PokerHand hand)
    {
        if (!hand.IsAllInRunout)
            return hand.Board.Count;
        var last = hand.History.LastOrDefault(a => a.Kind is not ActionKind.PlayerPrize);
        return last?.Stage switch
        {
            Felt.Poker.Hands.Stage.Flop => 3,
            Felt.Poker.Hands.Stage.Turn => 4,
            Felt.Poker.Hands.Stage.River => 5,
            _ => 0,
        };
    }

    /// <summary>One street of the run-out after another, a pause on each, then the winners.</summary>
    private void RunOut(int turned)
    {
        BoardShown = turned;
        _table.Changed();
        var pace = _services.Pace.RunOutStreetSeconds;
        if (turned < 5)
            Schedule(Seconds(pace), () => RunOut(turned == 0 ? 3 : turned + 1));
        else
            Schedule(Seconds(pace), () =>
            {
                Phase = HandPhase.Showing;
                ShowWinner(0);
            });
    }

    /// <summary>
    /// Each share of the pots is the last action in turn, for as long as the client shows one
    /// winner, so the winner's seat carries the label while the panel names them.
    /// </summary>
    private void ShowWinner(int index)
    {
        ShownWinner = index;
        _table.Changed();
        var pace = _services.Pace;
        if (index + 1 < Winners.Count)
            Schedule(Seconds(pace.WinnerSeconds), () => ShowWinner(index + 1));
        else
            Schedule(Seconds(pace.WinnerSeconds + pace.ShowingExtraSeconds), EndShowing);
    }

    /// <summary>The showing is over: seats take their chips, leavers go, and the table rests before the next deal.</summary>
    private void EndShowing()
    {
        Poker.Settle();
        Phase = HandPhase.Idle;
        UnseatLeavers();
        RoundId = "";
        _history.Clear();
        Winners = [];
        _table.Changed();
    }

    /// <summary>Between hands: a cash table's robots come and go; a tournament seats and unseats its own players.</summary>
    private void Arrange()
    {
        if (_table.Tournament is { } tournament)
            tournament.Arrange(_table);
        else
            _services.Robots.Arrange(_table);
        ArrangeAbsences();
    }

    /// <summary>Between hands, once the last one is stored: those who asked to leave go with their chips.</summary>
    private void UnseatLeavers()
    {
        if (Phase != HandPhase.Idle || IsRecording)
            return;
        foreach (var slot in _table.Seats)
            if (slot.Player is { IsLeaving: true } leaver)
                Unseat(slot, leaver);
    }

    /// <summary>
    /// Frees a seat whose player is in no hand, cashing the chips out through the ledger first:
    /// a failed write leaves the seat as it was.
    /// </summary>
    public void Unseat(SeatSlot slot, SeatedPlayer player)
    {
        if (Poker.IsInHand(slot.Number))
            throw new InvalidOperationException($"Seat {slot.Number} of {_table.Config.Id} is in the hand being played.");
        var chips = Poker.StackAt(slot.Number) + Poker.PendingChipsAt(slot.Number);
        _services.Ledger.CashOut(player.UserId, _table.Config.Id, chips);
        Poker.Leave(slot.Number);
        slot.Player = null;
        _missedTurns.Remove(player.UserId);
        Forget(player.UserId);
        if (player.IsRobot)
            _services.Robots.Release(player.UserId);
        _table.Changed();
    }

    internal SeatedPlayer PlayerAt(int seat) =>
        _table.Seats[seat - 1].Player ?? throw new InvalidOperationException($"Seat {seat} of {_table.Config.Id} is in the hand but empty.");

    private void Schedule(TimeSpan due, Action action)
    {
        _timer?.Dispose();
        _timer = null;
        var token = ++_timerToken;
        void Run(TableState _)
        {
            if (token != _timerToken)
                return;
            try
            {
                action();
            }
            catch (Exception e)
            {
                LogFailure(_services.Log, e, _table.Config.Id, "playing the hand");
            }
        }
        if (due <= TimeSpan.Zero)
            _table.Loop.Post(Run);
        else
            _timer = _table.Loop.After(due, Run);
    }

    private static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>The same number for the same id on every run, unlike string.GetHashCode.</summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Table {Table} failed while {Doing}")]
    private static partial void LogFailure(ILogger logger, Exception e, string table, string doing);
}
