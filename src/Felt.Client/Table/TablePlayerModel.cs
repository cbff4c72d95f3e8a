using System.Globalization;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// One seat of a table screen. Mostly a view the screen writes into from each state; the seat
/// itself owns its turn timer display, taking the seat, refilling, choosing the Pineapple card to
/// discard and showing the own folded cards.
/// </summary>
public sealed partial class TablePlayerModel : Behaviour
{
    public SeatTableController? SeatTable;
    public PlayerInputController? PlayerInput;
    public PokerTableController? PokerTable;

    public Text? NickName;
    public Text? PlayerBalanceText;
    public Image? AvatarImage;
    public List<Node> PlayerLargeCards = [];
    public List<Image> PlayerLargeCardsImg = [];
    public Image? TimeScaleImage;
    public Text? TimeScaleCounter;
    public Button? TakeSeat;
    public Text? TakeSeatText;
    public Node? Reserved;
    public Text? ReservedText;
    public Button? RefillBtn;
    public Node? Dealer;
    public Node? ChipPlace;
    public Text? PlayerBet;

    /// <summary>The plate behind name and stack; edged in gold on the player's own turn.</summary>
    public Image? Plate;

    /// <summary>"Sitting out" under the plate of a seat that keeps its place without playing.</summary>
    public Text? SitOutText;
    public Node? ChangePlaceOpen;
    public Node? ChangePlaceClose;
    public Node? ChangePlaceChange;

    /// <summary>The quiet outline of a seat nobody sits at while no seat can be taken.</summary>
    public Node? EmptyPlate;

    /// <summary>The controls that turn the player's own folded cards face up and down again.</summary>
    public Node? ShowCardsBtn;
    public Node? HideCardsBtn;

    /// <summary>Where the layout put the dealer button; the own seat's large cards move it beside the plate.</summary>
    public System.Numerics.Vector2? DealerHome;

    /// <summary>Lays the hole cards out for the player's own seat (true) or anyone else's; from the layout.</summary>
    public Action<bool>? ArrangeCards;

    public int Place;
    public bool Seating;
    public bool CanChooseCard;
    public bool showCards;
    public List<bool> LargeCardAnimHide = [];
    internal List<bool> _choosenCards = [];
    private readonly List<Node> _playerCardsBeforeFold = [];
    private readonly List<Sprite> _imagesOfCardsBeforeFold = [];
    private ServerRequest _request = null!;

    public List<Node> PlayerCardsBeforeFold => _playerCardsBeforeFold;
    public List<Sprite> ImagesOfCardsBeforeFold => _imagesOfCardsBeforeFold;
    public string results => _request.results;

    /// <summary>Whether a listed player is drawn here (the player block is shown).</summary>
    public bool IsPlayerShown => NickName?.Node.Parent?.ActiveSelf ?? false;

    protected override void Awake()
    {
        _request = new ServerRequest(this, RequestProfile.TablePlayerModel) { TableId = () => PokerTable?.ServerTableId ?? "" };
        UpdateInfo();
    }

    /// <summary>New per-slot flags, one per hole-card picture.</summary>
    public void UpdateInfo()
    {
        _choosenCards = PlayerLargeCardsImg.Select(_ => false).ToList();
        LargeCardAnimHide = PlayerLargeCardsImg.Select(_ => false).ToList();
    }

    /// <summary>Hides a hole-card slot and drops it from both lists (the layout cuts slots the game does not use).</summary>
    public void RemoveCardSlot(int index)
    {
        PlayerLargeCards[index].SetActive(false);
        PlayerLargeCards.RemoveAt(index);
        PlayerLargeCardsImg.RemoveAt(index);
    }

    public void CanTakeSeat(bool can)
    {
        TakeSeat?.Node.Parent?.SetActive(can);
        ShowEmptyPlate();
    }

    public void ActivePlayer(bool active)
    {
        NickName?.Node.Parent?.SetActive(active);
        ShowEmptyPlate();
    }

