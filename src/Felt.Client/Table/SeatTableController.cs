using System.Globalization;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The buy-in dialog: an amount between the server's limits to join a table or to refill a stack.
/// It closes when a join answer arrives, after a refill answer, and on Cancel; Exit cancels and
/// leaves the table. An amount outside the limits is corrected in the field and not sent, so the
/// player sees what would go before it goes. Its completions run even when the screen was hidden
/// meanwhile, so the seats always re-open.
/// </summary>
public sealed class SeatTableController : Behaviour
{
    public PokerTableController? PakerTable;
    public TablePlayerModel? PlayerModel;
    public Slider? SliderTakeSeat;
    public InputField? InputFieldTakeSeat;
    public Text? ExitBtnText;
    public Text? OkBtnText;
    public Text? CancelBtnText;
    public Text? MinText;
    public Text? MaxText;

    /// <summary>"BUY-IN · Oak · 1/2": the dialog's title names the table and its blinds.</summary>
    public Text? TitleText;

    /// <summary>From the layout: the refill offer after an all-in (true) docks beside the seat without a backdrop; otherwise the centred dialog.</summary>
    public Action<bool>? Arrange;

    /// <summary>The dialog as shown and hidden; its parent is brought to the front when it opens.</summary>
    public Node? Dialog;

    public int Min;
    public int Max = 1;
    private bool _joinTable;
    public bool isSeatTable;

    /// <summary>Whether the dialog was ever opened with limits from the server (until then they are 0 and 1).</summary>
    public bool HasLimits { get; private set; }

    private ServerRequest _request = null!;
    private const double UnseenCorrectionSeconds = 0.5;
    private double _correctedAt = double.NegativeInfinity;

    private double Now => Node.IsLive ? Host.Clock.Time : 0;

    public bool _error => _request._error;
    public string results => _request.results;

    private int TableKey => PakerTable?.TableKey ?? -1;

    protected override void Awake()
    {
        _request = new ServerRequest(this, RequestProfile.SeatTableController) { TableId = () => PakerTable?.ServerTableId ?? "" };
        Translation.OnTranslate += OnTranslateEvent;
        OnTranslateEvent();
    }

    protected override void OnDestroy() => Translation.OnTranslate -= OnTranslateEvent;

    /// <summary>Opens the dialog for a seat, in join or refill mode.</summary>
    public void Open(TablePlayerModel seat, int min, int max, bool join)
    {
        PlayerModel = seat;
        SetMinMax(min, max, join);
    }

    public void SetMinMax(int min, int max, bool join)
    {
        PakerTable?.ChangeCanSeatTable(false, PlayerModel);
        Max = max;
        Min = min;
        HasLimits = true;
        if (SliderTakeSeat is { } slider)
        {
            // The range is set wide first so the new limits never clamp each other on the way.
            slider.Min = float.MinValue;
            slider.Max = float.MaxValue;
            slider.Min = min;
            slider.Max = max;
            slider.Value = min;
        }

        if (MinText is not null)
            MinText.Content = min.ToString(CultureInfo.InvariantCulture);
        if (MaxText is not null)
            MaxText.Content = max.ToString(CultureInfo.InvariantCulture);
        MarkLimits(below: false, above: false);
        SetTitle();
        // The minimum itself: the slider's float would change an amount above 2^24.
        InputFieldTakeSeat?.SetTextWithoutNotify(min.ToString(CultureInfo.InvariantCulture));
        Arrange?.Invoke(PakerTable?._refillAllIn ?? false);
        Dialog?.SetActive(true);
        _joinTable = join;
        Dialog?.Parent?.SetAsLastSibling();
    }

    public void ChangeSlider()
    {
        if (SliderTakeSeat is not null)
            InputFieldTakeSeat?.SetTextWithoutNotify(((int)SliderTakeSeat.Value).ToString(CultureInfo.InvariantCulture));
    }

    public void ChangeInputField() => EmptyToZeroAndClamp();

