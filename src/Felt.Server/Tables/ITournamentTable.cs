using Felt.Server.History;

namespace Felt.Server.Tables;

/// <summary>
/// What a table run for a tournament asks of its tournament, on the table's own loop. A cash
/// table has none: robots, buy-ins and the ledger look after its seats. A tournament table's
/// chips are tournament chips, so nothing here touches a balance.
/// </summary>
internal interface ITournamentTable
{
    /// <summary>Between hands: seats who arrives, takes out who went broke or moves to another table, sets the level's blinds.</summary>
    void Arrange(TableState table);

    /// <summary>A hand is over: its chips stay at the table; the table stores the hand, without booking stacks.</summary>
    void HandFinished(TableState table, HandRecord hand);

    /// <summary>Whether the player sits out, kept by the tournament so it follows them from table to table.</summary>
    bool IsSittingOut(Guid userId);

    void NoteSittingOut(Guid userId, bool sittingOut);
}
