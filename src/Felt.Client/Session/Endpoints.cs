using System.Globalization;

namespace Felt.Client.Session;

/// <summary>Which headers a call carries: A, AT, AR or V, or none.</summary>
public enum HeaderSet
{
    None,
    /// <summary>"Authorization".</summary>
    A,
    /// <summary>"Authorization" and the caller's "TableId".</summary>
    AT,
    /// <summary>"Authorization" and the caller's "TournamentId".</summary>
    AR,
    /// <summary>"TournamentId" of the chosen row, then "Authorization".</summary>
    TournamentThenA,
    /// <summary>"Version" carrying the token.</summary>
    V,
}

/// <summary>One call of the game API: its method, its path as the server matches it, its headers.</summary>
public sealed record Endpoint(string Method, string Path, HeaderSet Headers, bool EmptyForm = false)
{
    /// <summary>The full address under the session's server.</summary>
    public string Url => StaticInfo.ServerUrl + Path;

    public string UrlWith(string suffix) => StaticInfo.ServerUrl + Path + suffix;
}

/// <summary>
/// Every call the client makes, character for character: the server matches paths exactly, mixed
/// capitalisation included. Nothing else in the client spells a path.
/// </summary>
public static class Endpoints
{
    public static readonly Endpoint Token = new("POST", "/api/v1/oauth/token", HeaderSet.None);
    public static readonly Endpoint AppVersion = new("GET", "/API/v1/system/getAppVersion", HeaderSet.V);
    public static readonly Endpoint UnityLog = new("POST", "/api/v1/system/unityLog", HeaderSet.A);

    public static readonly Endpoint CashGameTables = new("GET", "/api/v1/table/getCashGameTables", HeaderSet.A);
    public static readonly Endpoint Tournaments = new("GET", "/api/v1/tournaments/getTournaments", HeaderSet.A);
    public static readonly Endpoint Tournament = new("GET", "/api/v1/tournaments/getTournament", HeaderSet.TournamentThenA);
    public static readonly Endpoint TournamentUserTables = new("GET", "/api/v1/table/getUserTables", HeaderSet.TournamentThenA);
    public static readonly Endpoint JoinTournament = new("POST", "/API/v1/tournaments/joinTournament", HeaderSet.AR, EmptyForm: true);
    public static readonly Endpoint TableStatePlayersAndTurnTime = new("GET", "/API/v1/table/getTableStatePlayersAndTurnTime", HeaderSet.AT);
    public static readonly Endpoint UserInfo = new("GET", "/API/v1/user/get", HeaderSet.A);
    public static readonly Endpoint UserTables = new("GET", "/API/v1/table/getUserTables", HeaderSet.A);

    public static readonly Endpoint TableState = new("GET", "/API/v1/table/getTableState", HeaderSet.AT);
    public static readonly Endpoint Chat = new("GET", "/API/v1/table/getChat", HeaderSet.AT);
    public static readonly Endpoint PostMessage = new("POST", "/API/v1/table/postMessage", HeaderSet.AT);
    public static readonly Endpoint ReserveSeat = new("POST", "/API/v1/table/reserveSeat/", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint TableEntryModel = new("GET", "/API/v1/table/getTableEntryModel", HeaderSet.AT);
    public static readonly Endpoint RefillingModel = new("GET", "/api/v1/table/getRefillingModel", HeaderSet.AT);
    public static readonly Endpoint JoinTable = new("POST", "/API/v1/table/joinTable", HeaderSet.AT);
    public static readonly Endpoint Refill = new("POST", "/api/v1/table/refill/", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint CancelReservation = new("POST", "/api/v1/table/cancelReservation", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint LeaveTable = new("POST", "/api/v1/table/leaveTable", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint Fold = new("POST", "/api/v1/game/fold", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint Check = new("POST", "/api/v1/game/check", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint Call = new("POST", "/api/v1/game/call", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint Raise = new("POST", "/api/v1/game/raise?value=", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint Discard = new("POST", "/api/v1/game/discard?index=", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint AdditionalTime = new("POST", "/api/v1/game/setAdditionalTime", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint SitOutNextHandOn = new("POST", "/api/v1/table/sitOutNextHand/on", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint SitOutNextHandOff = new("POST", "/api/v1/table/sitOutNextHand/off", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint BackPostingBigBlind = new("POST", "/api/v1/table/imBack/postBigBlind", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint BackWaitingForBigBlind = new("POST", "/api/v1/table/imBack/waitForBigBlind", HeaderSet.AT, EmptyForm: true);
    public static readonly Endpoint BotsTurn = new("POST", "/API/v1/GAME/botsTurn", HeaderSet.AT, EmptyForm: true);

    public static string ReserveSeatUrl(int seatNumber) => ReserveSeat.UrlWith(Number(seatNumber));

    public static string DiscardUrl(int cardIndex) => Discard.UrlWith(Number(cardIndex));

    /// <summary>The refill amount goes as the buy-in field shows it after clamping.</summary>
    public static string RefillUrl(string amountText) => Refill.UrlWith(Uri.EscapeDataString(amountText));

    public static string RaiseUrl(double amount) => Raise.UrlWith(Amount(amount));

    /// <summary>An amount in its shortest form with a point, a whole number exactly as it is: 150, 7.5, 123456789.</summary>
    public static string Amount(double amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
