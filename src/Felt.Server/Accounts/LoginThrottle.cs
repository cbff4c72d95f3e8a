using System.Collections.Concurrent;
using Felt.Server.Hosting;

namespace Felt.Server.Accounts;

/// <summary>What the throttle makes of an attempt: go now, go after a wait, or come back later.</summary>
internal readonly record struct ThrottleTurn(bool Allowed, TimeSpan Wait);

/// <summary>
/// Counts failed logins per name-and-address pair, and only those: every client of a local
/// server comes from 127.0.0.1, so counting by name alone or by address alone would let one
/// person's typing (or one guesser) lock every other player out. A pair that used its few free
/// failures is slowed to one attempt per period: an attempt due within the longest wait is held
/// until its turn, one at a time, which stops guessing as well as a refusal would and lets a
/// person who mistyped in; only a longer wait, or a second attempt while one is held, is refused.
/// A name that has not failed from an address is never held there.
/// </summary>
internal sealed class LoginThrottle(ServerSettings settings, ServerClock clock)
{
    private const int MaxKeyLength = 64;

    /// <summary>Pairs kept before fully recovered ones are dropped, so made-up names cannot fill memory.</summary>
    private const int MaxPairs = 50_000;

    private readonly ConcurrentDictionary<string, Pair> _pairs = new(StringComparer.Ordinal);
    private readonly BucketSettings _bucket = settings.Accounts.FailedLoginsPerNameAndAddress;
    private readonly TimeSpan _maxWait = TimeSpan.FromSeconds(settings.Accounts.MaxLoginDelaySeconds);

    /// <summary>Waits for the attempt's turn when its pair is slowed; false when it must come back later (see <see cref="RetryAfter"/>).</summary>
    public async Task<bool> WaitTurnAsync(string nameKey, string address, CancellationToken cancellationToken)
    {
        if (!_pairs.TryGetValue(Key(nameKey, address), out var pair))
            return true;
        var turn = pair.Take(Now, _bucket, _maxWait);
        if (!turn.Allowed)
            return false;
        if (turn.Wait <= TimeSpan.Zero)
            return true;
        try
        {
            await Task.Delay(turn.Wait, clock.Time, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            pair.Release();
        }
        return true;
    }

    /// <summary>How long a refused pair should wait, in whole seconds.</summary>
    public int RetryAfterSeconds(string nameKey, string address) =>
        _pairs.TryGetValue(Key(nameKey, address), out var pair)
            ? Math.Max(1, (int)Math.Ceiling(pair.WaitFor(Now, _bucket).TotalSeconds))
            : 1;

    public void Failed(string nameKey, string address)
    {
        if (_pairs.Count >= MaxPairs)
            foreach (var (key, old) in _pairs)
                if (old.IsRecovered(Now, _bucket))
                    _pairs.TryRemove(key, out _);
        _pairs.GetOrAdd(Key(nameKey, address), _ => new Pair(_bucket.Burst, Now)).Fail(Now, _bucket);
    }

    private double Now => clock.Time.GetTimestamp() / (double)clock.Time.TimestampFrequency;

    private static string Key(string nameKey, string address) => Trim(nameKey) + "\n" + Trim(address);

    private static string Trim(string text) => text.Length <= MaxKeyLength ? text : text[..MaxKeyLength];

    /// <summary>A token bucket of free failures, refilled at the bucket's rate, with room for one held attempt.</summary>
    private sealed class Pair(double tokens, double at)
    {
        private readonly Lock _gate = new();
        private double _tokens = tokens;
        private double _at = at;
        private bool _held;

        public void Fail(double now, BucketSettings bucket)
        {
            lock (_gate)
            {
                Refill(now, bucket);
                // A held attempt took its token already.
                if (_tokens >= 1)
                    _tokens -= 1;
            }
        }

        public ThrottleTurn Take(double now, BucketSettings bucket, TimeSpan maxWait)
        {
            lock (_gate)
            {
                Refill(now, bucket);
                if (_tokens >= 1)
                    return new ThrottleTurn(true, TimeSpan.Zero);
                var wait = WaitLocked(bucket);
                if (_held || wait > maxWait)
                    return new ThrottleTurn(false, wait);
                // The held attempt takes the coming token, so the next one waits a whole period.
                _held = true;
                _tokens -= 1;
                return new ThrottleTurn(true, wait);
            }
        }

        public void Release()
        {
            lock (_gate)
                _held = false;
        }

        public TimeSpan WaitFor(double now, BucketSettings bucket)
        {
            lock (_gate)
            {
                Refill(now, bucket);
                return WaitLocked(bucket);
            }
        }

        public bool IsRecovered(double now, BucketSettings bucket)
        {
            lock (_gate)
            {
                Refill(now, bucket);
                return !_held && _tokens >= bucket.Burst;
            }
        }

        private TimeSpan WaitLocked(BucketSettings bucket) =>
            _tokens >= 1 ? TimeSpan.Zero : TimeSpan.FromSeconds((1 - _tokens) * bucket.PeriodSeconds / bucket.Tokens);

        private void Refill(double now, BucketSettings bucket)
        {
            _tokens = Math.Min(bucket.Burst, _tokens + (now - _at) / bucket.PeriodSeconds * bucket.Tokens);
            _at = now;
        }
    }
}
