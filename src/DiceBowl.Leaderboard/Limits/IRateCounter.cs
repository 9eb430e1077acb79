namespace DiceBowl.Leaderboard.Limits;

/// <summary>
/// Counts requests in fixed windows per key. A window opens at a key's first request after the
/// last one closed. Where several server instances share a database the counts live there, so
/// every instance draws on one budget.
/// </summary>
public interface IRateCounter : IDisposable
{
    /// <summary>Counts one request against <paramref name="key"/> and says whether it is within <paramref name="limit"/>.</summary>
    ValueTask<RateDecision> HitAsync(string key, int limit, TimeSpan window, CancellationToken cancel);

    /// <summary>Whether one more request would be within the limit, without counting one.</summary>
    ValueTask<RateDecision> PeekAsync(string key, int limit, TimeSpan window, CancellationToken cancel);
}

/// <param name="RetryAfter">How long until the key's window closes (zero when allowed).</param>
public readonly record struct RateDecision(bool Allowed, TimeSpan RetryAfter);
