using System.Numerics;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Assets.Scripts.PokerTableChoose;

namespace Felt.Client.Lobby;

/// <summary>
/// The lobby: the cash and the tournament page in one list area, each fetched every 2 seconds and
/// redrawn in place into reused rows, filtered by game, sorted by a chosen column, with the tables
/// already open drawn in the highlight colour. It also runs the page buttons, the captions, the
/// user's corner, Exit, and the random pick of an open table after one was left.
/// </summary>
public sealed partial class TableController : Behaviour
{
    public const float RefreshSeconds = 2f;

    /// <summary>Game-type filter; the first three are the game type numbers.</summary>
    public enum Filter
    {
        HoldEm = 0,
        Omaha = 1,
        Pineppple = 2,
        All = 3,
    }

    private ServerRequest? _request;
    private readonly PollGate _listGate = new();

    /// <summary>Counts page switches, so that an answer requested for another page is recognised and dropped.</summary>
    private int _pageGeneration;

    public static TableController? Instance { get; private set; }

    static TableController() => ProcessState.Register(() => Instance = null);

    public Node[] StartPlacesObject = [];
    public Scrollbar? ScrollBar;
    public Node? LoadingObj;
    public Template? CashRowTemplate;
    public Template? TournamentRowTemplate;
    public Node? SitPlaceLoadingObject;
    public LoadingTableInfo? PlayersLoadinig;
    public Node[] TourLobbyPages = [];
    public Image[] BtnSimTourImage = [];
    public Text[] BtnStateText = [];
    public Color NormalBtnColor = Color.White;
    public Color FadeBtnColor = new(255, 255, 255, 110);
    public Color TableHighlightColor = Color.White;
    public Text? UserNameText;
    public Image? UserAvatar;
    public Text? ExitBtnText;
    public Text? NameColText, BlindColText, AnteColText, RakeColText, GameTypeColText, LimitTypeColText, PlayersColText;
    public Text? NameTourColText, LimitTourColText, BuyInTourColText, TypeTourColText, GameTypeTourColText, StateTourColText, PlayersTourColText;
    public Text? PlayerColText, ChipsColText;

    /// <summary>The caption rows of the two pages; the one of the page on show is shown.</summary>
    public Node? CashColumns, TournamentColumns;

