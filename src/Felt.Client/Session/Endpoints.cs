using System.Globalization;

namespace Felt.Client.Session;

/// <summary>
/// One call of the game API: its method and its path as the server matches it. The headers it
/// carries are the calling controller's, in its <see cref="RequestProfile"/>.
/// </summary>
public sealed record Endpoint(string Method, string Path, bool EmptyForm = false)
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
    public static readonly Endpoint Token = new("POST", "/api/v1/oauth/token");
    public static readonly Endpoint AppVersion = new("GET", "/API/v1/system/getAppVersion");
    public static readonly Endpoint UnityLog = new("POST", "/api/v1/system/unityLog");

    public static readonly Endpoint CashGameTables = new("GET", "/api/v1/table/getCashGameTables");
    public static readonly Endpoint Tournaments = new("GET", "/api/v1/tournaments/getTournaments");
    public static readonly Endpoint Tournament = new("GET", "/api/v1/tournaments/getTournament");
    public static readonly Endpoint TournamentUserTables = new("GET", "/api/v1/table/getUserTables");
    public static readonly Endpoint JoinTournament = new("POST", "/API/v1/tournaments/joinTournament", EmptyForm: true);
    public static readonly Endpoint TournamentStanding = new("GET", "/api/v1/tournaments/getStanding");
    public static readonly Endpoint UnregisterTournament = new("POST", "/api/v1/tournaments/unregister", EmptyForm: true);
    public static readonly Endpoint TableStatePlayersAndTurnTime = new("GET", "/API/v1/table/getTableStatePlayersAndTurnTime");
    public static readonly Endpoint UserInfo = new("GET", "/API/v1/user/get");
    public static readonly Endpoint UserTables = new("GET", "/API/v1/table/getUserTables");

    public static readonly Endpoint TableState = new("GET", "/API/v1/table/getTableState");
    public static readonly Endpoint Chat = new("GET", "/API/v1/table/getChat");
    public static readonly Endpoint PostMessage = new("POST", "/API/v1/table/postMessage");
    public static readonly Endpoint ReserveSeat = new("POST", "/API/v1/table/reserveSeat/", EmptyForm: true);
    public static readonly Endpoint TableEntryModel = new("GET", "/API/v1/table/getTableEntryModel");
    public static readonly Endpoint RefillingModel = new("GET", "/api/v1/table/getRefillingModel");
    public static readonly Endpoint JoinTable = new("POST", "/API/v1/table/joinTable");
    public static readonly Endpoint Refill = new("POST", "/api/v1/table/refill/", EmptyForm: true);
    public static readonly Endpoint CancelReservation = new("POST", "/api/v1/table/cancelReservation", EmptyForm: true);
    public static readonly Endpoint LeaveTable = new("POST", "/api/v1/table/leaveTable", EmptyForm: true);
    public static readonly Endpoint Fold = new("POST", "/api/v1/game/fold", EmptyForm: true);
    public static readonly Endpoint Check = new("POST", "/api/v1/game/check", EmptyForm: true);
    public static readonly Endpoint Call = new("POST", "/api/v1/game/call", EmptyForm: true);
    public static readonly Endpoint Raise = new("POST", "/api/v1/game/raise?value=", EmptyForm: true);
    public static readonly Endpoint Discard = new("POST", "/api/v1/game/discard?index=", EmptyForm: true);
    public static readonly Endpoint AdditionalTime = new("POST", "/api/v1/game/setAdditionalTime", EmptyForm: true);
    public static readonly Endpoint SitOutNextHandOn = new("POST", "/api/v1/table/sitOutNextHand/on", EmptyForm: true);
    public static readonly Endpoint SitOutNextHandOff = new("POST", "/api/v1/table/sitOutNextHand/off", EmptyForm: true);
    public static readonly Endpoint BackPostingBigBlind = new("POST", "/api/v1/table/imBack/postBigBlind", EmptyForm: true);
    public static readonly Endpoint BackWaitingForBigBlind = new("POST", "/api/v1/table/imBack/waitForBigBlind", EmptyForm: true);
    public static readonly Endpoint BotsTurn = new("POST", "/API/v1/GAME/botsTurn", EmptyForm: true);

    public static string ReserveSeatUrl(int seatNumber) => ReserveSeat.UrlWith(Number(seatNumber));

    public static string DiscardUrl(int cardIndex) => Discard.UrlWith(Number(cardIndex));

    /// <summary>The refill amount goes as the buy-in field shows it after clamping.</summary>
    public static string RefillUrl(string amountText) => Refill.UrlWith(Uri.EscapeDataString(amountText));

    public static string RaiseUrl(double amount) => Raise.UrlWith(Amount(amount));

    /// <summary>An amount in its shortest form with a point, a whole number exactly as it is: 150, 7.5, 123456789.</summary>
    public static string Amount(double amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
