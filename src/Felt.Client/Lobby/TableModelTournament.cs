using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// One row of the tournament list, as the list fills it. A tap chooses it and opens the details
/// panel on its tournament, whose lobby record the panel's poll asks this row for; a second tap
/// unchooses it. Rows are reused by the list, so every answer is checked against the tournament
/// the row holds now: an answer for the tournament the row held before is dropped.
/// </summary>
public sealed class TableModelTournament : Behaviour
{
    private ServerRequest? _request;
    private readonly PollGate _detailsGate = new();
    private TournamentTableLookup? _lookup;

    public Text? NameText, LimitText, BuyInText, TypeText, GameTypeText, StateText, PlayersText;
    public Node? ChoosenObj;

    /// <summary>The panel's waiting indicator and tournament lobby view; taken from the panel when the row is chosen.</summary>
    public Node? WaitObj, CheckObj;

    public string TournamentId = "";
    public int PlayersCount;
    public GameType TableGameType;
    public LimitType TableLimitType;
    public TournamentState TableTournamentState;
    public TournamentView? TournamentView;

    /// <summary>When a scheduled tournament starts, from the list; none for a sit-and-go.</summary>
    public DateTime? StartDate;

    internal TournamentLobbyViewModel? _viewModel;

    /// <summary>The player's table of this tournament has been shown.</summary>
    public bool HasTable;

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.TableModelTournament)
    {
        TournamentId = () => TournamentId,
    };

    /// <summary>The lobby that fills this row, handed over as it fills it.</summary>
    public TableController? Lobby;

    private LoadingTableInfo? Panel => Lobby?.PlayersLoadinig;

    public void TournbamentClick()
    {
        if (Panel is not { } panel)
            return;
        if (panel.TableModelTournament is { } chosen)
        {
            chosen.Choose(false);
            if (chosen == this)
            {
                panel.TableModelTournament = null;
                panel.Hide();
                return;
            }
        }

        WaitObj ??= panel.WaitObj;
        CheckObj ??= panel.TournamentLobby;
        panel.TableModelTournament = this;
        panel.ChosenTournamentId = TournamentId;
        Choose(true);
        panel.Show("", PlayersCount);
    }

    public void Choose(bool chosen)
    {
        ChoosenObj?.SetActive(chosen);
        if (!chosen)
            Panel?.Hide();
    }

    public void GetInfo()
    {
        var asked = TournamentId;
        Request.Poll(_detailsGate, Endpoints.Tournament.Url, () => LobbyRecordAnswer(asked));
    }

    public void GoToTournamentTable()
    {
        var asked = TournamentId;
        (_lookup ??= new TournamentTableLookup(this)).Find(asked, () =>
        {
            if (asked == TournamentId)
                HasTable = true;
        });
    }

    protected override void OnDestroy()
    {
        // A page switch destroys the rows: a destroyed row is no longer the chosen one.
        if (Panel is { } panel && panel.TableModelTournament == this)
            panel.TableModelTournament = null;
        if (Panel?.Timer is { } timer && timer.tableModelTournament == this)
            timer.tableModelTournament = null;
    }

    private void LobbyRecordAnswer(string asked)
    {
        if (asked != TournamentId)
            return; // the list put another tournament into this row since
        if (!AnswerText.TryRead(results, TournamentLobbyViewModel.CreateFromJSON, out var record))
            return;

        _viewModel = record;
        if (Panel is not { } panel || panel.TableModelTournament != this)
            return; // unchosen since: the panel shows another tournament, or none
        panel.UpdateSeatButton();
        WaitObj?.SetActive(CheckObj is { ActiveSelf: true } && record.isTakeASeatAvailable);
        TournamentView?.Creating(record, StartDate);
        var entries = new List<TableInfoPlayers>(record.Players.Count);
        for (var i = 0; i < record.Players.Count; i++)
        {
            var player = record.Players[i];
            entries.Add(new TableInfoPlayers
            {
                PlayerName = player.Name, PlayerChips = WholeChips(player.Stack), Num = i, Empty = false,
            });
        }

        panel.EndTour(entries);
    }

    /// <summary>The whole part of a stack; a stack beyond what an entry can show is shown at its limit.</summary>
    private static int WholeChips(decimal stack) => (int)Math.Clamp(decimal.Truncate(stack), int.MinValue, int.MaxValue);
}
