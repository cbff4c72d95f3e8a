using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// The open tables' tabs in the lobby, in the same places as on the table screens, each with the
/// marker of a turn waiting there: one click shows its table again.
/// </summary>
public sealed class LobbyTabRow : Behaviour
{
    public Button[] Tabs = [];
    public Text?[] Captions = [];
    public Node?[] Marks = [];

    /// <summary>The table each tab showed when last drawn: a click goes to that one or to none.</summary>
    private readonly int[] _shownKeys = Enumerable.Repeat(TabSlots.Empty, TabSlots.Count).ToArray();

    protected override void Update(float deltaTime)
    {
        var slots = TabSlots.Current();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var key = i < slots.Count ? slots[i] : TabSlots.Empty;
            if (i < _shownKeys.Length)
                _shownKeys[i] = key;
            var open = key != TabSlots.Empty;
            if (Tabs[i].Node.ActiveSelf != open)
                Tabs[i].Node.SetActive(open);
            if (!open)
                continue;
            if (i < Captions.Length && Captions[i] is { } caption && TabCaption.Of(key) is var text && caption.Content != text)
                caption.Content = text;
            if (i < Marks.Length && Marks[i] is { } mark)
            {
                var waiting = Screen(key)?._table is { IsMyTurn: true };
                if (mark.ActiveSelf != waiting)
                    mark.SetActive(waiting);
            }
        }
    }

    /// <summary>Shows the table of tab <paramref name="position"/>; an empty tab does nothing.</summary>
    public void Show(int position)
    {
        if (position >= _shownKeys.Length || _shownKeys[position] is var key && key == TabSlots.Empty)
            return;
        if (StaticInfo.TableObj.TryGetValue(key, out var root))
            root.SetActive(true);
    }

    private static PokerTableController? Screen(int key) =>
        StaticInfo.TableObj.TryGetValue(key, out var root) ? root.GetBehaviourInChildren<PokerTableController>(includeInactive: true) : null;
}
