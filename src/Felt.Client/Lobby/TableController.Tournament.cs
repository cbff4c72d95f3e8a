using System.Globalization;
using System.Text.Json;
using Felt.Client.Presentation;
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
        TournamentViewModel[] answer;
        try
        {
            answer = JsonHelper.getJsonArray<TournamentViewModel>(results);
        }
        catch (JsonException)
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

    /// <summary>Sort ids 1 to 7: name, limit, total buy-in, type, game, state, players (most first).</summary>
    private static List<TournamentViewModel>? SortTournaments(List<TournamentViewModel> list, int sortId) => sortId switch
    {
        1 => [.. list.OrderBy(r => r.Name, StringComparer.CurrentCulture)],
        2 => [.. list.OrderBy(r => (int)r.LimitType)],
        3 => [.. list.OrderBy(r => r.BuyInTotal)],
        4 => [.. list.OrderBy(r => (int)r.Type)],
        5 => [.. list.OrderBy(r => (int)r.GameType)],
        6 => [.. list.OrderBy(r => (int)r.State)],
        7 => Reversed([.. list.OrderBy(r => r.PlayersCount)]),
        _ => null,
    };

    private void FillTournamentRow(Node row, TournamentViewModel record)
    {
        var model = row.RequireBehaviour<TableModelTournament>();
        if (model.TournamentId != record.Id)
        {
            // A reused row: what it learnt of the tournament it held before is not this one's.
            model._viewModel = null;
            model.HasTable = false;
        }

        Set(model.NameText, record.Name);
        Set(model.LimitText, NameOf<LimitType>((int)record.LimitType));
        Set(model.BuyInText, record.BuyIn.ToString(CultureInfo.InvariantCulture));
        Set(model.TypeText, Translation.TextByName(record.Type));
        Set(model.GameTypeText, NameOf<GameType>((int)record.GameType));
        Set(model.StateText, Translation.TextByName(record.State));
        Set(model.PlayersText, Whole(record.Enrolled) + "/" + Whole(record.PlayersCount));
        model.TournamentId = record.Id;
        model.TableGameType = record.GameType;
        model.PlayersCount = record.PlayersCount;
        model.TableLimitType = record.LimitType;
        model.TableTournamentState = record.State;
        model.TournamentView = View;
    }
}
