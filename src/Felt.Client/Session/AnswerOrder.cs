namespace Felt.Client.Session;

/// <summary>
/// Numbers the requests of one poll as they are sent, so that an answer older than one already
/// applied can be told apart and dropped: a late answer never undoes a newer one.
/// </summary>
public sealed class AnswerOrder
{
    private long _sent;
    private long _newestApplied;

    /// <summary>The number of a request about to be sent.</summary>
    public long Next() => ++_sent;

    /// <summary>Whether the answer to request <paramref name="number"/> is newer than every one applied.</summary>
    public bool IsCurrent(long number) => number > _newestApplied;

    /// <summary>Marks the answer to request <paramref name="number"/> as applied.</summary>
    public void Applied(long number) => _newestApplied = Math.Max(_newestApplied, number);
}
