using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Input;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    public const float PollSeconds = 1.7f;

    /// <summary>A player's name when no action is shown on the seat.</summary>
    public static readonly Color NameColor = new(150, 235, 255);

    private long _stateRequestsSent;
    private long _newestStateApplied;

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

        if (Host.Input.GetKeyUp(Key.Escape))
            StartLeaving();
    }

    /// <summary>
    /// Asks for the table's state. Requests are numbered as they are sent, and an answer older than
    /// one already applied is dropped, so a late answer never moves the screen back.
    /// </summary>
    public void RequestState()
    {
        var number = NumberStateRequest();
        _request.GET(Endpoints.TableState.Url, () =>
        {
            if (AcceptState(number))
                End();
        });
    }

    /// <summary>The number of a new state request of this table, from this screen or the shared poller.</summary>
    internal long NumberStateRequest() => ++_stateRequestsSent;

    /// <summary>Whether the answer to request <paramref name="number"/> is not older than one already taken; if so it is taken.</summary>
    internal bool AcceptState(long number)
    {
        if (number < _newestStateApplied)
            return false;
        _newestStateApplied = number;
        return true;
    }

    /// <summary>Redraws the screen from the answer in <see cref="results"/>.</summary>
    public void End()
    {
        try
        {
            Reconcile(TableState.CreateFromJSON(results));
        }
        catch (Exception exception)
        {
            DebugLog.Write("ERROR " + exception.Message);
        }
    }

    private void Reconcile(TableState table)
    {
        var previous = _table;
        _table = table;
        TellHistory(table, previous);
        foreach (var seat in Players)
            seat.ResetForState();

        if (table.Stage == Stage.PreFlop && RecolorCards)
        {
            for (var i = 0; i < table.Cards.Length && i < TableCardsImage.Count; i++)
                TableCardsImage[i].Color = Color.White;
            foreach (var seat in Players)
                seat.WhitenCards();
            RecolorCards = false;
        }

        if (table.Stage == Stage.PreFlop && _newDeal && table.IsGameActive)
        {
            _newDeal = false;
            SoundManager.Play(SoundType.DealCard);
        }

        if (table.TurnTimeLeft < _minTimeToSound && _onceLeftTime && table.IsMyTurn)
        {
            _onceLeftTime = false;
            InvokeRepeating(nameof(TickTimeSound), _minTimeToSound / 10000f, 1f);
        }

        if (!table.IsMyTurn)
        {
            _onceLeftTime = true;
            CancelInvoke(nameof(TickTimeSound));
        }

        _createSpots();
        LearnOwnSeat(table);
        var mySeat = StaticInfo.SeatNum.GetValueOrDefault(TableKey, -1);
        TablePlayerModel? current = null;
        TablePlayerModel? lastActionSeat = null;
        var timerDisabled = false;
        foreach (var player in table.Players)
        {
            if (SeatView(player.SeatNumber) is not { } view)
                continue; // a seat the layout has no view for
            view.ActivePlayer(true);
            view.CanTakeSeat(false);
            _downloadAvatar(player);
            if (player.Status != Status.InGame && player.SeatNumber == mySeat)
                view.RefillBtn?.Node.SetActive(true);

            if (player.Id == table.CurrentTurnPlayerId)
            {
                current = view;
                timerDisabled = player.IsAllInShowdown;
                if (table.IsMyTurn)
                {
                    view.CanChooseCard = _isPineaple;
                    view.ForgetFoldedCards();
                }
            }
            else
                view.TurnTimer(false);

            NumberText.Set(view.PlayerBalanceText, player.Stack);

            if (table.LastAction.Type != ActionType.PlayerPrize)
            {
                winnerPanel?.SetActive(false);
                if (winnerPotTransform is not null)
                    SetChips(System.Numerics.Vector2.Zero, 0, WinnerNameText?.Content ?? "", winnerPotTransform);
            }

            if (player.Id == table.LastAction.PlayerId)
            {
                lastActionSeat = view;
                ShowAction(view, table.LastAction.Type);
                view.ForgetFoldedCards();
            }
            else if (view.NickName is { } nick && nick.Content != player.Name)
            {
                nick.Content = player.Name;
                nick.Color = NameColor;
            }

            if (player.Id == table.ButtonPlayerId && table.IsGameActive)
                _showDealer(view);

            view.ShowHoleCards(player, this);
        }

        foreach (var seat in table.Seats)
        {
            if (SeatView(seat.Number) is not { } view || view.IsPlayerShown)
                continue;
            view.CanTakeSeat(CanSeatTable);
            view.ShowReserved(seat.IsReserved || view.Seating);
        }

        Pot = table.Pot;
        NumberText.Set(TableBalance, Pot);

        StartTurnTimer(table, current, timerDisabled);

        if (lastActionSeat is not null
            && (_lastAction is null || _lastAction.Type != table.LastAction.Type || _lastAction.PlayerId != table.LastAction.PlayerId))
        {
            _lastAction = table.LastAction;
            if (table.LastAction.Type != ActionType.PlayerPrize)
                _winnersShown = false;
        }

        _disableTimer = timerDisabled;
        UpdateTimeSpanCounter(table.TurnTimeLeft, current, timerDisabled, false);
        if (table.GameActionHistory.Length > 0 && table.GameActionHistory[^1].Type == ActionType.PlayerPrize && current is not null)
            current.TurnTimer(false);

        if (table.ButtonPlayerId.Length > 0 && table.RoundId != _lastRoundId)
        {
            _showedBlinds = true;
            _lastRoundId = table.RoundId;
            _showBlinds();
            _showCardAnim();
        }

        _lastPLayer = current;
        _updateChips();
        BoardStep(table);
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

            StaticInfo.LogMessages.Add(GetMessage(entry));
        }

        gameActionHistoryLength = history.Length;
        if (chatLogToggle is null || !chatLogToggle.IsOn)
            ShowLogInPanel();
    }

    private void StartTurnTimer(TableState table, TablePlayerModel? current, bool timerDisabled)
    {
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
            player.SetTimeScaleCounter(turnTimeLeft);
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
        if (_table is not null)
            _table.TurnTimeLeft -= 10000 * Host.Clock.DeltaTime;
    }
}
