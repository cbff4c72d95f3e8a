using System.Globalization;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The tab row: one tab per open table in the order of the session's table registry, a marker on
/// the tab of every table where it is the player's turn, the new-table control after the last used
/// tab, and switching between table screens. Hidden tables are fetched by the shared poller on the
/// shown screen's tick, so their markers stay current.
/// </summary>
public sealed partial class PokerTableController
{
    /// <summary>The tabs' captions and the edge that marks the shown table's own tab.</summary>
    public Text?[] TableWindowTexts = [];
    public Node?[] TableWindowCurrent = [];

    /// <summary>The key of the table in each tab (<see cref="TabSlots.Empty"/> for an empty one); position i is tab i on every table screen.</summary>
    public static List<int> OpenTables() => TabSlots.Current();

    private void UpdateTabs() => UpdateAvaibleWindow();

    public void UpdateAvaibleWindow()
    {
        if (TableWindow.Length == 0)
            return;
        var open = OpenTables();
        for (var i = 0; i < open.Count; i++)
        {
            if (i >= TableWindow.Length)
            {
                DebugLog.Write("return!");
                break;
            }

            TableWindow[i].SetActive(open[i] != TabSlots.Empty);
            CaptionTab(i, open[i]);
            if (i == open.Count - 1)
            {
                for (var j = i + 1; j < TableWindow.Length; j++)
                    TableWindow[j].SetActive(false);
            }
        }

        if (CutTable is null)
            return;
        CutTable.SetActive(false);
        var firstHidden = Array.FindIndex(TableWindow, tab => !tab.ActiveSelf);
        if (firstHidden < 0)
            return;
        CutTable.SetActive(true);
        // Right after the tab before the first empty one, or in the first place when that is empty.
        var step = TableWindow.Length > 1 ? TableWindow[1].Position.X - TableWindow[0].Position.X : 0;
        var before = TableWindow[firstHidden].Position.X - step;
        CutTable.Position = new System.Numerics.Vector2(before + _cutButtonX, CutTable.Position.Y);
    }

    /// <summary>Has the shared poller fetch the state of every hidden table that has a tab.</summary>
    public void UpdateInactivetablesState()
    {
        var open = OpenTables();
        var poller = TableStateUpdater.Instance ?? TableStateUpdater.Create(Host);
        for (var i = 0; i < TableWindow.Length && i < open.Count; i++)
        {
            if (!TableWindow[i].ActiveSelf || !StaticInfo.TableObj.TryGetValue(open[i], out var root) || root.ActiveSelf)
                continue;
            if (ControllerOf(open[i]) is { } controller)
                poller.UpdateTableState(controller, open[i]);
        }
    }

    /// <summary>Lights the marker of every tab whose table's last answer says it is the player's turn.</summary>
    public void PingTables()
    {
        var open = OpenTables();
        for (var i = 0; i < TableWindow.Length && i < TableWindowAttentions.Length && i < open.Count; i++)
        {
            if (TableWindow[i].ActiveSelf)
                TableWindowAttentions[i].SetActive(ControllerOf(open[i])?._table is { IsMyTurn: true });
        }
    }

    /// <summary>Shows the table of tab <paramref name="num"/> instead of this one.</summary>
    public void ChangeScreen(int num)
    {
        var open = OpenTables();
        // A click on this table's own tab, or on a tab whose table has gone meanwhile, changes nothing.
        if (num < 0 || num >= open.Count || open[num] == TableKey || open[num] == TabSlots.Empty)
            return;
        BButton();
        if (StaticInfo.TableObj.TryGetValue(open[num], out var root))
            root.SetActive(true);
        CancelInvoke(nameof(TickTimeSound));
    }

    /// <summary>Shows the next (or previous) open table instead of this one, wrapping round at the ends.</summary>
    public void SwitchScene(bool right)
    {
        var open = TabSlots.Tables();
        var position = open.IndexOf(TableKey);
        if (position < 0 || open.Count < 2)
            return;
        position = right ? (position + 1) % open.Count : (position - 1 + open.Count) % open.Count;
        var key = open[position];
        DebugLog.Write(key.ToString(CultureInfo.InvariantCulture));
        BButton();
        if (StaticInfo.TableObj.TryGetValue(key, out var root))
            root.SetActive(true);
    }

    /// <summary>Hides this table screen; the lobby below it shows.</summary>
    public void BButton()
    {
        if (StaticInfo.TableObj.TryGetValue(TableKey, out var root))
            root.SetActive(false);
    }

    /// <summary>
    /// A hidden screen's turn sound would go on ticking in the lobby or behind another table long
    /// after its turn; the tab marker tells the player instead. Shown again in the same turn, the
    /// next answer starts the sound again.
    /// </summary>
    private void StopTurnSoundWhenHidden()
    {
        CancelInvoke(nameof(TickTimeSound));
        _onceLeftTime = true;
    }

    private static PokerTableController? ControllerOf(int key) =>
        StaticInfo.TableObj.TryGetValue(key, out var root)
            ? root.GetBehaviourInChildren<PokerTableController>(includeInactive: true)
            : null;

    /// <summary>
    /// A tab reads the table's limit and game, its stakes and seats ("NL 1/2 · 6", "PLO 10/20 · 8";
    /// Hold'em goes without a game letter); the shown table's tab is edged.
    /// </summary>
    private void CaptionTab(int position, int key)
    {
        if (position < TableWindowCurrent.Length)
            TableWindowCurrent[position]?.SetActive(key == TableKey);
        if (position >= TableWindowTexts.Length || TableWindowTexts[position] is not { } caption)
            return;
        caption.Content = TabCaption.Of(key);
    }
}