    /// <summary>While the amount is typed the slider follows it; the field itself is corrected when editing ends.</summary>
    public void ChangingInputField()
    {
        if (int.TryParse(AmountText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            SliderTakeSeat?.SetValueWithoutNotify(Math.Min(Math.Max(amount, Min), Max));
    }

    public void OkClick()
    {
        // A correction made a moment ago (the field losing its focus to this click) was not seen yet either.
        var correctedNow = Now - _correctedAt < UnseenCorrectionSeconds;
        if (!Clamp(out var corrected) || corrected || correctedNow)
            return;
        _request._error = false;
        if (PakerTable is { _refillAllIn: true } table)
        {
            SendRefill();
            table._refillAllIn = false;
            return;
        }

        if (_joinTable)
        {
            var seat = StaticInfo.SeatNum.GetValueOrDefault(TableKey, -1);
            _request.POST(Endpoints.JoinTable.Url,
                [new("Stack", AmountText), new("SeatNumber", seat.ToString(CultureInfo.InvariantCulture))], JoinAnswered);
        }
        else
            SendRefill();

        PakerTable?.CloseChangePlace();
    }

    public void CancelClick()
    {
        if (PakerTable is { _refillAllIn: true } table)
        {
            table._refillAllIn = false;
            Dialog?.SetActive(false);
            return;
        }

        PlayerModel?.ShowReserved(false);
        if (!isSeatTable)
        {
            if (PakerTable is not null)
            {
                PakerTable.CanSeatTable = true;
                // The withdrawn seat is not ours any more: nothing may draw it as our own.
                StaticInfo.SeatNum[TableKey] = -1;
            }
        }

        DebugLog.Write(Endpoints.CancelReservation.Url);
        _request.POST(Endpoints.CancelReservation.Url, ServerRequest.EmptyForm, () => { });
        Dialog?.SetActive(false);
    }

    /// <summary>Exit leaves the table: the reservation or the offer is withdrawn, then the table is left.</summary>
    public void ExitClick()
    {
        CancelClick();
        PakerTable?.Exit();
    }

    public void OnTranslateEvent()
    {
        if (ExitBtnText is not null)
            ExitBtnText.Content = Translation.Caption(TranslationNames.LeaveTableButton);
        SetTitle();
        if (OkBtnText is not null)
            OkBtnText.Content = Translation.Text(TranslationNames.Ok);
        if (CancelBtnText is not null)
            CancelBtnText.Content = Translation.Text(TranslationNames.Cancel);
    }

    private string AmountText => InputFieldTakeSeat?.Text ?? "";

    private void EmptyToZeroAndClamp()
    {
        if (InputFieldTakeSeat is { Text.Length: 0 } field)
            field.SetTextWithoutNotify("0");
        Clamp();
    }

    private bool Clamp() => Clamp(out _);

    /// <summary>
    /// Lifts the amount to the minimum, then lowers it to the maximum, and marks the limit it was
    /// brought to; false when it is not a whole number. <paramref name="corrected"/> tells whether
    /// the field now shows another amount than was typed.
    /// </summary>
    private bool Clamp(out bool corrected)
    {
        corrected = false;
        if (!int.TryParse(AmountText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed))
            return false;
        var amount = typed;
        if (amount < Min)
            amount = Min;
        if (amount > Max)
            amount = Max;
        var text = amount.ToString(CultureInfo.InvariantCulture);
        corrected = text != AmountText;
        if (corrected)
        {
            _correctedAt = Now;
            MarkLimits(below: typed < Min, above: typed > Max);
        }

        InputFieldTakeSeat?.SetTextWithoutNotify(text);
        SliderTakeSeat?.SetValueWithoutNotify(amount);
        return true;
    }

    /// <summary>The limit an amount was brought to shows in red until the next opening or correction.</summary>
    private void MarkLimits(bool below, bool above)
    {
        if (MinText is not null)
            MinText.Color = below ? Palette.Error : Palette.TextDim;
        if (MaxText is not null)
            MaxText.Color = above ? Palette.Error : Palette.TextDim;
    }

    private void SetTitle()
    {
        if (TitleText is null)
            return;
        var table = StaticInfo.TableTitle.GetValueOrDefault(TableKey, "");
        var caption = Translation.Caption(TranslationNames.BuyInTitle);
        TitleText.Content = table.Length > 0 ? caption + " · " + table : caption;
    }

    private void SendRefill()
    {
        var url = Endpoints.RefillUrl(AmountText);
        DebugLog.Write(url);
        _request.POST(url, ServerRequest.EmptyForm, () =>
        {
            DebugLog.Write(results);
            Dialog?.SetActive(false);
        });
    }

    private void JoinAnswered()
    {
        DebugLog.Write(results);
        Dialog?.SetActive(false);
        if (PakerTable is null)
            return;
        if (_request._error)
        {
            PakerTable.CanSeatTable = true;
            if (!isSeatTable)
                StaticInfo.SeatNum[TableKey] = -1;
            DebugLog.Write("ERROR!");
            return;
        }

        PakerTable.ChangeCanSeatTable(false, null);
        DebugLog.Write("Joined");
        isSeatTable = true;
        // Drawn again at once, so no seat shows another's player meanwhile.
        if (PakerTable.TurnOwnSeatToBottom())
            PakerTable.Redraw();
    }
}
