using Assets.Scripts.PokerTableChoose;
using Felt.Server.Cluster;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>
/// What the endpoints ask of the tournaments, wherever their director runs: this process's
/// own, or the one a cluster keeps on one of its silos. Most answers are JSON bytes, ready to
/// send. A null answer means no such tournament or table.
/// </summary>
internal interface ITournamentDesk
{
    Task<byte[]> ListJson();

    Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer);

    Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName);

    Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName);

    /// <summary>The standing of the tournament named by its id, or else by one of its tables.</summary>
    Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer);

    /// <summary>Lobby rows of the tournament tables the user sits at: of every tournament, or of the one named.</summary>
    Task<TableAnswerModel[]> UserTableRows(Guid userId, string? tournamentId);

    Task<bool> HasTable(string tableId);

    Task<TimedAnswer?> TableState(string tableId, Guid viewer);

    Task<TimedAnswer?> TablePlayers(string tableId);

    Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName);
}
