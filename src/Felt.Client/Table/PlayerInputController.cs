using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The local player's action panel on one table screen. On the player's turn it turns the offered
/// actions into buttons, every frame; between turns it shows the pre-action toggles. The server
/// decides what is legal: the panel only shows what the state offers. This file holds the widgets,
/// creation and captions; the turn, the amount controls and the actions are in the other parts.
/// </summary>
public sealed partial class PlayerInputController : Behaviour
{
    public PokerTableController? PakerTable;
    public SeatTableController? SeatTableController;

    /// <summary>The buy-in dialog's root, shown for a refill after an all-in.</summary>
    public Node? SeatTableDialog;

    /// <summary>The seat whose card is chosen for discarding, and that card's index (-1: none).</summary>
    public TablePlayerModel? TableModel;
    public int CardSend = -1;

    /// <summary>The action panel proper, shown on the player's turn.</summary>
    public Node? ParentObj;

    /// <summary>The pre-action toggles' panel, shown between turns.</summary>
    public Node? PostAction;

    public Toggle? checkFold;
    public Toggle? checkCall;

    public Button? FoldBtnObj;
    public Button? CheckBtnObj;
    public Button? CallBtnObj;
    public Text? CallText;

    public Button? RiseBtnObj;

    /// <summary>The amount controls that go with the Raise/Bet button; a fixed-limit table hides them.</summary>
    public Node[] RiseAmountControls = [];

    /// <summary>Widgets whose interactivity follows the Raise/Bet button: amount controls and quick bets.</summary>
    public List<Selectable> RiseChilds = [];

    public Text? RiseBetText;
    public Slider? RiseSlider;
    public Text? RiseText;
    public InputField? RiseText2;

    /// <summary>The slider's limits, shown at its ends.</summary>
    public Text? RiseMinText;
    public Text? RiseMaxText;

    public Button? FastBetBtnObj;
    public Node? BetModePanel;
    public Node? FastBetPickerObj;
    public Node? BetPickerObj;
    public Button? FastBetOne;
    public Button? FastBetTwo;
    public Button? FastBetThree;
    public Button? FastBetHalfPot;
    public Button? FastBetPot;
    public Button? FastBetAllin;

    /// <summary>The Pineapple discard button ("FOLD CARD"); a table may have none.</summary>
    public Button? FoldCard;
    public Button? AddTimeBtn;

    /// <summary>The waiting indicator; the screen's busy indicator unless the layout gives the panel its own.</summary>
    public Node? loadingPanel;

    public PlayerActionViewModel[]? PlayerModel;
    public double callAmount;

    private readonly List<Button> _allButtons = [];
    internal bool _btnClicked;

    private ServerRequest _request = null!;

    /// <summary>The last answer of an action request; it is not examined.</summary>
    public string results => _request.results;

    /// <summary>Where a seat checks whether discarding is offered.</summary>
    public Node? DiscardButton => FoldCard?.Node;

    private TableState? State => PakerTable?._table;

    protected override void Awake()
    {
        // Completions run whether the screen is shown or not, so a hidden table never keeps a stale wait.
        _request = new ServerRequest(this, RequestProfile.PlayerInputController with { SurvivesHiding = true })
        {
            TableId = () => PakerTable?.ServerTableId ?? "",
        };
        loadingPanel ??= PakerTable?.loadingPanel;
        SeatTableController ??= PakerTable?.SeatTable;
        if (StaticInfo.LimitGameType.GetValueOrDefault(PakerTable?.TableKey ?? -1) == LimitType.Fixed)
        {
            foreach (var control in RiseAmountControls)
                control.SetActive(false);
            RiseText2?.Node.SetActive(false);
        }

        BuildButtonList();
        MakePreActionsExclusive();
        if (RiseText2 is { } field)
        {
            field.ValueChanged += _ => OnTypingAmount();
            field.Submit += _ => SubmitTypedAmount();
        }

        SetButtons(null, false);
        RiseSlider?.SetValueWithoutNotify(0);
        if (State is { IsMyTurn: true })
            ParentObj?.SetActive(true);
        Translation.OnTranslate += OnTranslateEvent;
        OnTranslateEvent();
    }

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslateEvent;

    /// <summary>Check/Fold and Check/Call cannot both be chosen: turning one on turns the other off.</summary>
    private void MakePreActionsExclusive()
    {
        if (checkFold is not { } fold || checkCall is not { } call)
            return;
        fold.ValueChanged += on =>
        {
            if (on)
                call.IsOn = false;
        };
        call.ValueChanged += on =>
        {
            if (on)
                fold.IsOn = false;
        };
    }

    private void BuildButtonList()
    {
        _allButtons.Clear();
        Button?[] main = [FoldBtnObj, RiseBtnObj, FastBetBtnObj, CallBtnObj, CheckBtnObj];
        _allButtons.AddRange(main.OfType<Button>());
        if (FoldCard is null)
            return;
        Button?[] rest = [FoldCard, FastBetOne, FastBetTwo, FastBetThree, FastBetHalfPot, FastBetPot, FastBetAllin];
        _allButtons.AddRange(rest.OfType<Button>());
    }

    /// <summary>Flips between the quick-bet picker and the slider picker; the amount field goes with the slider.</summary>
    public void BetBtnClick()
    {
        FastBetPickerObj?.SetActive(!FastBetPickerObj.ActiveSelf);
        BetPickerObj?.SetActive(!BetPickerObj.ActiveSelf);
        ShowAmountField();
    }

    /// <summary>Run one second after an action's answer: the indicator goes.</summary>
    public void BtnClickedReq() => _btnClicked = false;

    public void OnTranslateEvent()
    {
        SetFirstText(FoldBtnObj, TranslationNames.FoldBtn);
        SetFirstText(RiseBtnObj, TranslationNames.BetBtn);
        SetFirstText(FastBetBtnObj, TranslationNames.BetModeBtn);
        SetFirstText(CheckBtnObj, TranslationNames.CheckBtn);
        SetFirstText(FoldCard, TranslationNames.FoldCardBtn);
        SetFirstText(checkFold, TranslationNames.CheckFoldToggle);
        SetFirstText(checkCall, TranslationNames.CheckCallToggle);
        if (CallText is not null)
            CallText.Content = Translation.Text(TranslationNames.CallBtn);
        SetFirstText(FastBetHalfPot, TranslationNames.FastBetHalfPotBtn);
        SetFirstText(FastBetPot, TranslationNames.FastBetPotBtn);
        SetFirstText(FastBetAllin, TranslationNames.FastBetAllInBtn);
        SetFirstText(AddTimeBtn, TranslationNames.AddTime);
    }

    private static void SetFirstText(Behaviour? widget, TranslationNames key)
    {
        if (widget?.Node.GetBehaviourInChildren<Text>(includeInactive: true) is { } text)
            text.Content = Translation.Text(key);
    }

    /// <summary>Buttons that cannot be pressed fade whole, caption included.</summary>
    private static void SetInteractable(Selectable widget, bool on)
    {
        widget.Interactable = on;
        widget.Node.Tint = on ? Color.White : Color.White.WithAlpha(0.45f);
    }
}
