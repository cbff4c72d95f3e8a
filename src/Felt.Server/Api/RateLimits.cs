/*
 * Registers the rate limiter with a token-bucket policy for each budget name, and endpoints pick a
 * policy by these constants. For a request the policy derives a partition key, the user's id or a
 * fallback, and Bucket supplies that key's limiter. The key is read from HttpContext.User, so
 * authentication has to run before the limiter, or signed-in requests land in the fallback bucket.
 * A request that finds no token goes to OnRejected.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Felt.Server.Accounts;
using Felt.Server.Hosting;
using Microsoft.AspNetCore.RateLimiting;

namespace Felt.Server.Api;

/// <summary>
/// Request budgets. Polling and play are counted per user, never per address: the embedded
/// server's clients, like the load generator's, all come from 127.0.0.1. Only anonymous error
/// reports fall back to the address.
/// </summary>
internal static class RateLimits
{
    public const string Poll = "poll";
    public const string Play = "play";
    public const string Chat = "chat";
    public const string ErrorReports = "reports";
    public const string TableLookup = "lookup";

    public static IServiceCollection AddFeltRateLimits(this IServiceCollection services, RateLimitSettings limits) =>
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = async (context, token) =>
            {
                // A lease without this metadata sends no header. The wait is rounded up to whole
                // seconds and is at least 1, so 0.2 s gives 1 and 2.1 s gives 3, and the client is
                // not told to return too early.
                if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                    context.HttpContext.Response.Headers.RetryAfter =
                        Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await TypedResults.Problem(statusCode: StatusCodes.Status429TooManyRequests, title: "Too many requests",
                    detail: "slow down and try again shortly").ExecuteAsync(context.HttpContext);
            };
            // Partitions belong to their policy: the same user id has a separate bucket under each
            // name, so polling does not use up the chat budget.
            options.AddPolicy(Poll, context => PerUser(context, limits.Poll));
            options.AddPolicy(Play, context => PerUser(context, limits.Play));
            options.AddPolicy(Chat, context => PerUser(context, limits.Chat));
            options.AddPolicy(TableLookup, context => PerUser(context, limits.TableLookup));
            options.AddPolicy(ErrorReports, context => UserOrAddress(context, limits.ErrorReports));
        });

    /// <summary>
    /// Requests without a readable user share one bucket; the text of a Guid can never equal its
    /// key.
    /// </summary>
    private static RateLimitPartition<string> PerUser(HttpContext context, BucketSettings bucket) =>
        Bucket(UserRef.TryFrom(context.User) is { } user ? user.Id.ToString() : "anonymous", bucket);

    /// <summary>
    /// The prefix keeps address keys apart from user ids.
    /// </summary>
    private static RateLimitPartition<string> UserOrAddress(HttpContext context, BucketSettings bucket) =>
        Bucket(UserRef.TryFrom(context.User) is { } user
            ? user.Id.ToString()
            : "address:" + context.Connection.RemoteIpAddress, bucket);

    /// <summary>
    /// The factory runs only when the key has no limiter yet. A bucket starts full: with Burst 10,
    /// Tokens 2 and PeriodSeconds 1, ten requests pass at once, then two more each second.
    /// QueueLimit 0 refuses the excess instead of making it wait.
    /// </summary>
    private static RateLimitPartition<string> Bucket(string key, BucketSettings bucket) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = bucket.Burst,
            TokensPerPeriod = bucket.Tokens,
            ReplenishmentPeriod = TimeSpan.FromSeconds(bucket.PeriodSeconds),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
