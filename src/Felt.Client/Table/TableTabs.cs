using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The tab row: one tab per open table, each keeping its place while its table is open (see
/// <see cref="TabSlots"/>), a marker on the tab of every table where it is the player's turn, the
/// new-table control in the first empty place. Hidden tables are fetched by the shared poller on the shown screen's tick, so their markers
/// stay current. It is handed the tabs' widgets and the key of its own screen's table.
/// </summary>
public sealed class TableTabs(Host host, int tableKey, Node[] tabs, Node[] attentions, Text?[] captions, Node?[] currentEdges, Node? cutTable)
{
    /// <summary>How long a flashing tab's marker stays on, and then off.</summary>
    public const float FlashSeconds = 0.4f;

    /// <summary>How far right of the tab before it the new-table control stands.</summary>
    internal float _cutButtonX;

    /// <summary>The key of the table in each tab (<see cref="TabSlots.Empty"/> for an empty one); position i is tab i on every table screen.</summary>
    public static List<int> OpenTables() => TabSlots.Current();

    /// <summary>The screen of an open table, shown or hidden, or null when it has gone.</summary>
    internal static PokerTableController? ScreenOf(int key) =>
        StaticInfo.TableObj.TryGetValue(key, out var root)
            ? root.GetBehaviourInChildren<PokerTableController>(includeInactive: true)
            : null;

    /// <summary>Takes the new-table control's distance from the first tab, as the layout placed them.</summary>
    public void RememberCutPlace()
    {
        if (cutTable is not null && tabs.Length > 0)
            _cutButtonX = cutTable.Position.X - tabs[0].Position.X;
    }

    /// <summary>One tab shown and captioned per open table, the rest hidden, the new-table control after the last.</summary>
    public void Show()
    {
        if (tabs.Length == 0)
            return;
        var open = OpenTables();
        for (var i = 0; i < open.Count; i++)
        {
            if (i >= tabs.Length)
            {
                DebugLog.Write("return!");
                break;
            }

            tabs[i].SetActive(open[i] != TabSlots.Empty);
            CaptionTab(i, open[i]);
            if (i == open.Count - 1)
            {
                for (var j = i + 1; j < tabs.Length; j++)
                    tabs[j].SetActive(false);
            }
        }

        if (cutTable is null)
            return;
        cutTable.SetActive(false);
        var firstHidden = Array.FindIndex(tabs, tab => !tab.ActiveSelf);
        if (firstHidden < 0)
            return;
        cutTable.SetActive(true);
        // Right after the tab before the first empty one, or in the first place when that is empty.
        var step = tabs.Length > 1 ? tabs[1].Position.X - tabs[0].Position.X : 0;
        var before = tabs[firstHidden].Position.X - step;
        cutTable.Position = new System.Numerics.Vector2(before + _cutButtonX, cutTable.Position.Y);
    }

    /// <summary>Has the shared poller fetch the state of every hidden table that has a tab.</summary>
    public void PollHiddenTables()
    {
        var open = OpenTables();
        var poller = TableStateUpdater.Instance ?? TableStateUpdater.Create(host);
        for (var i = 0; i < tabs.Length && i < open.Count; i++)
        {
            if (!tabs[i].ActiveSelf || !StaticInfo.TableObj.TryGetValue(open[i], out var root) || root.ActiveSelf)
                continue;
            if (ScreenOf(open[i]) is { } controller)
                poller.UpdateTableState(controller, open[i]);
        }
    }

    /// <summary>Lights the marker of every tab whose table's last answer says it is the player's turn.</summary>
    public void MarkTurns()
    {
        var open = OpenTables();
        for (var i = 0; i < tabs.Length && i < attentions.Length && i < open.Count; i++)
        {
            if (tabs[i].ActiveSelf)
                attentions[i].SetActive(ScreenOf(open[i])?._table is { IsMyTurn: true });
        }
    }

    /// <summary>A hidden table's lit marker flashes while its turn waits; the shown table's own marker stays steady.</summary>
    public void Flash(List<int> open, List<PokerTableController?> screens)
    {
        var lit = (int)(host.Clock.Time / FlashSeconds) % 2 == 0;
        for (var i = 0; i < attentions.Length && i < open.Count; i++)
        {
            var flashing = open[i] != tableKey && screens[i]?._table is { IsMyTurn: true };
            attentions[i].Tint = flashing && !lit ? Color.White.WithAlpha(0.2f) : Color.White;
        }
    }

    /// <summary>A tab reads what <see cref="TabCaption"/> makes of its table; the shown table's tab is edged.</summary>
    private void CaptionTab(int position, int key)
    {
        if (position < currentEdges.Length)
            currentEdges[position]?.SetActive(key == tableKey);
        if (position >= captions.Length || captions[position] is not { } caption)
            return;
        caption.Content = TabCaption.Of(key);
    }
}
