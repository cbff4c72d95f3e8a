using Felt.Client.Presentation;
using Felt.Client.Session;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>The steps of redrawing the screen from an answer, in the order <see cref="Reconcile"/> takes them.</summary>
public sealed partial class PokerTableController
{
    /// <summary>The seats of the player to act and of the last action, as the player loop found them.</summary>
    private readonly record struct TurnSeats(TablePlayerModel? Current, TablePlayerModel? LastActionSeat, bool TimerDisabled);

    /// <summary>A card chosen for a discard that never went belongs to that hand only.</summary>
    private void ForgetCardChoiceOfEndedHand(TableState table, TableState? previous)
    {
        if (previous is not null && previous.RoundId != table.RoundId)
            Players.FirstOrDefault(seat => seat.PlayerInput is not null)?.PlayerInput?.ClearCardChoice();
    }

    /// <summary>The cards a winners display picked out show in full colour again once the next hand is dealt.</summary>
    private void WhitenCardsForNewHand(TableState table)
    {
        if (table.Stage != Stage.PreFlop || !Winners.RecolorCards)
            return;
        Board.Whiten(table.Cards.Length);
        foreach (var seat in Players)
            seat.WhitenCards();
        Winners.RecolorCards = false;
    }

    private void SoundDeal(TableState table)
    {
        if (table.Stage == Stage.PreFlop && _newDeal && table.IsGameActive)
        {
            _newDeal = false;
            SoundManager.Play(SoundType.DealCard);
        }
    }

    /// <summary>The tick of the player's own turn, from when its time left falls under the sound's mark until the turn ends.</summary>
    private void SoundTurnTime(TableState table)
    {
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
    }

    /// <summary>Every listed player on the seat view: stack, name or last action, avatar, dealer button and cards.</summary>
    private TurnSeats ShowPlayers(TableState table)
    {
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
            // The refill is for a player out of the hand; back in one, its button goes.
            if (player.SeatNumber == mySeat)
                view.RefillBtn?.Node.SetActive(player.Status != Status.InGame);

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

            NumberText.Set(view.PlayerBalanceText, player.Stack, ShownBigBlind);

            if (table.LastAction.Type != ActionType.PlayerPrize)
                Winners.Hide();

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

        return new TurnSeats(current, lastActionSeat, timerDisabled);
    }

    /// <summary>The seats nobody sits at offer themselves, or show they are reserved; no turn is shown on them.</summary>
    private void ShowFreeSeats(TableState table)
    {
        foreach (var seat in table.Seats)
        {
            if (SeatView(seat.Number) is not { } view || view.IsPlayerShown)
                continue;
            view.TurnTimer(false);
            view.CanTakeSeat(CanSeatTable);
            view.ShowReserved(seat.IsReserved || view.Seating);
        }
    }

    private void ShowPot(TableState table)
    {
        Pot = table.Pot;
        NumberText.Set(TableBalance, Pot, ShownBigBlind);
    }

    /// <summary>A new action on a seat is remembered; one that is no prize lets the next prize be shown.</summary>
    private void NoteLastAction(TableState table, TablePlayerModel? lastActionSeat)
    {
        if (lastActionSeat is not null
            && (_lastAction is null || _lastAction.Type != table.LastAction.Type || _lastAction.PlayerId != table.LastAction.PlayerId))
        {
            _lastAction = table.LastAction;
            if (table.LastAction.Type != ActionType.PlayerPrize)
                Winners.Reset();
        }
    }

    /// <summary>The turn's timer of the player to act, stopped once the hand's prize is given.</summary>
    private void ShowTurnTime(TableState table, TurnSeats turn)
    {
        _disableTimer = turn.TimerDisabled;
        UpdateTimeSpanCounter(table.TurnTimeLeft, turn.Current, turn.TimerDisabled, false);
        if (table.GameActionHistory.Length > 0 && table.GameActionHistory[^1].Type == ActionType.PlayerPrize && turn.Current is not null)
            turn.Current.TurnTimer(false);
    }

    /// <summary>A hand with a dealer that was not seen before: the blinds and the dealing of the hole cards.</summary>
    private void StartNewHand(TableState table)
    {
        if (table.ButtonPlayerId.Length > 0 && table.RoundId != _lastRoundId)
        {
            _showedBlinds = true;
            _lastRoundId = table.RoundId;
            _showBlinds();
            _showCardAnim();
        }
    }
}
