using Orleans.Concurrency;
using Felt.Server.Tables;

namespace Felt.Server.Cluster;

/// <summary>
/// A cash table as a grain keyed by its id: one activation in the cluster, its calls one at a
/// time like the table's loop. Reads interleave: they only take the latest snapshot.
/// </summary>
internal interface ITableGrain : IGrainWithStringKey
{
    /// <summary>Activates the table where it is not running; its robots take their seats.</summary>
    Task Wake();

    [AlwaysInterleave]
    Task<TimedAnswer> StateFor(Guid viewer);

    [AlwaysInterleave]
    Task<TimedAnswer> PlayersAndTurnTime();

    /// <summary>The table's lobby row as a one-row JSON array, with who sits there.</summary>
    [AlwaysInterleave]
    Task<LobbyAnswer> Lobby();

    Task<TableReply> Call(TableCall call, Guid userId, string userName);

    /// <summary>Runs the next step the table posted to itself.</summary>
    [OneWay]
    Task RunPosted();
}

/// <summary>A cached answer with its turn clock, as <see cref="Api.TimedJson"/> sends it.</summary>
[GenerateSerializer, Immutable]
internal sealed record TimedAnswer([property: Id(0)] byte[] Body, [property: Id(1)] int At, [property: Id(2)] long Deadline);

/// <summary>A table's lobby row and the players seated there (not those leaving during the hand).</summary>
[GenerateSerializer, Immutable]
internal sealed record LobbyAnswer([property: Id(0)] byte[] Row, [property: Id(1)] Guid[] Seated);