    /// <summary>A seat shows its outline when it shows neither a player nor Take Seat or Reserved, so every seat reads as a seat.</summary>
    private void ShowEmptyPlate() =>
        EmptyPlate?.SetActive(!IsPlayerShown && !(TakeSeat?.Node.Parent?.ActiveSelf ?? false));

    /// <summary>Shows or hides the turn's bar; hiding it also hides its seconds, which would otherwise stay on a turn that is over.</summary>
    public void TurnTimer(bool on)
    {
        TimeScaleImage?.Node.SetActive(on);
        if (!on)
            TimeScaleCounter?.Node.SetActive(false);
    }

    /// <summary>Whole seconds left, rounded half to even.</summary>
    public void SetTimeScaleCounter(float turnTimeLeft)
    {
        if (TimeScaleCounter is null)
            return;
        TimeScaleCounter.Content = Math.Round(turnTimeLeft / 1000.0, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        TimeScaleCounter.Node.SetActive(true);
    }

    /// <summary>
    /// The seconds from an answer, unless the counter already shows within one of them: the
    /// once-a-second count goes on smoothly instead of jumping back and forth with each answer.
    /// </summary>
    public void SetTimeScaleCounterNear(float turnTimeLeft)
    {
        var seconds = Math.Round(turnTimeLeft / 1000.0, MidpointRounding.ToEven);
        if (TimeScaleCounter is { } counter && counter.Node.ActiveSelf
            && int.TryParse(counter.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)
            && Math.Abs(shown - seconds) <= 1)
            return;
        SetTimeScaleCounter(turnTimeLeft);
    }

    public void SetTIme(float procent)
    {
        if (TimeScaleImage is { } image && image.Node.ActiveSelf && procent > 0)
        {
            image.FillAmount = procent;
            return;
        }

        if (TimeScaleImage is { } shown && shown.Node.ActiveSelf)
            shown.Node.SetActive(false);
        TimeScaleCounter?.Node.SetActive(false);
    }

    /// <summary>One second less on a shown counter that holds a whole number above 0.</summary>
    internal void CountDownOneSecond()
    {
        if (TimeScaleCounter is { } counter && counter.Node.ActiveSelf
            && int.TryParse(counter.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
            counter.Content = (seconds - 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetCaptions()
    {
        if (TakeSeatText is not null)
            TakeSeatText.Content = Translation.Text(TranslationNames.TakeSeat);
        if (ReservedText is not null)
            ReservedText.Content = Translation.Text(TranslationNames.Reserved);
    }

    /// <summary>An empty seat shows the Reserved sign or the Take Seat button.</summary>
    public void ShowReserved(bool reserved)
    {
        Reserved?.SetActive(reserved);
        TakeSeat?.Node.SetActive(!reserved);
    }

    /// <summary>Takes this seat: reserve it, fetch the buy-in limits, open the buy-in dialog.</summary>
    public void TakePlace()
    {
        _request.POST(Endpoints.ReserveSeatUrl(Place), ServerRequest.EmptyForm, () =>
            _request.GET(Endpoints.TableEntryModel.Url, EntryModelArrived));
    }

    public void AutoTakePlace()
    {
        TakeSeat?.Node.SetActive(false);
        Reserved?.SetActive(true);
        TakePlace();
    }

    public void Refill() => _request.GET(Endpoints.RefillingModel.Url, () =>
    {
        DebugLog.Write(results);
        if (ReadEntryModel() is { } model)
        {
            SeatTable?.Open(this, model.MinValue, model.MaxValue, join: false);
        }
    });

    private void EntryModelArrived()
    {
        Seating = false;
        if (ReadEntryModel() is not { } model)
            return;
        if (PokerTable is not null)
            StaticInfo.SeatNum[PokerTable.TableKey] = Place;
        SeatTable?.Open(this, model.MinValue, model.MaxValue, join: true);
    }

    private TableEntryModel? ReadEntryModel() =>
        AnswerText.TryRead(results, TableEntryModel.CreateFromJSON, out var model) ? model : null;
}
