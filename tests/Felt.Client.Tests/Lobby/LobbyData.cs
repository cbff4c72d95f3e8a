/*
 * Builds the JSON that tests hand to the simulated client as server answers, and reads back which
 * rows the lobby shows. Cash and Tournament each make one record with defaults for whatever a test
 * leaves out, and List joins records into an answer. Texts are inserted without escaping, so names
 * and ids must not contain quotes or backslashes.
 */
using System.Globalization;
using Felt.Client.Lobby;

namespace Felt.Client.Tests.Lobby;

/// <summary>Answers as the server writes them, and what the lobby shows of them.</summary>
internal static class LobbyData
{
    /// <summary>
    /// An empty name becomes the id, and a negative small blind becomes half the big blind, 1 for
    /// the default 2. The invariant culture keeps 2.5 from being written as 2,5, which would break
    /// the JSON.
    /// </summary>
    public static string Cash(string id, string name = "", float bigBlind = 2, float ante = 0, int game = 0, int limit = 1,
        int players = 0, int places = 6, int rake = 5, int cap = 10, float smallBlind = -1) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"Id\":\"{id}\",\"Name\":\"{(name.Length > 0 ? name : id)}\",\"SmallBlind\":{(smallBlind < 0 ? bigBlind / 2 : smallBlind)},\"BigBlind\":{bigBlind},\"Ante\":{ante},\"GameType\":{game},\"LimitType\":{limit},\"PlayersCount\":{players},\"PlacesCount\":{places},\"Rake\":{rake},\"MaxRakeValue\":{cap}}}");

    /// <summary>
    /// BuyInTotal is the sum of buy-in and fee, 11 by default. A start left out is written as JSON
    /// null, any other as a quoted string.
    /// </summary>
    public static string Tournament(string id, string name = "", decimal buyIn = 10, decimal fee = 1, int state = 1, int game = 0,
        int limit = 1, int type = 0, int enrolled = 0, int players = 9, string? start = null) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"Id\":\"{id}\",\"Name\":\"{(name.Length > 0 ? name : id)}\",\"State\":{state},\"GameType\":{game},\"LimitType\":{limit},\"Type\":{type},\"Enrolled\":{enrolled},\"PlayersCount\":{players},\"TableSize\":9,\"BuyIn\":{buyIn},\"BuyInTotal\":{buyIn + fee},\"Fee\":{fee},\"StartDate\":{(start is null ? "null" : "\"" + start + "\"")}}}");

    /// <summary>
    /// The records keep the order given, which is the order an unsorted list shows. With no records
    /// it gives [], a valid empty answer.
    /// </summary>
    public static string List(params string[] records) => "[" + string.Join(",", records) + "]";

    /// <summary>The table names (or tournament names) of the shown rows, top to bottom.</summary>
    public static List<string> ShownNames(TableController lobby) =>
        lobby._createdObjects!.Where(r => r.ActiveSelf).Select(r =>
            r.GetBehaviour<TableModel>()?.NameText?.Content ?? r.GetBehaviour<TableModelTournament>()!.NameText!.Content).ToList();
}
