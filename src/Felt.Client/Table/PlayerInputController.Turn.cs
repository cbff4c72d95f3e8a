using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

public sealed partial class PlayerInputController
{
    /// <summary>The indicator was shown by this panel, so this panel hides it again.</summary>
    private bool _indicatorShown;

    /// <summary>The first state request whose answer may show the panel again after an action (0: none awaited).</summary>
    private long _freshFrom;

    /// <summary>Whether the panel holds a turn it showed; the next turn shown after it is a new one.</summary>
    private bool _turnShown;

    protected override void Update(float deltaTime)
    {
        ShowIndicator(_btnClicked);
        if (State is not { } table || PakerTable is not { } screen)
            return;
        if (_freshFrom != 0 && screen.NewestStateApplied >= _freshFrom)
            _freshFrom = 0;

        // A sent action, or answers that stopped coming, leave a turn nobody can be sure of: no clicks until a fresh answer.
        if (table.IsMyTurn && _freshFrom == 0 && !screen.IsStale)
        {
            PlayerModel = table.AvailableActions;
            if (PlayerModel is not null)
            {
                ResolveActions(table, newTurn: !_turnShown);
                GuardChangedMeanings(table, newTurn: !_turnShown);
            }

            _turnShown = true;
        }
        else
        {
            if (!table.IsMyTurn)
            {
                _turnShown = false;
                _btnClicked = false;
            }

            HidePanel();
        }

        if (PostAction is { ActiveSelf: false } && !table.IsMyTurn && table.IsGameActive && IsSeated)
            PostAction.SetActive(true);
        else if (PostAction is { ActiveSelf: true } && !IsSeated)
            PostAction.SetActive(false);
        ReadKeys();
    }

    /// <summary>Whether an action was sent and no answer asked for after its own has been applied yet.</summary>
    public bool AwaitsFreshAnswer => _freshFrom != 0;

    private void HidePanel()
    {
        if (ParentObj is not { ActiveSelf: true } panel)
            return;
        panel.SetActive(false);
        SetButtons(null, false);
    }

    /// <summary>Pre-actions are for a player who sits at the table; a watcher has no turn to prepare.</summary>
    private bool IsSeated => StaticInfo.SeatNum.GetValueOrDefault(PakerTable?.TableKey ?? -1, -1) != -1 && PakerTable is { LeavesAfterHand: false };

    /// <summary>
    /// The indicator is the screen's busy indicator too, which a failed request of the screen shows:
    /// the panel hides only what it showed itself.
    /// </summary>
    private void ShowIndicator(bool on)
    {
        if (on)
        {
            loadingPanel?.SetActive(true);
            _indicatorShown = true;
        }
        else if (_indicatorShown)
        {
            loadingPanel?.SetActive(false);
            _indicatorShown = false;
        }
    }

