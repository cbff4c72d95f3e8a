using System.Threading.RateLimiting;
using Felt.Server.Hosting;

namespace Felt.Server.Accounts;

/// <summary>
/// Counts failed logins only, per name and per address: every client of a local server comes
/// from 127.0.0.1, so counting all logins per address would lock out a room of players. A
/// throttled name or address is refused before its password is even hashed.
/// </summary>
internal sealed class LoginThrottle : IDisposable
{
    private const int MaxKeyLength = 64;

    private readonly PartitionedRateLimiter<string> _names;
    private readonly PartitionedRateLimiter<string> _addresses;

    public LoginThrottle(ServerSettings settings)
    {
        _names = Buckets(settings.Accounts.FailedLoginsPerName);
        _addresses = Buckets(settings.Accounts.FailedLoginsPerAddress);
        RetryAfterSeconds = (int)Math.Ceiling(Math.Max(
            settings.Accounts.FailedLoginsPerName.PeriodSeconds, settings.Accounts.FailedLoginsPerAddress.PeriodSeconds));
    }

    public int RetryAfterSeconds { get; }

    public bool IsThrottled(string nameKey, string address) =>
        Exhausted(_names, Key(nameKey)) || Exhausted(_addresses, Key(address));

    public void Failed(string nameKey, string address)
    {
        _names.AttemptAcquire(Key(nameKey)).Dispose();
        _addresses.AttemptAcquire(Key(address)).Dispose();
    }

    public void Dispose()
    {
        _names.Dispose();
        _addresses.Dispose();
    }

    private static bool Exhausted(PartitionedRateLimiter<string> limiter, string key) =>
        limiter.GetStatistics(key)?.CurrentAvailablePermits <= 0;

    private static string Key(string text) => text.Length <= MaxKeyLength ? text : text[..MaxKeyLength];

    private static PartitionedRateLimiter<string> Buckets(BucketSettings bucket) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ =>
            new TokenBucketRateLimiterOptions
            {
                TokenLimit = bucket.Burst,
                TokensPerPeriod = bucket.Tokens,
                ReplenishmentPeriod = TimeSpan.FromSeconds(bucket.PeriodSeconds),
                QueueLimit = 0,
                AutoReplenishment = true,
            }), StringComparer.Ordinal);
}
