namespace Felt.Server.Tests;

/// <summary>The paths the client calls, with its capitalisation.</summary>
internal static class Api
{
    public const string Token = "/api/v1/oauth/token";
    public const string AppVersion = "/API/v1/system/getAppVersion";
    public const string ErrorReport = "/api/v1/system/unityLog";
    public const string CashTables = "/api/v1/table/getCashGameTables";
    public const string Tournaments = "/api/v1/tournaments/getTournaments";
    public const string UserInfo = "/API/v1/user/get";
    public const string UserTables = "/API/v1/table/getUserTables";
    public const string TournamentUserTables = "/api/v1/table/getUserTables";
    public const string Details = "/API/v1/table/getTableStatePlayersAndTurnTime";
    public const string TableState = "/API/v1/table/getTableState";
    public const string Chat = "/API/v1/table/getChat";
    public const string PostMessage = "/API/v1/table/postMessage";
    public const string ReserveSeat = "/API/v1/table/reserveSeat/";
    public const string EntryModel = "/API/v1/table/getTableEntryModel";
    public const string RefillModel = "/api/v1/table/getRefillingModel";
    public const string JoinTable = "/API/v1/table/joinTable";
    public const string Refill = "/api/v1/table/refill/";
    public const string CancelReservation = "/api/v1/table/cancelReservation";
    public const string LeaveTable = "/api/v1/table/leaveTable";

    /// <summary>Tables of the shipped felt-server.json that the tests rely on.</summary>
    public const string NoLimit12 = "holdem-nl-1-2";     // 6 seats, blinds 1/2: buy-in 80 to 200
    public const string Fixed24 = "holdem-fl-2-4";       // 8 seats, blinds 2/4: buy-in 80 to 400 (10 to 50 big bets of 8)
    public const string HeadsUp = "holdem-hu-10-20";     // 2 seats, blinds 10/20: buy-in 800 to 2000
    public const string PotLimit24 = "holdem-pl-2-4";    // 6 seats, blinds 2/4: buy-in 160 to 400
}