    private void ResolveActions(TableState table, bool newTurn)
    {
        if (newTurn)
            StartTurn();
        var offered = new HashSet<Button>();
        bool fold = false, check = false, call = false, raise = false, addTime = false;
        foreach (var action in PlayerModel!)
        {
            switch (action.Type)
            {
                case ActionType.Fold:
                    FoldBtnObj?.Node.SetActive(true);
                    SetButton(FoldBtnObj, true);
                    Offer(FoldBtnObj);
                    fold = true;
                    break;
                case ActionType.Check:
                    CheckBtnObj?.Node.SetActive(true);
                    CallBtnObj?.Node.SetActive(false);
                    SetButton(CheckBtnObj, true);
                    Offer(CheckBtnObj);
                    check = true;
                    break;
                case ActionType.Call:
                    callAmount = action.Value;
                    call = true;
                    CheckBtnObj?.Node.SetActive(false);
                    CallBtnObj?.Node.SetActive(true);
                    if (CallText is not null)
                        CallText.Content = Translation.Text(TranslationNames.Call) + " " + Shown(action.Value);
                    SetButton(CallBtnObj, true);
                    Offer(CallBtnObj);
                    break;
                case ActionType.Raise or ActionType.Bet:
                    BetModePanel?.SetActive(table.BetMode);
                    SetButton(FastBetBtnObj, table.BetMode);
                    SetButton(RiseBtnObj, true);
                    SetUpAmountControls(action, newTurn);
                    newTurn = false;
                    raise = true;

                    Offer(RiseBtnObj);
                    Offer(FastBetBtnObj);
                    break;
                case ActionType.ReturnCard:
                    FoldBtnObj?.Node.SetActive(false);
                    CheckBtnObj?.Node.SetActive(false);
                    CallBtnObj?.Node.SetActive(false);
                    SetButton(FoldCard, true);
                    FoldCard?.Node.SetActive(true);
                    Offer(FoldCard);
                    break;
                case >= ActionType.FastBetOne and <= ActionType.FastBetAllIn:
                    // Shown after the Raise or Bet entry only: enabling that button hides every quick bet.
                    var quick = QuickBet(action.Type);
                    quick?.Node.SetActive(true);
                    Offer(quick);
                    break;
                case ActionType.AddTime:
                    addTime = true;
                    ExtraTimeCaption.Show(AddTimeBtn, action.Value);
                    break;
            }
        }

        // Shown exactly while extra time is offered: a button left from an earlier turn would ask in vain.
        AddTimeBtn?.Node.SetActive(addTime);
        if (!call)
        {
            callAmount = 0;
            if (CallText is not null)
                CallText.Content = Translation.Text(TranslationNames.CallBtn);
        }

        if (!raise)
            ForgetRange();
        foreach (var button in _allButtons)
        {
            if (offered.Contains(button))
                continue;
            if (button == RiseBtnObj)
            {
                if (RiseText is not null)
                    RiseText.Content = "";
                RiseText2?.SetTextWithoutNotify("");
                if (RiseSlider is not null)
                    RiseSlider.Value = RiseSlider.Min;
            }

            if (button == FoldCard)
                FoldCard.Node.SetActive(false);
            Enable(button, false);
        }

        if (ParentObj is { ActiveSelf: false } panel)
        {
            panel.SetActive(true);
            PostAction?.SetActive(false);
        }

        PreActions(fold, check, call);

        void Offer(Button? button)
        {
            if (button is not null)
                offered.Add(button);
        }
    }

    /// <summary>A new turn: nothing of the last one stays, neither its amount nor a card chosen in it.</summary>
    private void StartTurn()
    {
        ForgetRange();
        ClearCardChoice();
    }

    /// <summary>A pre-action chosen between turns acts on the turn's first frames, at most one a frame.</summary>
    private void PreActions(bool fold, bool check, bool call)
    {
        if (checkFold is { IsOn: true })
        {
            if (check)
            {
                checkFold.IsOn = false;
                CheckButtonClick();
                return;
            }

            if (fold)
            {
                checkFold.IsOn = false;
                FoldButtonClick();
                return;
            }
        }

        if (checkCall is not { IsOn: true })
            return;
        if (check)
            CheckButtonClick();
        else if (call)
            CallButtonClick();
        else
            return;
        checkCall.IsOn = false;
    }

    private Button? QuickBet(ActionType type) => type switch
    {
        ActionType.FastBetOne => FastBetOne,
        ActionType.FastBetTwo => FastBetTwo,
        ActionType.FastBetThree => FastBetThree,
        ActionType.FastBetHalfPot => FastBetHalfPot,
        ActionType.FastBetPot => FastBetPot,
        ActionType.FastBetAllIn => FastBetAllin,
        _ => null,
    };

    /// <summary>
    /// The enable rule: a button's interactivity; the Raise/Bet button also hides every quick bet
    /// and hands its interactivity to the amount controls.
    /// </summary>
    private void Enable(Button? button, bool on)
    {
        if (button is null)
            return;
        SetInteractable(button, on);
        if (button != RiseBtnObj)
            return;
        foreach (var quick in new[] { FastBetOne, FastBetTwo, FastBetThree, FastBetHalfPot, FastBetPot, FastBetAllin })
            quick?.Node.SetActive(false);
        foreach (var child in RiseChilds)
            SetInteractable(child, on);
    }

    /// <summary>One button on or off, after hiding the discard button unless cards are being discarded.</summary>
    private void SetButton(Button? button, bool on)
    {
        HideDiscardOutsideDiscarding();
        Enable(button, on);
    }

    /// <summary>Every button on or off (null: all of them).</summary>
    private void SetButtons(Button? button, bool on)
    {
        HideDiscardOutsideDiscarding();
        if (button is not null)
        {
            Enable(button, on);
            return;
        }

        foreach (var each in _allButtons)
            Enable(each, on);
    }

    private void HideDiscardOutsideDiscarding()
    {
        if (FoldCard is not null && State?.Stage != Stage.Discarding)
            FoldCard.Node.SetActive(false);
    }
}
