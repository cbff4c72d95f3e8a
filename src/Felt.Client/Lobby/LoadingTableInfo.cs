using System.Numerics;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// The details panel beside the list: the chosen cash table's seats, refreshed every 0.3
/// seconds, one entry per seat with the player's name and chips or the empty mark, and the
/// actions Open table and Seat. Each request is tagged with its table, so an answer that arrives
/// after the panel moved to another table is dropped, and the actions open the table shown.
/// </summary>
public sealed partial class LoadingTableInfo : Behaviour
{
    public const float RefreshSeconds = 0.3f;

    private ServerRequest? _request;
    private PollGate _detailsGate = new();
    private OpenableTable? _shown;

    /// <summary>The lobby this panel belongs to, handed over when the lobby screen is made.</summary>
    public TableController? Lobby;

    /// <summary>The countdown to a tournament's start, handed over when the lobby screen is made.</summary>
    public TournamentTimer? Timer;

    public Button? OpenTableButton;
    public Text? OpenTableText;
    public Button? SeatButton;
    public Text? SeatButtonText;
    public Template? PlayerTemplate;
    public Node[] PlayersStartPlacesObject = [];
    public Scrollbar? PlayersScrollBar;
    public Node? PlayersLoadingObj;

    /// <summary>How to take a free seat; only the cash page seats by a double-click.</summary>
    public Node? SeatHint;

    private string _tableKey = "";
    private int _maxPlayers;
    private float _timeToUpdate;
    private TaskHandle? _loading;
    internal List<TableInfoPlayers> _asnwerList = [];
    internal List<Node>? _createdObjects;
    internal List<PlayerChooseModel> _playerChoose = [];
    internal int _lastSortId;
    internal bool _inverted;
    private Node? _playerScrollArea;
    private float _playerYMaxPos;

    /// <summary>The tournament lobby view is open (it takes over the page buttons).</summary>
    public bool TournamentLobbyOpen;

    public string results => Request.results;

    /// <summary>The id of the table shown, while the panel is shown.</summary>
    public string? ShownTableId => Node.ActiveSelf && _shown is not null ? _tableKey : null;

