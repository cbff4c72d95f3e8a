using Felt.Server.Tables;

namespace Felt.Server.Cluster;

/// <summary>
/// The cluster's one tournament director, as a grain: the same director as in a single server,
/// with its tournaments and their tables, on whichever silo holds the activation. Its calls
/// interleave, since the director and its tournaments keep their own order under their locks.
/// </summary>
internal interface ITournamentDeskGrain : IGrainWithStringKey
{
    /// <summary>The one key: a cluster runs one director.</summary>
    public const string Key = "director";

    /// <summary>Activates the director where it is not running; it takes on the tournaments being played.</summary>
    Task Wake();

    Task<byte[]> ListJson();

    Task<byte[]?> LobbyRecordJson(Guid tournamentId, Guid viewer);

    Task<TableReply?> Register(Guid tournamentId, Guid userId, string userName);

    Task<TableReply?> Unregister(Guid tournamentId, Guid userId, string userName);

    Task<byte[]?> StandingJson(Guid? tournamentId, string? tableId, Guid viewer);

    Task<byte[]> UserTableRowsJson(Guid userId, string? tournamentId);

    /// <summary>Every open tournament table's lobby row with who sits there, for the silos to pick each user's rows from.</summary>
    Task<LobbyAnswer[]> SeatedTables();

    Task<bool> HasTable(string tableId);

    Task<TimedAnswer?> TableState(string tableId, Guid viewer);

    Task<TimedAnswer?> TablePlayers(string tableId);

    Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName);
}
