using Felt.Client.Lobby;
using Felt.Client.Session;
using Quellin.Models.Enums.Player;
using static Felt.Client.Session.StaticInfo;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// Leaving the table. A leave is usually sent for a hidden screen (the
/// lobby's poller leaves tables the server no longer lists), and the screen's own requests drop
/// their answers while hidden; so leaving has a channel of its own whose completion runs whether
/// the screen is shown or not, and the table always goes.
/// </summary>
public sealed partial class PokerTableController
{
    /// <summary>The screen's headers, with a completion that runs while the screen is hidden too.</summary>
    internal static readonly RequestProfile SurvivingProfile =
        RequestProfile.PokerTableController with { WaitsOnlyWhileShown = false, SurvivesHiding = true };

    /// <summary>The lobby that opened this screen, which brings another table forward when this one is dropped.</summary>
    internal TableController? Lobby { get; set; }

    private ServerRequest? _leaveRequest;

    private ServerRequest LeaveRequest => _leaveRequest ??= new ServerRequest(this, SurvivingProfile) { TableId = () => ServerTableId };

    /// <summary>Escape leaves at once, unless it was meant for a text field being typed in.</summary>
    private void StartLeaving()
    {
        if (Host.Input.IsTextFieldFocused)
            return;
        Exit();
    }

    /// <summary>
    /// Leaves the table. Dealt into the hand being played, the player is folded by the server and
    /// the chips come back only when the hand ends: until then the screen stays and says so, and it
    /// goes with the first answer of a new hand or one without the player at the seat.
    /// </summary>
    public void Exit()
    {
        var inHand = OwnPlayerInHand();
        Action done = inHand is { } leaving ? () => LeaveAfterHand(leaving) : _goChooseTableScene;
        LeaveRequest.POST(Endpoints.LeaveTable.Url, ServerRequest.EmptyForm, done);
    }

    /// <summary>Whether a leave waits for the hand to end: the chips are not back yet.</summary>
    public bool LeavesAfterHand => _leavingAfterHand is not null;

    private (string PlayerId, int Seat, string RoundId)? _leavingAfterHand;

    private (string PlayerId, int Seat, string RoundId)? OwnPlayerInHand()
    {
        var seat = SeatNum.GetValueOrDefault(TableKey, -1);
        if (_table is not { IsGameActive: true } table || seat == -1)
            return null;
        // Dealt in, folded or not: the chips stay in the hand until it ends.
        var own = table.Players.FirstOrDefault(p => p.SeatNumber == seat && p.Status is Status.InGame or Status.Folded);
        return own is null ? null : (own.Id, seat, table.RoundId);
    }

    private void LeaveAfterHand((string PlayerId, int Seat, string RoundId) leaving)
    {
        if (_table is not null && HandLeft(_table, leaving))
        {
            _goChooseTableScene();
            return;
        }

        _leavingAfterHand = leaving;
        CanSeatTable = false;
        LeavingText?.Node.SetActive(true);
    }

    /// <summary>Run on each answer while a leave waits: the hand is over once a new one runs or the player has gone from the seat.</summary>
    private void FinishLeavingAfterHand(TableState table)
    {
        if (_leavingAfterHand is { } leaving && HandLeft(table, leaving))
            _goChooseTableScene();
    }

    private static bool HandLeft(TableState table, (string PlayerId, int Seat, string RoundId) leaving) =>
        !table.IsGameActive || table.RoundId != leaving.RoundId
        || !table.Players.Any(p => p.SeatNumber == leaving.Seat && p.Id == leaving.PlayerId);

    public void AutoFoldExit()
    {
        // A tournament table first tells a player who is out, or has won, how it ended for them.
        if (Node.Parent?.GetBehaviour<TournamentLevelBar>()?.HoldExit(LeaveDroppedTable) == true)
            return;
        LeaveDroppedTable();
    }

    private void LeaveDroppedTable() => LeaveRequest.POST(Endpoints.LeaveTable.Url, ServerRequest.EmptyForm, _goChooseTableSceneAutoFold);

    /// <summary>The leave is answered, whatever the answer: the table goes from the session and its screen is destroyed.</summary>
    private void _goChooseTableScene()
    {
        var root = Forget();
        root?.Destroy();
    }

    /// <summary>
    /// As <see cref="_goChooseTableScene"/>, and another table may come forward: only when the player
    /// was looking at this one or at none, never over a table the player is looking at.
    /// </summary>
    private void _goChooseTableSceneAutoFold()
    {
        var root = Forget();
        if (!TableObj.Values.Any(screen => screen.ActiveSelf))
            Lobby?.OpenRandomTable();
        root?.Destroy();
    }

    private Felt.Engine.Node? Forget()
    {
        StopAllTasks();
        CancelInvoke(nameof(TickTimeSound));
        var root = TableObj.GetValueOrDefault(TableKey);
        RemoveScene(TableKey);
        return root;
    }
}
