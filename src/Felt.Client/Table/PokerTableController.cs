using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The controller of one table screen. It owns the screen's widgets (handed over by the scene
/// builder) and the state the table's parts share, polls the table while shown and redraws the
/// screen from every answer. This file holds its fields; the other parts of the class hold the
/// set-up, the polling and reconciliation, the board, the chips, the winners and the avatars.
/// </summary>
public sealed partial class PokerTableController : Behaviour, IUserAvatarView
{
    static PokerTableController() => ProcessState.Register(() => Instance = null);

    /// <summary>The most recently created table screen's controller.</summary>
    public static PokerTableController? Instance { get; private set; }

    // Card faces of the default set per suit, indexed by rank; the clubs name starts with a Cyrillic Es.
    public Sprite[] Spades = [];
    public Sprite[] Сlubs = [];
    public Sprite[] Hearts = [];
    public Sprite[] Diamonds = [];

    public Text? Balance;
    public Image? userAvatar;
    public Text? userName;

    /// <summary>The seat views, in physical order around the table until the layout cuts and rotates them.</summary>
    public List<TablePlayerModel> Players = [];

    public List<Node> TableCards = [];
    public List<Image> TableCardsImage = [];
    public Sprite? Rubaha;
    public Text? TableBalance;
    public Text? BankText;

    /// <summary>The layer chips are created under.</summary>
    public Node? ChipsParent;

    /// <summary>One chip template per denomination, in the order 1, 5, 10, 50, 100, 500, 1000.</summary>
    public Template[] ChipTemplates = [];

    /// <summary>Side pot labels are made from this; its first child is the label's chip column place.</summary>
    public Template? SidePotLabelTemplate;

    public Node? PotTransform;
    public Node? StockPoint;

    public Node? winnerPanel;
    public Text? WinnerNameText;
    public Text? WinnerScoreText;
    public Text? WinnerHandTypeText;
    public Node? winnerPotTransform;

    public Node[] TableWindow = [];
    public Node[] TableWindowAttentions = [];
    public Node? CutTable;

    public Toggle? chatLogToggle;
    public ScrollView? chatScrollView;
    public Button? chatOpenButton;
    public Button? logOpenButton;
    public Button? chatOkButton;
    public Node? chatPanel;
    public Template? textObject;
    public InputField? chatBox;
    public Text? openChatButtonText;
    public Text? openLogButtonText;

    /// <summary>Shown while the newest answer is too old to trust.</summary>
    public Text? ReconnectingText;

    /// <summary>Shown from a leave during a hand until the player's chips are back.</summary>
    public Text? LeavingText;

    public Text? ExitText;
    public Text? ExitOkBtnText;
    public Text? ExitCancelBtnText;
    public Node? loadingPanel;

    /// <summary>The felt and the room behind it, which the options can restyle.</summary>
    public Image? TableImage;
    public Image? BackgroundImage;

    public SeatTableController? SeatTable;

    public int TableKey;
    public bool CanSeatTable = true;
    public int Pot;
    internal bool _refillAllIn;
    internal TableState? _table;
    private float _timeToUpdate = 0.5f;
    private string _lastPLayerId = "";
    private bool _newDeal = true;
    private string _lastRoundId = "";
    private float _minTimeToSound = 10000;
    private bool _onceLeftTime = true;
    private bool _isPineaple;
    private Sprite[][] _allCards = [];
    private Dictionary<string, Sprite> _downloadedSprite = [];
    private List<string> _loadingSprite = [];
    public int gameActionHistoryLength;
    public bool BlockQueryGetTableState;
    private bool _disableTimer;
    internal float _maxTime;
    private TableAction? _lastAction;
    private TablePlayerModel? _lastPLayer;
    internal bool _showedBlinds;

    private ServerRequest _request = null!;

    /// <summary>The text of the last answer of any request of this screen.</summary>
    public string results => _request.results;

    /// <summary>The requests of this screen, with the table's headers.</summary>
    public ServerRequest Request => _request;

    /// <summary>The server id of this screen's table.</summary>
    public string ServerTableId => StaticInfo.TableId.GetValueOrDefault(TableKey, "");

    /// <summary>Whether the screen is shown: the controller's node and its parents are active.</summary>
    public bool IsShown => Node.Parent?.ActiveInHierarchy ?? Node.ActiveInHierarchy;
}
