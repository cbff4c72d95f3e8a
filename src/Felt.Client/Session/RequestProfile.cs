namespace Felt.Client.Session;

/// <summary>What a failed request writes to the debug log.</summary>
public enum FailureLogging
{
    /// <summary>The error text.</summary>
    ErrorText,
    /// <summary>The answer's text instead of the error text.</summary>
    AnswerText,
    /// <summary>The error text, then the answer's text.</summary>
    ErrorThenAnswer,
    /// <summary>Only a non-empty error text.</summary>
    NonEmptyError,
}

/// <summary>
/// How one controller's copy of the request pattern differs: its header sets, what it logs, whether
/// it keeps answers, flags failures, or waits only while its screen is shown.
/// </summary>
public sealed record RequestProfile
{
    /// <summary>The controller's name in "SEND GET in ..." lines.</summary>
    public string Name { get; init; } = "";

    public IReadOnlyList<string> GetHeaders { get; init; } = [];

    public IReadOnlyList<string> PostHeaders { get; init; } = [];

    /// <summary>Each POST field is logged as "name : value"; fields named here never are.</summary>
    public bool LogFields { get; init; }

    public IReadOnlySet<string> SecretFields { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "password" };

    /// <summary>After the fields, "TableId : " and the table id.</summary>
    public bool LogTableIdAfterFields { get; init; }

    public bool LogSendGet { get; init; }

    public FailureLogging OnFailure { get; init; } = FailureLogging.ErrorText;

    public bool KeepsResults { get; init; } = true;

    public bool SetsErrorFlag { get; init; }

    /// <summary>The wait starts only while the controller's screen is shown; on a hidden screen the answer is dropped.</summary>
    public bool WaitsOnlyWhileShown { get; init; }

    /// <summary>The wait goes on while the screen is hidden: completions that must run whatever the player looks at.</summary>
    public bool SurvivesHiding { get; init; }

    public const string Authorization = "Authorization", TableId = "TableId", TournamentId = "TournamentId", Version = "Version";

    public static readonly RequestProfile AppVersionManager = new() { Name = "APP_VERSION_MANAGER", GetHeaders = [Version] };

    public static readonly RequestProfile AuthorizationScreen = new()
    {
        Name = "AUTHORIZATION", LogFields = true, OnFailure = FailureLogging.ErrorThenAnswer,
    };

    public static readonly RequestProfile LogController = new()
    {
        Name = "LOG_CONTROLLER", PostHeaders = [Authorization], KeepsResults = false, OnFailure = FailureLogging.NonEmptyError,
    };

    public static readonly RequestProfile PlayerInputController = new()
    {
        Name = "PLAYER_INPUT_CONTROLLER", PostHeaders = [Authorization, TableId], SetsErrorFlag = true,
    };

    public static readonly RequestProfile SeatTableController = new()
    {
        Name = "SEAT_TABLE_CONTROLLER", PostHeaders = [Authorization, TableId], LogFields = true, LogTableIdAfterFields = true,
        SetsErrorFlag = true, OnFailure = FailureLogging.AnswerText, SurvivesHiding = true,
    };

    public static readonly RequestProfile TableController = new() { Name = "TABLE_CONTROLLER", GetHeaders = [Authorization] };

    public static readonly RequestProfile TableModelTournament = new()
    {
        Name = "TABLE_MODEL_TOURNAMENT", GetHeaders = [TournamentId, Authorization],
    };

    /// <summary>A tournament table's standing: polled while the table shows, and asked once more as the player leaves it, shown or not.</summary>
    public static readonly RequestProfile TournamentStanding = new()
    {
        Name = "TOURNAMENT_STANDING", GetHeaders = [Authorization, TournamentId], SurvivesHiding = true,
    };

    public static readonly RequestProfile TournamentUnregister = new()
    {
        Name = "TOURNAMENT_UNREGISTER", PostHeaders = [Authorization, TournamentId], OnFailure = FailureLogging.AnswerText,
    };

    public static readonly RequestProfile PokerTableController = new()
    {
        Name = "POKER_TABLE_CONTROLLER", GetHeaders = [Authorization, TableId], PostHeaders = [Authorization, TableId],
        WaitsOnlyWhileShown = true,
    };

    public static readonly RequestProfile TablePlayerModel = new()
    {
        Name = "TABLE_PLAYER_MODEL", GetHeaders = [Authorization, TableId], PostHeaders = [Authorization, TableId], LogSendGet = true,
    };

    public static readonly RequestProfile ChatController = new() { Name = "CHAT_CONTROLLER", PostHeaders = [Authorization, TableId] };

    public static readonly RequestProfile GetUserInfo = new()
    {
        Name = "GET_USER_INFO", GetHeaders = [Authorization], OnFailure = FailureLogging.AnswerText,
    };

    public static readonly RequestProfile LoadingTableInfo = new()
    {
        Name = "LOADING_TABLE_INFO", GetHeaders = [Authorization, TableId], PostHeaders = [Authorization, TournamentId],
    };

    public static readonly RequestProfile TableStateUpdater = new() { Name = "TABLE_STATE_UPDATER", GetHeaders = [Authorization, TableId] };

    public static readonly RequestProfile TestPostBots = new()
    {
        Name = "TEST_POST_BOTS", PostHeaders = [Authorization, TableId], SetsErrorFlag = true,
    };
}
