using System.Numerics;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

public sealed partial class TableController
{
    /// <summary>Marks of the sorted column: the first order of a column, and the reverse of it.</summary>
    public const string AscendingMark = " ▲", DescendingMark = " ▼";

    /// <summary>Rows that fit the list area; above this the scroll bar is sized and shown.</summary>
    public const int VisibleRows = 14;

    /// <summary>Extra travel below the last row at the end of the scroll.</summary>
    public const float ScrollMargin = 150;

    /// <summary>
    /// The records of the page in the order to draw, or null when nothing was drawn yet (then a
    /// column or a filter has no effect). A newly chosen column sorts in its own first order (words
    /// A to Z, amounts largest first); choosing it again reverses that. Refreshes and filters keep
    /// the order. The sort is stable and always starts from the answer's order.
    /// </summary>
    private List<T>? Ordered<T>(List<T>? answer, int sortId, bool create, bool needSort, Func<T, int> gameType,
        Func<List<T>, int, List<T>?> sort)
    {
        if (answer is null || (!create && _createdObjects is null))
            return null;
        var list = filter == Filter.All ? [.. answer] : answer.Where(r => gameType(r) == (int)filter).ToList();
        if (needSort && sortId != 0)
            _inverted = sortId == _lastSortId && !_inverted;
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

    /// <summary>
    /// The column captions of both pages without marks, then the mark of its direction on the
    /// sorted column of the page on show.
    /// </summary>
    internal void ShowSortMarks()
    {
        if (PlayersLoadinig is { } details)
        {
            Mark(PlayerColText, TranslationNames.PlayerCol, details._lastSortId == 1, ascending: true, details._inverted);
            Mark(ChipsColText, TranslationNames.ChipsCol, details._lastSortId == 2, ascending: false, details._inverted);
        }

        foreach (var cash in (bool[])[true, false])
        {
            var columns = Columns(cash);
            for (var i = 0; i < columns.Length; i++)
            {
                var (text, key, ascending) = columns[i];
                Mark(text, key, cash == SimpleTables && i + 1 == _lastSortId, ascending, _inverted);
            }
        }
    }

    private static void Mark(Text? text, TranslationNames key, bool sorted, bool ascending, bool inverted)
    {
        if (text is not null)
            text.Content = Translation.Text(key) + (!sorted ? "" : ascending != inverted ? AscendingMark : DescendingMark);
    }

    /// <summary>A page's column captions by sort id (from 1), each with its key and whether its first order is ascending.</summary>
    private (Text? Text, TranslationNames Key, bool Ascending)[] Columns(bool cash) => cash
        ?
        [
            (NameColText, TranslationNames.NameCol, true), (BlindColText, TranslationNames.BlindCol, false),
            (AnteColText, TranslationNames.AnteCol, false), (RakeColText, TranslationNames.RakeCol, false),
            (GameTypeColText, TranslationNames.GameTypeCol, true), (LimitTypeColText, TranslationNames.LimitTypeCol, true),
            (PlayersColText, TranslationNames.PlayersCol, false),
        ]
        :
        [
            (NameTourColText, TranslationNames.NameTourCol, true), (LimitTourColText, TranslationNames.LimitTourCol, true),
            (BuyInTourColText, TranslationNames.BuyInTourCol, false), (TypeTourColText, TranslationNames.TypeTourCol, true),
            (GameTypeTourColText, TranslationNames.GameTypeTourCol, true), (StateTourColText, TranslationNames.StateTourCol, true),
            (PlayersTourColText, TranslationNames.PlayersTourCol, false),
        ];
}
