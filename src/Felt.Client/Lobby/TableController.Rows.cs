using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Lobby;

public sealed partial class TableController
{
    /// <summary>Rows that fit the list area; above this the scroll bar is sized and shown.</summary>
    public const int VisibleRows = 14;

    /// <summary>Extra travel below the last row at the end of the scroll.</summary>
    public const float ScrollMargin = 150;

    /// <summary>
    /// The records of the page in the order to draw, or null when nothing was drawn yet (then a
    /// column or a filter has no effect). Reversing the direction happens when the current column
    /// is chosen again; the sort is stable and always starts from the answer's order.
    /// </summary>
    private List<T>? Ordered<T>(List<T>? answer, int sortId, bool create, bool needSort, Func<T, int> gameType,
        Func<List<T>, int, List<T>?> sort)
    {
        if (answer is null || (!create && _createdObjects is null))
            return null;
        var list = filter == Filter.All ? [.. answer] : answer.Where(r => gameType(r) == (int)filter).ToList();
        if (_lastSortId != 0 && sortId == _lastSortId && needSort)
            _inverted = !_inverted;
        list = sort(list, sortId) ?? list;
        if (_inverted)
            list.Reverse();
        return list;
    }

    /// <summary>Shows one reused (or new) row per record at its place below the first marker, hides the rest, sizes the bar.</summary>
    private void PlaceRows<T>(List<T> list, bool create, Template template, Action<Node, T> fill)
    {
        if (create)
            ScrollValue = 0;
        if (StartPlacesObject.Length < 2 || _scrollArea is not { } area)
            return;
        var p0 = StartPlacesObject[0].Position;
        var step = p0.Y - StartPlacesObject[1].Position.Y;
        if (create)
            _createdObjects = [];
        var rows = _createdObjects!;
        for (var i = 0; i < list.Count; i++)
        {
            fill(ReusedRows.At(rows, i, create, template, area, p0, step), list[i]);
        }

        for (var i = list.Count; i < rows.Count; i++)
            rows[i].SetActive(false);

        if (rows.Count >= VisibleRows)
        {
            var n = rows.Count;
            if (ScrollBar is not null)
            {
                ScrollBar.Size = VisibleRows / (float)n;
                ScrollBar.Node.SetActive(true);
            }

            _yMaxPos = p0.Y - rows[n - VisibleRows].Position.Y + ScrollMargin;
        }
    }
}
