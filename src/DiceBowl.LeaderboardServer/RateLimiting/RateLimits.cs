using System.Security.Claims;
using System.Threading.RateLimiting;
using DiceBowl.LeaderboardServer.Endpoints;
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace DiceBowl.LeaderboardServer.RateLimiting;

/// <summary>
/// One-minute windows, counted where every instance on the database sees them: requests per
/// client address (before anything else runs, health checks exempt), requests per signed-in
/// player (the <see cref="PlayerPolicy"/> on the player's routes, so only verified requests
/// count), and failed sign-ins per address (<see cref="SignInLimits"/>). 0 turns a limit off.
/// </summary>
public static class RateLimits
{
    public const string PlayerPolicy = "player";
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static IServiceCollection AddLeaderboardRateLimits(this IServiceCollection services)
    {
        services.AddSingleton<SignInLimits>();
        services.AddRateLimiter(options =>
        {
            options.AddPolicy(PlayerPolicy, context =>
            {
                var player = context.User.FindFirstValue(ClaimTypes.NameIdentifier);
                var perMinute = context.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value.PlayerRequestsPerMinute;
                if (player is null || perMinute == 0) return RateLimitPartition.GetNoLimiter("");
                return SharedPartition(context, "p:" + player, perMinute, "player");
            });
            options.OnRejected = (rejected, _) => new ValueTask(RejectAsync(rejected.HttpContext, rejected.Lease));
        });
        return services;
    }

    /// <summary>The address limit, as its own middleware ahead of authentication: a flood is turned away before any token is looked up.</summary>
    public static IApplicationBuilder UseAddressRateLimit(this IApplicationBuilder app)
    {
        var options = new RateLimiterOptions
        {
            GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var perMinute = context.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value.AddressRequestsPerMinute;
                // The unlimited partition's key cannot be an address, or it would take that address's window.
                if (perMinute == 0 || HealthEndpoints.IsHealthCheck(context.Request.Path)) return RateLimitPartition.GetNoLimiter("");
                return SharedPartition(context, "a:" + AddressOf(context), perMinute, "address");
            }),
            OnRejected = (rejected, _) => new ValueTask(RejectAsync(rejected.HttpContext, rejected.Lease)),
        };
        // This middleware sees the endpoints' policies too; the player's is taken by the one after authentication.
        options.AddPolicy(PlayerPolicy, _ => RateLimitPartition.GetNoLimiter(""));
        return app.UseRateLimiter(options);
    }

    /// <summary>The client's address: the socket's, or the forwarded one when the request came through a trusted proxy.</summary>
    public static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress is { } address
        ? (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString()
        : "unknown";

    private static RateLimitPartition<string> SharedPartition(HttpContext context, string key, int perMinute, string scope)
    {
        var database = context.RequestServices.GetRequiredService<LeaderboardDatabase>();
        var time = context.RequestServices.GetRequiredService<TimeProvider>();
        return RateLimitPartition.Get(key, k => new SharedWindowLimiter(database.Counts, k, perMinute, Window, scope, time));
    }

    private static Task RejectAsync(HttpContext context, RateLimitLease lease)
    {
        TimeSpan? wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : Window;
        var scope = lease.TryGetMetadata(SharedWindowLimiter.ScopeMetadata, out var named) ? named as string : null;
        return ErrorResponses.WriteAsync(context, StatusCodes.Status429TooManyRequests,
            $"too many requests from this {scope ?? "address"}; wait and try again", wait);
    }
}

/// <summary>
/// Sign-in's own limits, taken in the handler because they depend on the outcome: a wrong id or
/// secret counts against the caller's address only, and only a verified sign-in draws on the
/// player's budget. So nobody can use up another player's budget without that player's secret.
/// </summary>
public sealed class SignInLimits(LeaderboardDatabase database, IOptions<ServerSettings> settings)
{
    public async Task RefuseWhenTooManyFailuresAsync(HttpContext context)
    {
        var perMinute = settings.Value.FailedSignInsPerMinute;
        if (perMinute == 0) return;
        var decision = await database.Counts.PeekAsync(FailureKey(context), perMinute, RateLimits.Window, context.RequestAborted);
        if (!decision.Allowed)
            throw new RequestFailureException(StatusCodes.Status429TooManyRequests, "too many failed sign-ins from this address; wait and try again", decision.RetryAfter);
    }

    public async Task CountFailureAsync(HttpContext context)
    {
        var perMinute = settings.Value.FailedSignInsPerMinute;
        if (perMinute != 0) await database.Counts.HitAsync(FailureKey(context), perMinute, RateLimits.Window, context.RequestAborted);
    }

    public async Task TakePlayerAsync(HttpContext context, string playerId)
    {
        var perMinute = settings.Value.PlayerRequestsPerMinute;
        if (perMinute == 0) return;
        var decision = await database.Counts.HitAsync("p:" + playerId, perMinute, RateLimits.Window, context.RequestAborted);
        if (!decision.Allowed)
            throw new RequestFailureException(StatusCodes.Status429TooManyRequests, "too many requests from this player; wait and try again", decision.RetryAfter);
    }

    private static string FailureKey(HttpContext context) => "f:" + RateLimits.AddressOf(context);
}
