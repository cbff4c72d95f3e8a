using System.Diagnostics;
using System.Globalization;
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's stopwatch on two waits a player feels, set by `DevPlay=latency` with a developer
/// login: once the lobby list has settled it chooses the first cash row and logs how long until
/// the details panel shows the table's seats; then it opens that table and, once the table has
/// settled, presses the gear and logs how long until the options panel is on screen (the first
/// opening and two more). A change counts as shown on the tick after the one that made it, when
/// that tick's frame has been drawn, so each figure may be up to a frame long.
/// </summary>
public sealed class LatencyProbe : Behaviour
{
    /// <summary>Time for the screen to settle after it filled, so that a figure is the wait itself, not the start-up around it.</summary>
    public const double SettleSeconds = 3;

    private const int OptionsOpenings = 3;

    private Step _step = Step.AwaitLobby;
    private long _since;
    private bool _seen;
    private int _openings;

    private enum Step
    {
        AwaitLobby,
        AwaitDetails,
        AwaitTable,
        AwaitOptions,
        Done,
    }

    protected override void Update(float deltaTime)
    {
        switch (_step)
        {
            case Step.AwaitLobby when FirstRow() is { } row:
                if (!Settled())
                    return;
                row.TableClick();
                Begin(Step.AwaitDetails);
                break;
            case Step.AwaitDetails when Shown(DetailsShown()):
                Report("first lobby details");
                TableController.Instance?.PlayersLoadinig?.OpenTable();
                Begin(Step.AwaitTable);
                _since = 0;
                break;
            case Step.AwaitTable when PokerTableController.Instance is { _table: not null } table && OptionsButton(table) is { } gear:
                if (!Settled())
                    return;
                gear.Press();
                Begin(Step.AwaitOptions);
                break;
            case Step.AwaitOptions when Shown(OptionsDialog() is { ActiveInHierarchy: true }):
                Report(_openings == 0 ? "options panel, first opening" : "options panel, opened again");
                OptionsDialog()?.SetActive(false);
                _openings++;
                _since = 0;
                _step = _openings < OptionsOpenings ? Step.AwaitTable : Step.Done;
                break;
        }
    }

    /// <summary>True once the screen has stayed ready for the settling time, counted from the first call.</summary>
    private bool Settled()
    {
        if (_since == 0)
            _since = Stopwatch.GetTimestamp();
        return Stopwatch.GetElapsedTime(_since).TotalSeconds >= SettleSeconds;
    }

    private void Begin(Step step)
    {
        _step = step;
        _since = Stopwatch.GetTimestamp();
        _seen = false;
    }

    /// <summary>The change held on an earlier tick, whose frame has been drawn since.</summary>
    private bool Shown(bool holds)
    {
        if (!holds)
            return false;
        if (_seen)
            return true;
        _seen = true;
        return false;
    }

    private void Report(string what) =>
        DebugLog.Write(string.Create(CultureInfo.InvariantCulture,
            $"Latency: {what} {Stopwatch.GetElapsedTime(_since).TotalSeconds:F3} s"));

    private static TableModel? FirstRow() =>
        TableController.Instance is { SimpleTables: true, _createdObjects: { } rows }
            ? rows.FirstOrDefault(row => row.ActiveInHierarchy)?.GetBehaviour<TableModel>()
            : null;

    private static bool DetailsShown() =>
        TableController.Instance?.PlayersLoadinig is { Node.ActiveInHierarchy: true, PlayersLoadingObj.ActiveSelf: false, _createdObjects: { } entries }
        && entries.Any(entry => entry.ActiveInHierarchy);

    private static Button? OptionsButton(PokerTableController table) =>
        table.Node.Parent?.GetBehavioursInChildren<Button>().FirstOrDefault(button => button.Node.Name == "Options");

    private static Node? OptionsDialog() =>
        PokerTableController.Instance?.Node.Parent?.Find("Options panel/Dialog");
}
