using System.Globalization;
using System.Security.Claims;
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
                if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                    context.HttpContext.Response.Headers.RetryAfter =
                        Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await TypedResults.Problem(statusCode: StatusCodes.Status429TooManyRequests, title: "Too many requests",
                    detail: "slow down and try again shortly").ExecuteAsync(context.HttpContext);
            };
            var (poll, play, chat, lookup, reports) = (new BucketOptions(limits.Poll), new BucketOptions(limits.Play),
                new BucketOptions(limits.Chat), new BucketOptions(limits.TableLookup), new BucketOptions(limits.ErrorReports));
            options.AddPolicy(Poll, context => PerUser(context, poll));
            options.AddPolicy(Play, context => PerUser(context, play));
            options.AddPolicy(Chat, context => PerUser(context, chat));
            options.AddPolicy(TableLookup, context => PerUser(context, lookup));
            options.AddPolicy(ErrorReports, context => UserOrAddress(context, reports));
        });

    // The user's id as the bearer gate's principal holds it: no parsing and no new string per request.
    private static RateLimitPartition<string> PerUser(HttpContext context, BucketOptions bucket) =>
        new(UserKey(context.User) ?? "anonymous", bucket.Limiter);

    private static RateLimitPartition<string> UserOrAddress(HttpContext context, BucketOptions bucket) =>
        new(UserKey(context.User) ?? "address:" + context.Connection.RemoteIpAddress, bucket.Limiter);

    private static string? UserKey(ClaimsPrincipal user) => (user as UserPrincipal)?.IdText;

    /// <summary>One budget's limiter options, and the one factory every partition of it is made by, made once rather than per request.</summary>
    private sealed class BucketOptions
    {
        public BucketOptions(BucketSettings bucket)
        {
            var options = new TokenBucketRateLimiterOptions
            {
                TokenLimit = bucket.Burst,
                TokensPerPeriod = bucket.Tokens,
                ReplenishmentPeriod = TimeSpan.FromSeconds(bucket.PeriodSeconds),
                QueueLimit = 0,
                AutoReplenishment = true,
            };
            Limiter = _ => new TokenBucketRateLimiter(options);
        }

        public Func<string, RateLimiter> Limiter { get; }
    }
}
