using System.Globalization;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Quellin.Models.Enums.Game;
using Assets.Scripts.PokerTableChoose;

namespace Felt.Client.Lobby;

public sealed partial class TableController
{
    /// <summary>The tournament lobby view, handed to every tournament row.</summary>
    public TournamentView? View;

    /// <summary>The tournament list answer.</summary>
    public void _endTournament()
    {
        if (!AnswerText.TryRead(results, JsonHelper.getJsonArray<TournamentViewModel>, out var answer))
        {
            ListFailed();
            return;
        }

        ListArrived();
        _asnwerListTour = [.. answer];
        LoadingObj?.SetActive(false);
        if (_createdObjects is not null)
            _createTableInfoTournament(_lastSortId, false, false);
        else
            _createTableInfoTournament(0, true, true);
    }

    public void _createTableInfoTournament(int sortId, bool create, bool needSort)
    {
        if (Ordered(_asnwerListTour, sortId, create, needSort, static r => (int)r.GameType, SortTournaments) is not { } list
            || TournamentRowTemplate is not { } template)
            return;
        PlaceRows(list, create, template, FillTournamentRow);
        _lastSortId = sortId;
        ShowSortMarks();
        KeepChoiceOnItsTournament();
    }

    /// <summary>
    /// The chosen row stands for the tournament the panel shows, registers for and enters: when a
    /// redraw puts that tournament into another row the choice moves with it; when the list no
    /// longer shows it, the panel closes rather than act for whatever the row holds now.
    /// </summary>
    private void KeepChoiceOnItsTournament()
    {
        if (PlayersLoadinig is not { TableModelTournament: { } chosen } panel)
            return;
        var id = panel.ChosenTournamentId;
        if (chosen.TournamentId == id && chosen.Node.ActiveSelf)
            return;
        chosen.ChoosenObj?.SetActive(false);
        foreach (var row in _createdObjects!)
        {
            if (row.ActiveSelf && row.GetBehaviour<TableModelTournament>() is { } model && model.TournamentId == id)
            {
                panel.TableModelTournament = model;
                (model.WaitObj, model.CheckObj) = (panel.WaitObj, panel.TournamentLobby);
                model.ChoosenObj?.SetActive(true);
                return;
            }
        }

        panel.CloseTournament();
    }

    /// <summary>
    /// Sort ids 1 to 7 in their first order: name, limit, type and game A to Z as shown; the total
    /// buy-in largest first; the state in the order a tournament goes through them; players most first.
    /// </summary>
    private static List<TournamentViewModel>? SortTournaments(List<TournamentViewModel> list, int sortId) => sortId switch
    {
        1 => [.. list.OrderBy(r => r.Name, LobbyWords.Collation)],
        2 => [.. list.OrderBy(r => LobbyWords.Limit((int)r.LimitType), LobbyWords.Collation)],
        3 => [.. list.OrderByDescending(r => r.BuyInTotal)],
        4 => [.. list.OrderBy(r => LobbyWords.TournamentKind(r.Type), LobbyWords.Collation)],
        5 => [.. list.OrderBy(r => LobbyWords.Game((int)r.GameType), LobbyWords.Collation)],
        6 => [.. list.OrderBy(r => (int)r.State)],
        7 => [.. list.OrderByDescending(r => r.PlayersCount)],
        _ => null,
    };

    private void FillTournamentRow(Node row, TournamentViewModel record)
    {
        var model = row.RequireBehaviour<TableModelTournament>();
        model.Lobby = this;
        if (model.TournamentId != record.Id)
        {
            // A reused row: what it learnt of the tournament it held before is not this one's.
            model._viewModel = null;
            model.HasTable = false;
        }

        // A scheduled tournament says when it starts; a sit-and-go starts when it is full.
        Set(model.NameText, record is { Type: TournamentType.Scheduled, StartDate: { } start }
            ? record.Name + " · " + LobbyWords.StartTime(start)
            : record.Name);
        Set(model.LimitText, LobbyWords.Limit((int)record.LimitType));
        Set(model.BuyInText, record.BuyIn.ToString(CultureInfo.InvariantCulture));
        Set(model.TypeText, LobbyWords.TournamentKind(record.Type));
        Set(model.GameTypeText, LobbyWords.Game((int)record.GameType));
        Set(model.StateText, Translation.TextByName(record.State));
        Set(model.PlayersText, Whole(record.Enrolled) + "/" + Whole(record.PlayersCount));
        model.TournamentId = record.Id;
        model.TableGameType = record.GameType;
        model.PlayersCount = record.PlayersCount;
        model.TableLimitType = record.LimitType;
        model.TableTournamentState = record.State;
        model.TournamentView = View;
        model.StartDate = record.Type == TournamentType.Scheduled ? record.StartDate : null;
    }
}
