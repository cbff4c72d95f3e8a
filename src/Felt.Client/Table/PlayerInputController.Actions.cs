using Felt.Client.Presentation;
using Felt.Client.Session;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

/// <summary>
/// The player's actions as requests. No answer is examined: the next table state tells what came
/// of it. An action that commits the whole stack offers a refill at once.
/// </summary>
public sealed partial class PlayerInputController
{
    public const float UsableAgainSeconds = 1;

    public void FoldButtonClick() => Send(Endpoints.Fold.Url, SoundType.Fold);

    public void CheckButtonClick() => Send(Endpoints.Check.Url, SoundType.Check);

    public void CallButtonClick() => Send(Endpoints.Call.Url, SoundType.Call, () => IsAllIn(callAmount, anyLimit: true));

    public void RaiseButtonClick()
    {
        var amount = BetAmount;
        DebugLog.Write(Amount(amount));
        Send(Endpoints.RaiseUrl(amount), SoundType.Raise, () => IsAllIn(amount, anyLimit: false));
    }

    /// <summary>A quick bet sends the amount the server offers for it; not offered exactly once, nothing happens.</summary>
    public void FastBetButtonClick(int i)
    {
        var matches = PlayerModel?.Where(action => (int)action.Type == i).Take(2).ToArray() ?? [];
        if (matches.Length != 1)
            return;
        Send(Endpoints.RaiseUrl(matches[0].Value), SoundType.Raise);
    }

    /// <summary>A share of the pot collected so far, not held to the slider's range.</summary>
    public void FastBetPotButtonClick(double mul) => Send(Endpoints.RaiseUrl((State?.Pot ?? 0) * mul), SoundType.Raise);

    public void FastBetAllInButtonClick()
    {
        var amount = _range?.MaxValue ?? RiseSlider?.Max ?? 0;
        Send(Endpoints.RaiseUrl(amount), SoundType.Raise, () => IsAllIn(amount, anyLimit: false));
    }

    /// <summary>Extra time: the turn goes on and the panel stays usable; only the Add time button goes.</summary>
    public void AddTimeButtonClick()
    {
        ShowIndicator(true);
        SoundManager.Play(SoundType.Check);
        // The turn goes on: its answer only lets the screen poll again.
        _request.POST(Endpoints.AdditionalTime.Url, ServerRequest.EmptyForm, () =>
        {
            if (PakerTable is not null)
                PakerTable.BlockQueryGetTableState = false;
        });
        AddTimeBtn?.Node.SetActive(false);
        if (State is { } table)
            table.AvailableActions = table.AvailableActions.Where(a => a.Type != ActionType.AddTime).ToArray();
        if (PlayerModel is not null)
            PlayerModel = PlayerModel.Where(a => a.Type != ActionType.AddTime).ToArray();
    }

    /// <summary>
    /// Discards the chosen Pineapple card. The choice is cleared at once: once the panel is hidden
    /// the seat would refuse to unchoose the card, which would stay raised and be sent again.
    /// </summary>
    public void RemoveSomeCard()
    {
        if (CardSend == -1)
            return;
        DebugLog.Write("CARD = " + CardSend);
        _request.POST(Endpoints.DiscardUrl(CardSend), ServerRequest.EmptyForm, Answered);
        Sent();
        ClearCardChoice();
    }

    /// <summary>No card stays chosen: the seat lowers it and nothing is left to discard.</summary>
    public void ClearCardChoice()
    {
        TableModel?.ClearChoice();
        foreach (var seat in PakerTable?.Players ?? [])
            seat.ClearChoice();
        CardSend = -1;
    }

    private void Send(string url, SoundType sound, Func<bool>? allIn = null)
    {
        ShowIndicator(true);
        SoundManager.Play(sound);
        if (allIn?.Invoke() == true)
            OfferRefill();
        _request.POST(url, ServerRequest.EmptyForm, Answered);
        Sent();
    }

    /// <summary>
    /// The panel hides at once and takes no click until a state asked for after the action's
    /// answer has been applied: the turn it showed may be over, and a second click would act on
    /// the next one.
    /// </summary>
    private void Sent()
    {
        _btnClicked = true;
        _freshFrom = long.MaxValue;
        _turnShown = false;
        ParentObj?.SetActive(false);
        SetButtons(null, false);
    }

    /// <summary>Whatever the answer: the screen asks for the state at once, and a second later the indicator goes.</summary>
    private void Answered()
    {
        if (PakerTable is { } table)
        {
            table.BlockQueryGetTableState = false;
            _freshFrom = table.StateRequestsSent + 1;
            if (table.IsShown)
                table.RequestState();
        }
        else
            _freshFrom = 0;

        Invoke(nameof(BtnClickedReq), UsableAgainSeconds);
    }

    /// <summary>The whole stack during the player's turn; a raise counts only where amounts can be sized.</summary>
    private bool IsAllIn(double amount, bool anyLimit) =>
        State is { IsMyTurn: true } table && amount == table.ActionPlayer.Stack && (anyLimit || table.LimitType != LimitType.Fixed);

    /// <summary>
    /// Opens the buy-in dialog for a refill at its minimum. A screen that never opened the dialog
    /// (a reopened table) knows no limits yet: the refill limits are fetched first, then it opens.
    /// </summary>
    private void OfferRefill()
    {
        if (PakerTable is not { } table || SeatTableController is not { } dialog)
            return;
        table._refillAllIn = true;
        if (!dialog.HasLimits)
        {
            if (table.SeatView(StaticInfo.SeatNum.GetValueOrDefault(table.TableKey, -1)) is { } seat)
                seat.Refill();
            return;
        }

        dialog.SliderTakeSeat?.SetValueWithoutNotify(dialog.Min);
        dialog.InputFieldTakeSeat?.SetTextWithoutNotify(dialog.Min.ToString(System.Globalization.CultureInfo.InvariantCulture));
        dialog.Arrange?.Invoke(true);
        var shown = SeatTableDialog ?? dialog.Dialog;
        shown?.SetActive(true);
        shown?.Parent?.SetAsLastSibling();
    }
}
