using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Input;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;
using Assets.Scripts.ViewModels;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    public const float PollSeconds = 1.7f;

    /// <summary>A player's name when no action is shown on the seat.</summary>
    public static readonly Color NameColor = new(150, 235, 255);

    /// <summary>An answer older than this, on a shown screen, means the table is out of touch.</summary>
    public const float StaleSeconds = 5;

    private long _stateRequestsSent;

    /// <summary>The state poll of this table, from this screen or the shared poller alike.</summary>
    internal PollGate StateGate { get; } = new();

    /// <summary>
    /// The highest request number whose answer was taken. It starts at 0 and the first request is
    /// number 1, so the first answer is accepted whichever request it belongs to.
    /// </summary>
    private long _newestStateApplied;

    /// <summary>When the newest answer was taken, or the screen was last shown, whichever is later.</summary>
    private double _lastAnswerAt;

    /// <summary>The number of the newest state request whose answer was taken.</summary>
    public long NewestStateApplied => _newestStateApplied;

    /// <summary>How many state requests of this table have been numbered so far.</summary>
    public long StateRequestsSent => _stateRequestsSent;

    /// <summary>Whether the newest answer is more than <see cref="StaleSeconds"/> old: what the screen shows may be long over.</summary>
    public bool IsStale => _table is not null && Host.Clock.Time - _lastAnswerAt > StaleSeconds;

    /// <summary>The poll while shown, and the leave key.</summary>
    protected override void Update(float deltaTime)
    {
        if (_timeToUpdate > 0)
            _timeToUpdate -= deltaTime;
        else
        {
            _timeToUpdate = PollSeconds;
            if (!(BlockQueryGetTableState && _table is { IsGameActive: true, IsMyTurn: true }))
                RequestState();
            UpdateInactivetablesState();
            PingTables();
            SetBalance(StaticInfo.Balance);
            UpdateAvaibleWindow();
        }

        ReconnectingText?.Node.SetActive(IsStale);
        ShowTurnAlert();
        if (Host.Input.GetKeyUp(Key.Escape))
            StartLeaving();
    }

    /// <summary>
    /// Asks for the table's state. Requests are numbered as they are sent, and an answer older than
    /// one already applied is dropped, so a late answer never moves the screen back. Only an answer
    /// that reads counts as taken: a failure is no news of the table.
    /// </summary>
    public void RequestState()
    {
        if (!StateGate.CanSend(Host))
            return;
        var number = NumberStateRequest();
        _request.Poll(StateGate, Endpoints.TableState.Url, () =>
        {
            if (IsCurrent(number) && Apply(results))
                Taken(number);
        });
    }

    /// <summary>The number of a new state request of this table, from this screen or the shared poller.</summary>
    internal long NumberStateRequest() => ++_stateRequestsSent;

    /// <summary>Whether the answer to request <paramref name="number"/> is not older than one already taken.</summary>
    internal bool IsCurrent(long number) => number >= _newestStateApplied;

    /// <summary>The answer to request <paramref name="number"/> was read and applied: it is the newest news of the table.</summary>
    internal void Taken(long number)
    {
        _newestStateApplied = number;
        _lastAnswerAt = Host.Clock.Time;
    }

    /// <summary>
    /// An answer the shared poller fetched while this screen is hidden: it becomes the screen's last
    /// state, for the tab markers, and a turn in it is announced; the screen redraws when shown again.
    /// </summary>
    internal void TakeHiddenState(TableState table)
    {
        _table = table;
        AnnounceTurn(table);
    }

    /// <summary>Redraws the screen from the answer in <see cref="results"/>.</summary>
    public void End() => Apply(results);

    private bool Apply(string answer)
    {
        try
        {
            Reconcile(TableState.CreateFromJSON(answer));
            return true;
        }
        catch (Exception exception)
        {
            DebugLog.Write("ERROR " + exception.Message);
            return false;
        }
    }

    /// <summary>Redraws the whole screen from one answer, step by step, in the order the steps depend on each other.</summary>
    private void Reconcile(TableState table)
    {
        table.Players = Drawable(table);
        var previous = _table;
        _table = table;
        LearnBigBlind(table);
        AnnounceTurn(table);
        ForgetCardChoiceOfEndedHand(table, previous);
        TellHistory(table, previous);
        foreach (var seat in Players)
            seat.ResetForState();
        WhitenCardsForNewHand(table);
        SoundDeal(table);
        SoundTurnTime(table);
        _createSpots();
        LearnOwnSeat(table);
        var turn = ShowPlayers(table);
        ShowFreeSeats(table);
        ShowPot(table);
        StartTurnTimer(table, turn.Current, turn.TimerDisabled);
        NoteLastAction(table, turn.LastActionSeat);
        ShowTurnTime(table, turn);
        StartNewHand(table);
        _lastPLayer = turn.Current;
        _updateChips();
        Board.Deal(table);
        FinishLeavingAfterHand(table);
        Redraws++;
    }

    /// <summary>How many times the screen has been redrawn from an answer; the parts that follow the answer redraw with it.</summary>
    internal long Redraws { get; private set; }

    private int _playersLeftOut;

    /// <summary>
    /// The players the layout has a seat view for, one a seat, the player's own first: the rest
    /// would be drawn over other players. Leaving players out is noted once, not on every answer.
    /// </summary>
    private Player[] Drawable(TableState table)
    {
        var players = table.Players;
        var taken = new HashSet<int>();
        var drawn = new List<Player>(Math.Min(players.Length, Players.Count));
        foreach (var player in players.Where(p => p.Id.Length > 0 && p.Id == table.ActionPlayer.Id).Concat(players))
        {
            if (SeatView(player.SeatNumber) is not null && !drawn.Contains(player) && taken.Add(player.SeatNumber))
                drawn.Add(player);
        }

        var leftOut = players.Length - drawn.Count;
        if (leftOut > 0 && leftOut != _playersLeftOut)
            DebugLog.Write($"Table {ServerTableId}: {leftOut} of {players.Length} players have no seat of the {Players.Count} drawn; they are left out");
        _playersLeftOut = leftOut;
        return leftOut == 0 ? players : [.. drawn.OrderBy(p => Array.IndexOf(players, p))];
    }

    /// <summary>A screen reopened after a restart learns its own seat from the answer.</summary>
    private void LearnOwnSeat(TableState table)
    {
        if (StaticInfo.SeatNum.GetValueOrDefault(TableKey, -1) != -1 || table.ActionPlayer.SeatNumber <= 0)
            return;
        foreach (var player in table.Players)
        {
            if (player.Id.Length > 0 && player.Id == table.ActionPlayer.Id)
            {
                StaticInfo.SeatNum[TableKey] = table.ActionPlayer.SeatNumber;
                TurnOwnSeatToBottom();
            }
        }
    }

    private void ShowAction(TablePlayerModel view, ActionType type)
    {
        if (view.NickName is not { } nick)
            return;
        nick.Content = Translation.Text(StaticInfo.ActionTypeToTranslationNames(type));
        switch (type)
        {
            // These two change the text but leave the label in the colour it had.
            case ActionType.Ante or ActionType.ReturnCard:
                break;
            case ActionType.PlayerPrize:
                ShowWinners();
                break;
            default:
                nick.Color = ActionColor(type);
                break;
        }
    }

    public static Color ActionColor(ActionType type) => type switch
    {
        ActionType.Fold => new Color(91, 168, 255),
        ActionType.Check => new Color(168, 176, 184),
        ActionType.Call => new Color(92, 214, 120),
        ActionType.Raise or ActionType.Bet => new Color(255, 96, 96),
        _ => Color.White,
    };

    /// <summary>
    /// Turns the new history entries into game-log lines. A new hand starts a new history, so it
    /// is counted from the start again; an entry whose time does not read is skipped with a note.
    /// </summary>
    private void TellHistory(TableState table, TableState? previous)
    {
        var history = table.GameActionHistory;
        if (previous is not null && table.RoundId != previous.RoundId)
            gameActionHistoryLength = 0;
        var lines = new List<string>();
        for (var i = gameActionHistoryLength; i < history.Length; i++)
        {
            var entry = history[i];
            if (entry.Type == ActionType.Ante)
                continue;
            if (!DateTime.TryParse(entry.DateTime, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.RoundtripKind, out _))
            {
                DebugLog.Write($"Skipped a history entry whose time does not read: '{entry.DateTime}'");
                continue;
            }

            lines.Add(GetMessage(entry));
        }

        gameActionHistoryLength = history.Length;
        ChatLogPanel.AddLogLines(lines);
        // The log shown gets only the lines it lacks; the lines it has show again for their full time.
        if (chatLogToggle is null || !chatLogToggle.IsOn)
            ChatLog.ShowNewestLines(StaticInfo.LogMessages.Select(ChatLine.Neutralise).ToList());
    }

    private void StartTurnTimer(TableState table, TablePlayerModel? current, bool timerDisabled)
    {
        // _maxTime is the time left when a turn is first seen, and it is the full length for the
        // timer's fraction. The player id is remembered only if a timer really started, so with no
        // current seat or a disabled timer the next answer tries again.
        if (_lastPLayerId == table.CurrentTurnPlayerId)
            return;
        _maxTime = table.TurnTimeLeft;
        _lastPLayer?.TurnTimer(false);
        if (current is not null && !timerDisabled)
        {
            current.TurnTimer(true);
            _lastPLayerId = table.CurrentTurnPlayerId;
        }
    }

    public void TickTimeSound() => SoundManager.Play(SoundType.TickTime);

    public void UpdateTimeSpanCounter(float turnTimeLeft, TablePlayerModel? player, bool disableTimer, bool onlyTime)
    {
        if (player is null || _maxTime <= 0)
            return;
        if (!onlyTime)
            player.TurnTimer(!disableTimer);
        if (!disableTimer)
            player.SetTimeScaleCounterNear(turnTimeLeft);
        player.SetTIme(turnTimeLeft / _maxTime);
    }

    /// <summary>Counts every shown seconds counter down by one; called once a second.</summary>
    public void ChangeTimeSpanCounter()
    {
        foreach (var seat in Players)
            seat.CountDownOneSecond();
    }

    /// <summary>Lowers the last answer's time left by the frame's share, then redraws from it.</summary>
    public void ForceUpdate()
    {
        // A frame of 0.02 seconds takes off 200 units. Only the stored state changes here, and the
        // next accepted answer replaces it.
        if (_table is not null)
            _table.TurnTimeLeft -= 10000 * Host.Clock.DeltaTime;
    }
}
