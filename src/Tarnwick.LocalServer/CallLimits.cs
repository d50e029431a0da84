using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Tarnwick.LocalServer;

/// <summary>
/// The per-address bounds of the calls that make things (guests, relay allocations) or look a join or recovery code up, through
/// ASP.NET Core's rate limiter; a call over its bound gets 429 in the usual envelope.
/// </summary>
static class CallLimits
{
    public const string GuestCreate = "guest-create";
    public const string RelayAllocations = "relay-allocations";
    public const string RelayJoin = "relay-join";
    public const string Recovery = "recovery";

    public static void Add(IServiceCollection services, ServerConfig.RateLimits limits)
    {
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (rejected, _) => new ValueTask(Reply.Fail(rejected.HttpContext, StatusCodes.Status429TooManyRequests, Texts.TooMany));
            Policy(options, GuestCreate, limits.guestCreate);
            Policy(options, RelayAllocations, limits.relayAllocations);
            Policy(options, RelayJoin, limits.relayJoin);
            Policy(options, Recovery, limits.recovery);
        });
    }

    static void Policy(RateLimiterOptions options, string name, ServerConfig.Window window) =>
        options.AddPolicy(name, http => RateLimitPartition.GetFixedWindowLimiter(ServerContext.AddressOf(http), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = window.permits,
            Window = window.window,
            QueueLimit = 0,
        }));
}