    public bool SimpleTables = true;
    public Filter filter = Filter.All;
    private float _refreshTime;
    internal List<TableAnswerModel>? _asnwerList;
    internal List<TournamentViewModel>? _asnwerListTour;
    internal List<Node>? _createdObjects;
    internal int _lastSortId;
    internal bool _inverted;
    internal float _yMaxPos;
    internal Node? _scrollArea;
    public TableModel? CurrentTableMOdel;

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.TableController);

    /// <summary>
    /// The list's scroll value: 0 shows the first rows. The bar counts from its bottom, so the two
    /// run opposite ways.
    /// </summary>
    public float ScrollValue
    {
        get => ScrollBar is null ? 0 : 1 - ScrollBar.Value;
        set
        {
            if (ScrollBar is not null)
                ScrollBar.Value = 1 - value;
        }
    }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        PlayersLoadinig?.Hide();
        _scrollArea = StartPlacesObject.Length > 0 ? StartPlacesObject[0].Parent : null;
        LoadingObj?.SetActive(true);
        if (StaticInfo.Token.Length == 0)
            Host.LoadScreen(Authorization.LoginScreen);
        ShowPageColumns();
        ChangeStateBtns(true);
        Translation.OnTranslate += OnTranslateEvent;
        OnTranslateEvent();
    }

    protected override void OnDestroy()
    {
        Translation.OnTranslate -= OnTranslateEvent;
        if (Instance == this)
            Instance = null;
    }

    protected override void Update(float deltaTime)
    {
        if (_refreshTime > 0)
        {
            _refreshTime -= deltaTime;
            return;
        }

        _refreshTime = RefreshSeconds;
        var generation = _pageGeneration;
        if (SimpleTables)
            Request.Poll(_listGate, Endpoints.CashGameTables.Url, () => OnPageAnswer(generation, _end));
        else
            Request.Poll(_listGate, Endpoints.Tournaments.Url, () => OnPageAnswer(generation, _endTournament));
        UpdateUserInfo();
    }

    public void UpdateUserInfo()
    {
        if (UserNameText is not null)
            UserNameText.Content = StaticInfo.Name;
        if (StaticInfo.Avatar is { } avatar && UserAvatar is not null)
            UserAvatar.Sprite = avatar;
    }

    public void ReSort(int sortId)
    {
        if (SimpleTables)
            _createTablesInfo(sortId, false, true);
        else
            _createTableInfoTournament(sortId, false, true);
    }

    public void SetFilter(int index)
    {
        filter = (Filter)index;
        FilterTableList();
    }

    /// <summary>Redraws the page for the filter; the sorted column and its direction stay.</summary>
    public void FilterTableList()
    {
        if (SimpleTables)
            _createTablesInfo(_lastSortId, false, false);
        else
            _createTableInfoTournament(_lastSortId, false, false);
    }

    public void ScrollValueChanged()
    {
        if (_scrollArea is not { } area)
            return;
        area.LocalPosition = new Vector2(area.LocalPosition.X, _yMaxPos * ScrollValue);
    }

    public void OtherType(bool simpleType)
    {
        if (PlayersLoadinig is { TournamentLobbyOpen: true })
        {
            PaintPageButtons(simpleType);
            if (TourLobbyPages.Length >= 2)
            {
                TourLobbyPages[1].SetActive(!simpleType);
                TourLobbyPages[0].SetActive(simpleType);
            }

            return;
        }

        PlayersLoadinig?.Hide();
        PaintPageButtons(simpleType);
        if (simpleType == SimpleTables)
            return;
        if (_createdObjects is { } rows)
        {
            for (var i = rows.Count - 1; i >= 0; i--)
                rows[i].Destroy();
        }

        _createdObjects = null;
        _lastSortId = 0;
        CurrentTableMOdel = null;
        _scrollArea = StartPlacesObject.Length > 0 ? StartPlacesObject[0].Parent : null;
        LoadingObj?.SetActive(true);
        // The bar measured rows that are gone; the new page shows it again if its list needs it.
        ScrollBar?.Node.SetActive(false);
        _refreshTime = 0;
        SimpleTables = simpleType;
        _inverted = false;
        _pageGeneration++;
        ShowPageColumns();
        ShowSortMarks();
    }

    public void ChangeStateBtns(bool defullt)
    {
        if (BtnStateText.Length < 2)
            return;
        BtnStateText[0].Content = Translation.Text(defullt ? TranslationNames.Simple : TranslationNames.Home).ToUpperInvariant();
        BtnStateText[1].Content = Translation.Text(defullt ? TranslationNames.Tournaments : TranslationNames.Structure).ToUpperInvariant();
    }

    public void OnTranslateEvent()
    {
        Set(ExitBtnText, TranslationNames.Exit);
        // Button captions are in capitals on every visit: the page buttons as ChangeStateBtns
        // writes them (with the tournament lobby view's pages while it is open), the details
        // panel's buttons as it writes them itself.
        ChangeStateBtns(PlayersLoadinig is not { TournamentLobbyOpen: true });
        ShowSortMarks();
        PlayersLoadinig?.UpdateSeatButton();

        static void Set(Text? text, TranslationNames key)
        {
            if (text is not null)
                text.Content = Translation.Text(key);
        }
    }

    /// <summary>Shows one of the open table screens, picked at random among every key given out (closed ones pick nothing).</summary>
    public void OpenRandomTable()
    {
        if (StaticInfo.TableObj.Count == 0)
            return;
        var i = Host.Services.Random.Range(0, StaticInfo.TabkeKeys.Count);
        if (StaticInfo.TableObj.TryGetValue(StaticInfo.TabkeKeys[i], out var screen))
            screen.SetActive(true);
    }

    public void ExitApp() => Host.Services.Application.Quit();

    public void OnExitButton() => ExitApp();

    private void OnPageAnswer(int generation, Action completion)
    {
        // Requested before a page switch: its rows belong to the other page.
        if (generation != _pageGeneration)
            return;
        completion();
    }

    private void PaintPageButtons(bool simpleType)
    {
        if (BtnSimTourImage.Length < 2)
            return;
        BtnSimTourImage[0].Color = simpleType ? NormalBtnColor : FadeBtnColor;
        BtnSimTourImage[1].Color = simpleType ? FadeBtnColor : NormalBtnColor;
    }

    private void ShowPageColumns()
    {
        CashColumns?.SetActive(SimpleTables);
        TournamentColumns?.SetActive(!SimpleTables);
    }
}
