using Felt.Client.Lobby;
using Felt.Client.Session;
using static Felt.Client.Session.StaticInfo;

namespace Felt.Client.Table;

/// <summary>
/// Leaving the table and change-place mode. A leave is usually sent for a hidden screen (the
/// lobby's poller leaves tables the server no longer lists), and the screen's own requests drop
/// their answers while hidden; so leaving has a channel of its own whose completion runs whether
/// the screen is shown or not, and the table always goes.
/// </summary>
public sealed partial class PokerTableController
{
    /// <summary>The screen's headers, with a completion that runs while the screen is hidden too.</summary>
    private static readonly RequestProfile SurvivingProfile =
        RequestProfile.PokerTableController with { WaitsOnlyWhileShown = false, SurvivesHiding = true };

    private ServerRequest? _leaveRequest;

    private ServerRequest LeaveRequest => _leaveRequest ??= new ServerRequest(this, SurvivingProfile) { TableId = () => ServerTableId };

    /// <summary>Escape leaves at once, unless it was meant for a text field being typed in.</summary>
    private void StartLeaving()
    {
        if (Host.Input.IsTextFieldFocused)
            return;
        Exit();
    }

    public void Exit() => LeaveRequest.POST(Endpoints.LeaveTable.Url, ServerRequest.EmptyForm, _goChooseTableScene);

    public void AutoFoldExit() => LeaveRequest.POST(Endpoints.LeaveTable.Url, ServerRequest.EmptyForm, _goChooseTableSceneAutoFold);

    /// <summary>The leave is answered, whatever the answer: the table goes from the session and its screen is destroyed.</summary>
    public void _goChooseTableScene()
    {
        var root = Forget();
        root?.Destroy();
    }

    /// <summary>
    /// As <see cref="_goChooseTableScene"/>, and another table may come forward: only when the player
    /// was looking at this one or at none, never over a table the player is looking at.
    /// </summary>
    public void _goChooseTableSceneAutoFold()
    {
        var root = Forget();
        if (!TableObj.Values.Any(screen => screen.ActiveSelf))
            TableController.Instance?.OpenRandomTable();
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

    public void OpenChangePlace()
    {
        var own = SeatNum.GetValueOrDefault(TableKey, -1);
        for (var i = 0; i < Players.Count; i++)
        {
            var isOwn = i + 1 == own;
            Players[i].ChangePlaceClose?.SetActive(isOwn);
            Players[i].ChangePlaceChange?.SetActive(!isOwn);
            Players[i].ChangePlaceOpen?.SetActive(false);
        }
    }
}
