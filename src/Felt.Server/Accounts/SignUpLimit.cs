using System.Threading.RateLimiting;
using Felt.Server.Hosting;

namespace Felt.Server.Accounts;

/// <summary>
/// New accounts per address: a few at once, then a handful a minute, so one address cannot fill
/// the disk with accounts. Logins to existing accounts never count.
/// </summary>
internal sealed class SignUpLimit : IDisposable
{
    private readonly PartitionedRateLimiter<string> _addresses;

    public SignUpLimit(ServerSettings settings)
    {
        var bucket = settings.Accounts.SignUpsPerAddress;
        RetryAfterSeconds = Math.Max(1, (int)Math.Ceiling(bucket.PeriodSeconds / bucket.Tokens));
        _addresses = PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetTokenBucketLimiter(address, _ =>
            new TokenBucketRateLimiterOptions
            {
                TokenLimit = bucket.Burst,
                TokensPerPeriod = bucket.Tokens,
                ReplenishmentPeriod = TimeSpan.FromSeconds(bucket.PeriodSeconds),
                QueueLimit = 0,
                AutoReplenishment = true,
            }), StringComparer.Ordinal);
    }

    public int RetryAfterSeconds { get; }

    /// <summary>Takes one sign-up from the address's budget; false when it is spent.</summary>
    public bool TryTake(string address)
    {
        using var lease = _addresses.AttemptAcquire(address);
        return lease.IsAcquired;
    }

    public void Dispose() => _addresses.Dispose();
}
