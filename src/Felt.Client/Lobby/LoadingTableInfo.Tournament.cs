using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Lobby;

/// <summary>
/// The panel on the tournament page: the chosen tournament's entrants as its entries, registration
/// and going to the tournament's table behind Seat, and the tournament lobby view behind Open table.
/// </summary>
public sealed partial class LoadingTableInfo
{
    /// <summary>The chosen tournament row, or none.</summary>
    public TableModelTournament? TableModelTournament;

    /// <summary>The tournament a registration was sent for.</summary>
    public string TournamentId = "";

    /// <summary>
    /// The tournament the chosen row held when it was chosen: the list reuses rows, so after a
    /// redraw the choice moves to the row that holds this tournament now.
    /// </summary>
    public string ChosenTournamentId = "";

    /// <summary>The registration request in flight, or none.</summary>
    private RequestHandle? _registration;

    public Node? WaitObj;
    public Node? TournamentLobby;

    /// <summary>A registration is running only while its request is unanswered, whether or not the panel saw the answer.</summary>
    public bool Registering => _registration is { IsDone: false };

    public void ShowLobby()
    {
        TournamentLobbyOpen = true;
        TournamentLobby?.SetActive(true);
        Lobby?.ChangeStateBtns(false);
        Lobby?.OtherType(true);
        SetCaption(TranslationNames.Lobby);
    }

    public void HideLobby()
    {
        TournamentLobbyOpen = false;
        TournamentLobby?.SetActive(false);
        Lobby?.ChangeStateBtns(true);
        Lobby?.OtherType(false);
        SetCaption(TranslationNames.Details);
    }

    public void RegisterToTournament()
    {
        if (Registering || TableModelTournament is not { } row)
            return;
        DebugLog.Write("Registred");
        row.WaitObj = WaitObj;
        row.CheckObj = TournamentLobby;
        TournamentId = row.TournamentId;
        _registration = Request.POST(Endpoints.JoinTournament.Url, ServerRequest.EmptyForm, () => _registration = null);
    }

    /// <summary>Draws a tournament's entrants, in the server's order unless a column is chosen.</summary>
    public void EndTour(List<TableInfoPlayers> model)
    {
        if (!Node.ActiveSelf)
            return;
        _asnwerList = model;
        _loading = null;
        if (PlayersLoadingObj is { ActiveSelf: true })
            PlayersLoadingObj.SetActive(false);
        if (_createdObjects is not { } entries)
        {
            _createTablesInfo(0, true, true);
            return;
        }

        foreach (var entry in entries)
            entry.SetActive(false);
        _createTablesInfo(_lastSortId, false, false);
    }

    /// <summary>Ends the lobby view and the panel of a tournament the list no longer offers.</summary>
    public void CloseTournament()
    {
        if (TournamentLobbyOpen)
            HideLobby();
        TableModelTournament?.ChoosenObj?.SetActive(false);
        TableModelTournament = null;
        ChosenTournamentId = "";
        Hide();
    }

    private void UpdateTournamentButtons()
    {
        if (TableModelTournament?._viewModel is not { } record)
            return;
        if (!record.IsRegistered)
        {
            if (SeatButton is not null)
                SeatButton.Interactable = true;
            SetText(SeatButtonText, TranslationNames.Register);
        }
        else
            SetText(SeatButtonText, TranslationNames.Seat);

        // The caption names what the button does next: every record would otherwise turn an open
        // view's Lobby back into Details within 0.3 seconds.
        SetCaption(TournamentLobbyOpen ? TranslationNames.Lobby : TranslationNames.Details);
    }

    private void OpenTournamentLobby()
    {
        if (TournamentLobbyOpen)
        {
            HideLobby();
            WaitObj?.SetActive(false);
        }
        else
            ShowLobby();
    }

    private void SeatTournament()
    {
        if (TableModelTournament is not { _viewModel: { } record } row)
            return;
        if (!record.IsRegistered)
            RegisterToTournament();
        else if (record.StartsIn > 0 && record.StartsIn < StaticInfo.enterInSeconds)
            Timer?.Activate(row);
        else
            row.GoToTournamentTable();
    }

    private void SetCaption(TranslationNames key) => SetText(OpenTableText, key);

    private static void SetText(Felt.Engine.Widgets.Text? text, TranslationNames key)
    {
        if (text is not null)
            text.Content = Translation.Text(key).ToUpperInvariant();
    }
}
