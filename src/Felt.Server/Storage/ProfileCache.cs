using System.Collections.Concurrent;

namespace Felt.Server.Storage;

/// <summary>
/// The names and balances every client polls, kept in memory so a poll reads no database. Only
/// for a database that this process alone writes: a balance written by another process would
/// never reach it. Every balance write forgets its user inside the write's transaction, and a
/// read fills the cache only when no write was open from before it read to after: a value read
/// just before another write commits is served once and never kept.
/// </summary>
internal sealed class ProfileCache
{
    // Beyond this many users the cache starts over rather than grow with every account ever polled.
    private const int MaxEntries = 200_000;

    private readonly ConcurrentDictionary<Guid, UserProfile> _profiles = new();
    private long _writesEnded;
    private int _writesOpen;

    public bool TryGet(Guid userId, out UserProfile profile) => _profiles.TryGetValue(userId, out profile!);

    /// <summary>What a reader notes before it reads, to hand to <see cref="Keep"/> after.</summary>
    public long BeforeRead() => Volatile.Read(ref _writesOpen) == 0 ? Volatile.Read(ref _writesEnded) : -1;

    /// <summary>Keeps what was read since <paramref name="beforeRead"/> unless a write was open meanwhile.</summary>
    public void Keep(Guid userId, UserProfile profile, long beforeRead)
    {
        if (beforeRead < 0)
            return;
        if (_profiles.Count >= MaxEntries)
            _profiles.Clear();
        _profiles[userId] = profile;
        // A write that began while the value was being stored may have forgotten the user first.
        if (Volatile.Read(ref _writesOpen) != 0 || Volatile.Read(ref _writesEnded) != beforeRead)
            _profiles.TryRemove(userId, out _);
    }

    public void WriteBegins() => Interlocked.Increment(ref _writesOpen);

    public void Forget(Guid userId) => _profiles.TryRemove(userId, out _);

    /// <summary>Whether the write committed or not: either way what it touched is read afresh.</summary>
    public void WriteEnds()
    {
        Interlocked.Increment(ref _writesEnded);
        Interlocked.Decrement(ref _writesOpen);
    }
}
