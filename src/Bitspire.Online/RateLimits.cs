/*
 * Sets up one global limiter from two chained ones, so a request must pass its address's window
 * and, when it carries a well-formed bearer token, that token's window too. A refusal is turned
 * into a 429 with the service's error body and, where known, the time to wait.
 */
using System.Threading.RateLimiting;
using Bitspire.Online.Api;
using Microsoft.AspNetCore.RateLimiting;

namespace Bitspire.Online;

/// <summary>Per-address and per-player (per session) request limits, answered with 429 and error 1006.</summary>
internal static class RateLimits
{
    public static void Configure(RateLimiterOptions limiter, OnlineOptions options)
    {
        PartitionedRateLimiter<HttpContext> perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetFixedWindowLimiter(ServiceContext.Address(context), _ => Window(options.RequestsPerAddressPerMinute)));
        // The token is checked for shape only and not looked up, so counting costs no database
        // query. Requests without one are held to the address limit alone.
        PartitionedRateLimiter<HttpContext> perPlayer = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            ServiceContext.Bearer(context) is { } token
                ? RateLimitPartition.GetFixedWindowLimiter(token, _ => Window(options.RequestsPerPlayerPerMinute))
                : RateLimitPartition.GetNoLimiter(""));
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perPlayer);
        limiter.RejectionStatusCode = 429;
        limiter.OnRejected = async (rejected, ct) =>
        {
            HttpContext context = rejected.HttpContext;
            // Rounded up to whole seconds, so a client that waits as told does not return early:
            // 12.3 becomes 13.
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retry))
                context.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Errors.WriteAsync(context, 429, ErrorCodes.TooManyRequests, "TooManyRequests", "Too many requests; slow down and try again shortly.");
        };
    }

    /// <summary>
    /// The limiter refuses a permit limit below 1, so a setting of 0 or less becomes 1. With no
    /// queue, excess requests are rejected at once.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
