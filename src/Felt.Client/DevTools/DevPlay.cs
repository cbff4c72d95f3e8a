using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Quellin.Models.Enums.Game;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's player for screenshot runs, set by `DevPlay`: "allin" pushes the whole stack in
/// at each of the player's turns (raising when it may, else calling), and takes the refill offer
/// at its minimum once the hand's winners have been shown, so the player stays in play; "sitout"
/// asks to sit out next hand once seated.
/// </summary>
public sealed class DevPlay : Behaviour
{
    public string Mode = "";

    private string _actedOn = "";
    private string _allInRound = "";

    protected override void Update(float deltaTime)
    {
        if (Mode == "sitout")
        {
            SitOut();
            return;
        }

        if (Mode != "allin" || PokerTableController.Instance is not { _table: { } state } table)
            return;
        if (table._refillAllIn && table.SeatTable is { Dialog.ActiveSelf: true } offer && state.RoundId != _allInRound
            && table.winnerPanel is not { ActiveSelf: true })
            offer.OkClick();

        var input = table.Node.Parent?.GetBehaviourInChildren<PlayerInputController>();
        var turn = $"{state.RoundId}/{state.Stage}";
        if (state is not { IsMyTurn: true, IsGameActive: true } || state.Stage == Stage.Discarding || turn == _actedOn
            || input is not { ParentObj.IsLive: true })
            return;
        _actedOn = turn;
        _allInRound = state.RoundId;
        if (state.AvailableActions.Any(a => a.Type == ActionType.Raise))
            input.FastBetAllInButtonClick();
        else if (state.AvailableActions.Any(a => a.Type == ActionType.Call))
            input.CallButtonClick();
        else
            input.CheckButtonClick();
    }

    private static void SitOut()
    {
        if (PokerTableController.Instance is { _table: not null } table
            && table.Node.Parent?.GetBehaviourInChildren<SitOutController>() is { SitOutToggle: { IsActiveAndEnabled: true, IsOn: false } toggle })
            toggle.IsOn = true;
    }
}
