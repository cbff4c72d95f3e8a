using Felt.Server.Tables;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Cluster;

/// <summary>
/// One tournament as a grain keyed by its id, with its tables beside it. A tournament not in
/// the database, or over before this activation, is none: its answers are null.
/// </summary>
internal interface ITournamentGrain : IGrainWithGuidKey
{
    /// <summary>Moves the tournament on by the clock; what the directory lists of it, or null for none.</summary>
    Task<TournamentSummary?> Tick();

    /// <summary>The directory lists it no more: the activation goes.</summary>
    Task Forget();

    Task<byte[]?> LobbyRecordJson(Guid viewer);

    Task<TableReply?> Register(Guid userId, string userName);

    Task<TableReply?> Unregister(Guid userId, string userName);

    /// <summary>The standing; with <paramref name="tableId"/>, only when that table is one of the tournament's.</summary>
    Task<byte[]?> StandingJson(Guid viewer, string? tableId);

    Task<byte[]> UserTableRowsJson(Guid userId);

    /// <summary>Every open table's lobby row with who sits there, for the silos to pick each user's rows from.</summary>
    Task<LobbyAnswer[]> SeatedTables();

    Task<bool> HasTable(string tableId);

    Task<TimedAnswer?> TableState(string tableId, Guid viewer);

    Task<TimedAnswer?> TablePlayers(string tableId);

    Task<TableReply?> TableCall(string tableId, TableCall call, Guid userId, string userName);
}

/// <summary>What the directory keeps of a tournament: enough to list it and to know which to open next.</summary>
[GenerateSerializer, Immutable]
internal sealed record TournamentSummary(
    [property: Id(0)] Guid Id,
    [property: Id(1)] string Template,
    [property: Id(2)] TournamentState State,
    [property: Id(3)] DateTimeOffset? StartDate,
    [property: Id(4)] DateTimeOffset? EndedAt,
    [property: Id(5)] bool Closed,
    [property: Id(6)] byte[] ListRow)
{
    public bool IsOver => State is TournamentState.Finished or TournamentState.Rejected;
}
