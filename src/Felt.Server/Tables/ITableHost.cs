using Assets.Scripts.PokerTableChoose;
using Felt.Server.Accounts;
using Felt.Server.Api;

namespace Felt.Server.Tables;

/// <summary>
/// A table as the endpoints reach it, wherever its loop runs: reads come from its latest
/// snapshot, calls run on its loop one at a time.
/// </summary>
internal interface ITableHost
{
    bool IsTournament { get; }

    /// <summary>The table-state answer for <paramref name="viewer"/>; counts as the table being watched.</summary>
    ValueTask<TimedJson> StateFor(Guid viewer);

    ValueTask<TimedJson> PlayersAndTurnTime();

    Task<TableReply> Call(TableCall call, UserRef user);
}

/// <summary>The cash tables the endpoints see, and the tournament tables running beside them.</summary>
internal interface ITableDirectory
{
    ITableHost? Find(string? id);

    /// <summary>The lobby's cash-table list, as JSON.</summary>
    ValueTask<byte[]> CashTablesJson();

    /// <summary>The lobby rows of the cash tables where <paramref name="user"/> sits.</summary>
    ValueTask<IReadOnlyList<TableAnswerModel>> SeatedCashTables(Guid user);
}
