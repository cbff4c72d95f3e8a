using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Felt.Models;
using Felt.Server.Accounts;
using Felt.Server.Cluster;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>What the endpoints get of one tournament and its tables, as JSON bytes ready to send, wherever the tournament runs.</summary>
internal static class TournamentAnswers
{
    public static byte[] ListRowJson(Tournament tournament) =>
        JsonSerializer.SerializeToUtf8Bytes(tournament.ListRow(), FeltJsonContext.Default.TournamentViewModel);

    public static byte[] LobbyRecordJson(Tournament tournament, Guid viewer) =>
        JsonSerializer.SerializeToUtf8Bytes(tournament.LobbyRecord(viewer), FeltJsonContext.Default.TournamentLobbyViewModel);

    public static byte[] StandingJson(Tournament tournament, Guid viewer) =>
        JsonSerializer.SerializeToUtf8Bytes(tournament.Standing(viewer), FeltJsonContext.Default.TournamentStanding);

    public static TableReply Register(Tournament tournament, Guid userId, string userName) =>
        TableReply.Of(tournament.Register(new UserRef(userId, userName)));

    public static TableReply Unregister(Tournament tournament, Guid userId, string userName) =>
        TableReply.Of(tournament.Unregister(new UserRef(userId, userName)));

    /// <summary>The lobby row of the tournament's table the user sits at, if any.</summary>
    public static TableAnswerModel[] UserTableRows(Tournament tournament, Guid userId) =>
        tournament.UserTable(userId) is { } table ? [Row(table.Snapshot, tournament.Id)] : [];

    /// <summary>A tournament table's row names its tournament, so the client can ask for the tournament's standing.</summary>
    public static TableAnswerModel Row(TableSnapshot snapshot, Guid tournamentId)
    {
        var row = snapshot.LobbyRow();
        row.TournamentId = tournamentId.ToString("D");
        return row;
    }

    public static bool HasTable(Tournament tournament, string tableId) => tournament.Tables.Any(t => t.Runtime.Config.Id == tableId);

    /// <summary>Each open table's lobby row (a one-row array), with the players seated there as the table itself shows them.</summary>
    public static IEnumerable<LobbyAnswer> SeatedTables(Tournament tournament) =>
        tournament.SeatedTables().Select(t => (Snapshot: t.Table.Snapshot, t.Seated)).Select(t => new LobbyAnswer(
            JsonSerializer.SerializeToUtf8Bytes(new[] { Row(t.Snapshot, tournament.Id) }, FeltJsonContext.Default.TableAnswerModelArray),
            [.. t.Seated.Where(user => t.Snapshot.PlayerOf(user) is not null)]));

    public static TimedAnswer TableState(TableRuntime table, Guid viewer)
    {
        table.Viewed();
        return Timed(table.Snapshot.StateFor(viewer));
    }

    public static TimedAnswer TablePlayers(TableRuntime table) => Timed(table.Snapshot.PlayersAndTurnTime());

    public static Task<TableReply> TableCall(TableRuntime table, TableCalls calls, TableCall call, Guid userId, string userName) =>
        table.Run(state => calls.Apply(state, new UserRef(userId, userName), call));

    private static TimedAnswer Timed(Api.TimedJson json) => new(json.Body, json.At, json.Deadline);
}
