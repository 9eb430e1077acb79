using System.Threading.RateLimiting;
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;

namespace DiceBowl.LeaderboardServer.RateLimiting;

/// <summary>
/// Two fixed one-minute windows: requests per client address (ASP.NET Core's rate-limiting
/// middleware, before anything else runs) and requests per player (checked once the player is
/// known: after the token is checked, or from the body of a sign-in). 0 turns a limit off.
/// </summary>
public static class RateLimits
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static IServiceCollection AddLeaderboardRateLimits(this IServiceCollection services)
    {
        services.AddSingleton<PlayerRateLimiter>();
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var perMinute = context.RequestServices.GetRequiredService<ServerSettings>().AddressRequestsPerMinute;
                var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
                // The unlimited partition's key cannot be an address, or it would take that address's window.
                return perMinute == 0 || context.Request.Path == "/healthz"
                    ? RateLimitPartition.GetNoLimiter("")
                    : RateLimitPartition.GetFixedWindowLimiter(address, _ => FixedWindow(perMinute));
            });
            options.OnRejected = (rejected, _) =>
            {
                TimeSpan? wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : Window;
                return new ValueTask(ErrorResponses.WriteAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests,
                    "too many requests from this address; wait and try again", wait));
            };
        });
        return services;
    }

    internal static FixedWindowRateLimiterOptions FixedWindow(int perMinute) => new()
    {
        PermitLimit = perMinute,
        Window = Window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}

/// <summary>The per-player window; throws a 429 refusal when the player has used it up.</summary>
public sealed class PlayerRateLimiter(ServerSettings settings) : IDisposable
{
    private readonly PartitionedRateLimiter<long> limiter = PartitionedRateLimiter.Create<long, long>(player =>
        settings.PlayerRequestsPerMinute == 0
            ? RateLimitPartition.GetNoLimiter(0L)
            : RateLimitPartition.GetFixedWindowLimiter(player, _ => RateLimits.FixedWindow(settings.PlayerRequestsPerMinute)));

    public void Take(long player)
    {
        using var lease = limiter.AttemptAcquire(player);
        if (lease.IsAcquired) return;
        TimeSpan? wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
        throw new RequestFailureException(StatusCodes.Status429TooManyRequests, "too many requests from this player; wait and try again", wait);
    }

    public void Dispose() => limiter.Dispose();
}
