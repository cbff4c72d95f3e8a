/*
 * Builds the server's tournament answers as JSON text, so that tests can feed the client exact
 * wire data without its own models. Entrant, Level and Payout each give one JSON object, which
 * Record joins into its arrays; UserTable stands apart. Names are written unescaped, so a quote or
 * backslash in one would break the JSON.
 */
using System.Globalization;

namespace Felt.Client.Tests.Lobby;

/// <summary>Tournament lobby records as the server writes them.</summary>
internal static class TournamentData
{
    public const string Id = "3f2504e0-4f89-11d3-9a0c-0305e82c3301";
    public const string OtherId = "8c9d7a10-0b6e-4c61-9a57-1f6a2e0d4b22";

    /// <summary>
    /// The invariant culture matters here: under one with a decimal comma, 0.75 would be written as
    /// 0,75 and the JSON would no longer parse.
    /// </summary>
    public static string Entrant(string name, decimal stack) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"UserId\":\"{Guid.Empty}\",\"Name\":\"{name}\",\"Stack\":{stack},\"IsFinished\":false,\"Place\":0,\"Payout\":0}}");

    public static string Level(int level, decimal small, decimal big, decimal ante, int duration = 300) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"Level\":{level},\"SmallBlind\":{small},\"BigBlind\":{big},\"Ante\":{ante},\"Duration\":{duration}}}");

    public static string Payout(int lower, int upper, double percentage, decimal value) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"LowerPlaceBound\":{lower},\"UpperPlaceBound\":{upper},\"Percentage\":{percentage},\"Value\":{value}}}");

    /// <summary>
    /// The three arrays take ready JSON objects, and null gives an empty array. BuyInTotal is
    /// derived, so the defaults 10 and 1 give 11. PlayersCount is filled from wanted, not from the
    /// length of players, so the two can differ.
    /// </summary>
    public static string Record(string id = Id, string name = "Turbo", bool registered = false, int startsIn = 900, int state = 1,
        int type = 1, string[]? players = null, string[]? levels = null, string[]? payouts = null, bool seatReady = false,
        decimal buyIn = 10, decimal fee = 1, decimal pool = 0, decimal chips = 1500, decimal wanted = 3) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"Id\":\"{id}\",\"Name\":\"{name}\",\"BuyIn\":{buyIn},\"Fee\":{fee},\"BuyInTotal\":{buyIn + fee},\"StartingChips\":{chips},"
            + $"\"SmallBlind\":10,\"BigBlind\":20,\"Ante\":0,\"PrizePool\":{pool},\"RebuyPeriod\":7,\"StartsIn\":{startsIn},"
            + $"\"IsRegistered\":{(registered ? "true" : "false")},\"Type\":{type},\"State\":{state},\"PlayersCount\":{wanted},"
            + $"\"isTakeASeatAvailable\":{(seatReady ? "true" : "false")},"
            + $"\"Players\":[{string.Join(",", players ?? [])}],\"BlindsStructure\":[{string.Join(",", levels ?? [])}],"
            + $"\"PrizesStructure\":[{string.Join(",", payouts ?? [])}]}}");

    /// <summary>One of the user's tables as the table lists carry it.</summary>
    public static string UserTable(string id, int places = 6) =>
        $"{{\"Id\":\"{id}\",\"Name\":\"{id}\",\"SmallBlind\":10,\"BigBlind\":20,\"Ante\":0,\"GameType\":0,\"LimitType\":1,\"PlayersCount\":3,\"PlacesCount\":{places},\"Rake\":0,\"MaxRakeValue\":0}}";
}