    /// <summary>The seat list's scroll value, 0 at the first entry; the bar counts from its bottom.</summary>
    public float PlayerScrollValue
    {
        get => PlayersScrollBar is null ? 0 : 1 - PlayersScrollBar.Value;
        set
        {
            if (PlayersScrollBar is not null)
                PlayersScrollBar.Value = 1 - value;
        }
    }

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.LoadingTableInfo)
    {
        TableId = () => _tableKey, TournamentId = () => TournamentId,
    };

    private bool CashPage => Lobby is not { SimpleTables: false };

    protected override void Awake()
    {
        _asnwerList = [];
        _playerChoose = [];
    }

    protected override void Start()
    {
        _playerScrollArea = PlayersStartPlacesObject.Length > 0 ? PlayersStartPlacesObject[0].Parent : null;
        PlayersScrollBar?.Node.SetActive(false);
    }

    /// <summary>Shows the panel for a cash row's table, remembering the table so the actions open this one.</summary>
    public void ShowTable(OpenableTable table)
    {
        _shown = table;
        Show(table.Id, table.Places);
    }

    public void Show(string tableId, int max)
    {
        if (_loading is not null)
            StopTask(_loading);
        _loading = null;
        DeChooser();
        if (_shown?.Id != tableId)
            _shown = null;
        _tableKey = tableId;
        // A panel shown anew asks at once: answers still due for the table shown before are dropped anyway.
        _detailsGate = new PollGate();
        _maxPlayers = max;
        Node.SetActive(true);
        _timeToUpdate = 0;
        if (OpenTableButton is not null)
            OpenTableButton.Interactable = true;
        SeatButton?.Node.SetActive(!CashPage);
        SeatHint?.SetActive(CashPage);
        if (_createdObjects is not null)
        {
            foreach (var entry in _createdObjects)
                entry.SetActive(false);
        }

        PlayersLoadingObj?.SetActive(true);
        UpdateSeatButton();
    }

    public void Hide()
    {
        Node.SetActive(false);
        if (OpenTableButton is not null)
            OpenTableButton.Interactable = false;
    }

    public void UpdateSeatButton()
    {
        if (!CashPage)
        {
            UpdateTournamentButtons();
            return;
        }

        if (SeatButtonText is not null)
            SeatButtonText.Content = Translation.Text(TranslationNames.Seat).ToUpperInvariant();
        if (OpenTableText is not null)
            OpenTableText.Content = Translation.Text(TranslationNames.OpenTable).ToUpperInvariant();
    }

    protected override void Update(float deltaTime)
    {
        if (_timeToUpdate > 0)
        {
            _timeToUpdate -= deltaTime;
            return;
        }

        _timeToUpdate = RefreshSeconds;
        if (Lobby is { SimpleTables: true })
        {
            var tag = _tableKey;
            if (Request.Poll(_detailsGate, Endpoints.TableStatePlayersAndTurnTime.Url, () => Details(tag)) is not null)
                _loading = Request.GetTask;
        }
        else
            TableModelTournament?.GetInfo();
    }

    public void OpenTable()
    {
        if (!CashPage)
            OpenTournamentLobby();
        else if (_shown is { } table)
            TableOpener.Open(Host, table, lobby: Lobby);
    }

    public void SeatTable()
    {
        if (!CashPage)
        {
            SeatTournament();
            return;
        }

        if (_shown is not { } table)
            return;
        if (_playerChoose.FirstOrDefault(p => p.Choosen && p.Empty) is { } seat)
            StaticInfo.AutoSeat = seat.Num;
        TableOpener.Open(Host, table, lobby: Lobby);
    }

    public void ReSort(int sortId)
    {
        DeChooser();
        _createTablesInfo(sortId, false, true);
    }

    public void PlayerScrollValueChanged()
    {
        if (_playerScrollArea is { } area)
            area.LocalPosition = new Vector2(area.LocalPosition.X, _playerYMaxPos * PlayerScrollValue);
    }

    public void ChooseSome(bool emptySlot)
    {
        if (CashPage && SeatButton is not null)
            SeatButton.Interactable = emptySlot;
    }

    public void DeChooser()
    {
        foreach (var entry in _playerChoose)
            entry.UnchooseSeat();
        if (CashPage && SeatButton is not null)
            SeatButton.Interactable = false;
    }

    /// <summary>The details answer of a request made for <paramref name="tag"/>.</summary>
    private void Details(string tag)
    {
        if (!Node.ActiveInHierarchy || tag != _tableKey)
            return; // the panel was hidden or moved to another table since
        _loading = null;
        if (!AnswerText.TryRead(results, TableStatePlayersAndTurnTime.CreateFromJSON, out var answer))
            return;

        PassTurnOn(answer);
        var bySeat = new Dictionary<int, Player>();
        foreach (var player in answer.Players)
            bySeat.TryAdd(player.SeatNumber, player);
        var empty = Translation.Text(TranslationNames.EmptyPlayersCol);
        _asnwerList = [];
        for (var n = 1; n <= _maxPlayers; n++)
        {
            _asnwerList.Add(bySeat.TryGetValue(n, out var player)
                ? new TableInfoPlayers { PlayerName = player.Name, PlayerChips = player.Stack, Empty = false, Num = n }
                : new TableInfoPlayers { PlayerName = empty, PlayerChips = 0, Empty = true, Num = n });
        }

        if (PlayersLoadingObj is { ActiveSelf: true })
            PlayersLoadingObj.SetActive(false);
        if (_createdObjects is { } entries)
        {
            foreach (var entry in entries)
                entry.SetActive(false);
            _createTablesInfo(_lastSortId, false, false);
        }
        else
            _createTablesInfo(0, true, true);
    }

    /// <summary>The turn goes only to the screen of the table shown here, which checks the seats against its own.</summary>
    private void PassTurnOn(TableStatePlayersAndTurnTime answer)
    {
        if (TableOpener.FindKey(_tableKey) is { } key && StaticInfo.TableObj.TryGetValue(key, out var screen)
            && screen.GetBehaviourInChildren<ILobbyTableScreen>(includeInactive: true) is { } table)
            table.ShowTurn(answer);
    }
}
