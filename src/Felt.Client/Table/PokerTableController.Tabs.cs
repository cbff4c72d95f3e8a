using System.Globalization;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>The tab row's forwards, and switching between table screens.</summary>
public sealed partial class PokerTableController
{
    /// <summary>The tabs' captions and the edge that marks the shown table's own tab.</summary>
    public Text?[] TableWindowTexts = [];
    public Node?[] TableWindowCurrent = [];

    private TableTabs? _tabs;

    /// <summary>The tab row of this screen, made on first use from the layout the scene builder handed over.</summary>
    internal TableTabs Tabs => _tabs ??= new TableTabs(Host, TableKey, TableWindow, TableWindowAttentions, TableWindowTexts, TableWindowCurrent, CutTable);

    internal float _cutButtonX => Tabs._cutButtonX;

    /// <inheritdoc cref="TableTabs.OpenTables"/>
    public static List<int> OpenTables() => TableTabs.OpenTables();

    private void UpdateTabs() => UpdateAvaibleWindow();

    /// <inheritdoc cref="TableTabs.Show"/>
    public void UpdateAvaibleWindow() => Tabs.Show();

    /// <inheritdoc cref="TableTabs.PollHiddenTables"/>
    public void UpdateInactivetablesState() => Tabs.PollHiddenTables();

    /// <inheritdoc cref="TableTabs.MarkTurns"/>
    public void PingTables() => Tabs.MarkTurns();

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

    private static PokerTableController? ControllerOf(int key) => TableTabs.ScreenOf(key);
}
