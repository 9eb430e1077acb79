using System.Threading.RateLimiting;
using DiceBowl.Leaderboard.Limits;

namespace DiceBowl.LeaderboardServer.RateLimiting;

/// <summary>
/// A fixed window of one key, counted where every instance sees it (<see cref="IRateCounter"/>).
/// The count is I/O, so the synchronous attempt always declines and ASP.NET Core's middleware
/// goes on to the asynchronous acquire, which asks the counter.
/// </summary>
public sealed class SharedWindowLimiter(IRateCounter counter, string key, int limit, TimeSpan window, string scope, TimeProvider time) : RateLimiter
{
    /// <summary>Metadata naming whose budget ran out ("player", "address").</summary>
    public const string ScopeMetadata = "DiceBowl.Scope";

    private long lastUsed = time.GetTimestamp();

    public override TimeSpan? IdleDuration => time.GetElapsedTime(Interlocked.Read(ref lastUsed));

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount) => Lease.NotYetCounted;

    protected override async ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken)
    {
        Interlocked.Exchange(ref lastUsed, time.GetTimestamp());
        var decision = await counter.HitAsync(key, limit, window, cancellationToken).ConfigureAwait(false);
        return decision.Allowed ? Lease.Granted : new Lease(false, decision.RetryAfter, scope);
    }

    private sealed class Lease(bool acquired, TimeSpan? retryAfter, string? scope) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, null, null);
        public static readonly Lease NotYetCounted = new(false, null, null);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames
            => retryAfter is null ? [] : [MetadataName.RetryAfter.Name, ScopeMetadata];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = metadataName == MetadataName.RetryAfter.Name && retryAfter is { } wait ? wait
                : metadataName == ScopeMetadata ? scope
                : null;
            return metadata is not null;
        }
    }
}
