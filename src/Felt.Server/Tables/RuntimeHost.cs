/*
 * Answers reads straight from the runtime's latest snapshot, without waiting for the table's loop,
 * and sends calls to that loop.
 */
using Felt.Server.Accounts;
using Felt.Server.Api;

namespace Felt.Server.Tables;

/// <summary>A table whose loop runs in this process.</summary>
internal sealed class RuntimeHost(TableRuntime runtime, TableCalls calls) : ITableHost
{
    public bool IsTournament => runtime.IsTournament;

    public ValueTask<TimedJson> StateFor(Guid viewer)
    {
        runtime.Viewed();
        return ValueTask.FromResult(runtime.Snapshot.StateFor(viewer));
    }

    public ValueTask<TimedJson> PlayersAndTurnTime() => ValueTask.FromResult(runtime.Snapshot.PlayersAndTurnTime());

    /// <summary>
    /// Apply gets the live state on the loop, where one call runs at a time.
    /// </summary>
    public Task<TableReply> Call(TableCall call, UserRef user) => runtime.Run(state => calls.Apply(state, user, call));
}
