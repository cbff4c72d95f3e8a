using Felt.Client.Session;
using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>
/// Which tab each open table holds, the same on every table screen and in the lobby. A table keeps
/// its tab while it is open: closing one leaves its tab empty, so the tabs after it never slide
/// under the pointer and a click lands on the table it was aimed at. A new table takes the first
/// empty tab.
/// </summary>
public static class TabSlots
{
    public const int Count = 8;

    /// <summary>No table in this tab.</summary>
    public const int Empty = -1;

    private static int[] _slots = NewSlots();

    static TabSlots() => ProcessState.Register(() => _slots = NewSlots());

    /// <summary>
    /// The key of the table in each tab, <see cref="Empty"/> for an empty tab, without the empty
    /// tabs at the end; then the keys of open tables that found no tab, beyond the last tab.
    /// </summary>
    public static List<int> Current()
    {
        var open = StaticInfo.TableId.Keys.ToList();
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] != Empty && !open.Contains(_slots[i]))
                _slots[i] = Empty;
        }

        var withoutTab = new List<int>();
        foreach (var key in open)
        {
            if (Array.IndexOf(_slots, key) >= 0)
                continue;
            var free = Array.IndexOf(_slots, Empty);
            if (free >= 0)
                _slots[free] = key;
            else
                withoutTab.Add(key);
        }

        var used = Array.FindLastIndex(_slots, key => key != Empty) + 1;
        return [.. _slots.Take(used), .. withoutTab];
    }

    /// <summary>The open tables in tab order, empty tabs left out.</summary>
    public static List<int> Tables() => Current().FindAll(key => key != Empty);

    private static int[] NewSlots() => Enumerable.Repeat(Empty, Count).ToArray();
}
