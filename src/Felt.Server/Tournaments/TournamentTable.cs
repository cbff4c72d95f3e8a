using Felt.Server.History;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>
/// One table of a running tournament: a table loop like a cash table's, whose seats and chips
/// the tournament keeps. The loop calls in between hands and when a hand is over.
/// </summary>
internal sealed class TournamentTable(Tournament tournament, int index) : ITournamentTable
{
    public int Index { get; } = index;

    public TableRuntime Runtime { get; set; } = null!;

    /// <summary>Broken up, or the tournament is over: nobody is seated here any more.</summary>
    public bool Closed { get; set; }

    /// <summary>Each seat's stack when the last hand was dealt, to order players who went out in the same hand.</summary>
    public IReadOnlyDictionary<Guid, int> LastHandStacks { get; set; } = new Dictionary<Guid, int>();

    public void Arrange(TableState table) => tournament.Arrange(this, table);

    public void HandFinished(TableState table, HandRecord hand) => tournament.HandFinished(this, hand);

    public bool IsSittingOut(Guid userId) => tournament.IsSittingOut(userId);

    public void NoteSittingOut(Guid userId, bool sittingOut) => tournament.NoteSittingOut(userId, sittingOut);

    /// <summary>Has the table look at its seats soon, from its own loop.</summary>
    public void Wake() => Runtime.Post(static _ => { });
}

/// <summary>Tournament tables are named after their tournament: "t-", the id without dashes, "-" and the table's number.</summary>
internal static class TournamentTableId
{
    public static string Of(Guid tournamentId, int index) => $"t-{tournamentId:N}-{index + 1}";

    public static bool IsOne(string tableId) => TournamentOf(tableId) is not null;

    /// <summary>The tournament a tournament table's id names; null for any other id.</summary>
    public static Guid? TournamentOf(string tableId) =>
        tableId.StartsWith("t-", StringComparison.Ordinal) && tableId.Length > 35 && tableId[34] == '-'
        && Guid.TryParseExact(tableId[2..34], "N", out var tournament) ? tournament : null;
}
