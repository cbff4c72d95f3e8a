/*
 * Turns the cash list answer into rows and keeps the player's chosen table selected across
 * redraws. The lobby's poll ends in `_end`, which stores the answer and draws it; a column click
 * or a filter change enters at `_createTablesInfo` and redraws from the stored answer without a
 * request. Ordering and row placement are shared with the tournament page, as are the row list,
 * the sort id and the direction.
 */
using System.Globalization;
using Assets.Scripts.PokerTableChoose;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

public sealed partial class TableController
{
    /// <summary>The cash list answer.</summary>
    public void _end()
    {
        // An unreadable answer leaves the stored list and the rows untouched, so the next readable
        // one redraws into them.
        if (!AnswerText.TryRead(results, JsonHelper.getJsonArray<TableAnswerModel>, out var answer))
        {
            ListFailed();
            return;
        }

        // Must run before the loading object is hidden: it brings the list area back only while
        // that object is still active.
        ListArrived();
        _asnwerList = [.. answer];
        LoadingObj?.SetActive(false);
        // A page switch clears the rows, so its first answer builds new ones unsorted; later
        // refreshes pass needSort false, which keeps the direction from flipping.
        if (_createdObjects is not null)
            _createTablesInfo(_lastSortId, false, false);
        else
            _createTablesInfo(0, true, true);
    }

    /// <summary>
    /// With needSort, repeating a column reverses it: sort id 2 gives the largest big blind first,
    /// and 2 again the smallest first.
    /// </summary>
    public void _createTablesInfo(int sortId, bool create, bool needSort)
    {
        if (Ordered(_asnwerList, sortId, create, needSort, static r => r.GameType, SortCash) is not { } list
            || CashRowTemplate is not { } template)
            return;
        PlaceRows(list, create, template, FillCashRow);
        // Set only after `Ordered` has compared the new id with the previous one, and before the
        // marks are drawn from it.
        _lastSortId = sortId;
        ShowSortMarks();
        KeepChoiceOnItsTable();
    }

    /// <summary>
    /// Sort ids 1 to 7 in their first order: name, game and limit A to Z as shown; big blind, ante,
    /// rake and players largest first.
    /// </summary>
    private static List<TableAnswerModel>? SortCash(List<TableAnswerModel> list, int sortId) => sortId switch
    {
        1 => [.. list.OrderBy(r => r.Name, LobbyWords.Collation)],
        2 => [.. list.OrderByDescending(r => r.BigBlind)],
        3 => [.. list.OrderByDescending(r => r.Ante)],
        4 => [.. list.OrderByDescending(r => r.Rake)],
        5 => [.. list.OrderBy(r => LobbyWords.Game(r.GameType), LobbyWords.Collation)],
        6 => [.. list.OrderBy(r => LobbyWords.Limit(r.LimitType), LobbyWords.Collation)],
        7 => [.. list.OrderByDescending(r => r.PlayersCount)],
        _ => null,
    };

    private void FillCashRow(Node row, TableAnswerModel record)
    {
        var model = row.RequireBehaviour<TableModel>();
        model.Lobby = this;
        Set(model.NameText, record.Name);
        Set(model.BlindesText, Number(record.SmallBlind) + "/" + Number(record.BigBlind));
        Set(model.AnteText, Number(record.Ante));
        Set(model.RakeText, Whole(record.Rake) + "/" + Whole(record.MaxRakeValue));
        Set(model.GameTypeText, LobbyWords.Game(record.GameType));
        Set(model.LimitTypeText, LobbyWords.Limit(record.LimitType));
        Set(model.PlayersText, Whole(record.PlayersCount) + "/" + Whole(record.PlacesCount));
        model.TableId = record.Id;
        model.TableGameType = (GameType)record.GameType;
        model.PlayersCount = record.PlacesCount;
        model.TableLimitType = (LimitType)record.LimitType;
        // Written on each fill, because a reused row would otherwise keep the highlight of the
        // table it held before.
        var colour = StaticInfo.TableId.ContainsValue(record.Id) ? TableHighlightColor : Color.White;
        foreach (var text in model.Texts)
        {
            if (text is not null)
                text.Color = colour;
        }
    }

    /// <summary>
    /// The chosen row stands for the table the details panel shows: when a refresh puts that table
    /// into another row, the choice moves with it; when the table is no longer listed (the server
    /// dropped it, or the filter hides it), no row is chosen and the panel closes.
    /// </summary>
    private void KeepChoiceOnItsTable()
    {
        if (PlayersLoadinig?.ShownTableId is not { } shownId)
            return;
        // A surplus row is hidden but keeps its old table id, so a matching id counts only on an
        // active row.
        if (CurrentTableMOdel is { } chosen && chosen.TableId == shownId && chosen.Node.ActiveSelf)
            return;
        CurrentTableMOdel?.Choosen?.SetActive(false);
        CurrentTableMOdel = null;
        foreach (var row in _createdObjects!)
        {
            if (row.ActiveSelf && row.GetBehaviour<TableModel>() is { } model && model.TableId == shownId)
            {
                CurrentTableMOdel = model;
                model.Choosen?.SetActive(true);
                return;
            }
        }

        PlayersLoadinig.Hide();
    }

    private void ListArrived()
    {
        if (LoadingObj is { ActiveSelf: true })
        {
            LoadingObj.SetActive(false);
            _scrollArea?.SetActive(true);
        }
    }

    private void ListFailed()
    {
        DebugLog.Write("ERROR !");
        LoadingObj?.SetActive(true);
        ScrollBar?.Node.SetActive(false);
        _scrollArea?.SetActive(false);
    }

    /// <summary>
    /// The invariant culture writes 0.5 as "0.5" in either language.
    /// </summary>
    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Felt.Engine.Widgets.Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
