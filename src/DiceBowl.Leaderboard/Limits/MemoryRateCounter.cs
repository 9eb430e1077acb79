namespace DiceBowl.Leaderboard.Limits;

/// <summary>
/// The counts in this process's memory: right for a SQLite file, which one server serves. A
/// sweep drops closed windows once the table has grown, so it stays as big as the keys in use.
/// </summary>
public sealed class MemoryRateCounter(TimeProvider time) : IRateCounter
{
    private const int SweepAbove = 100_000;
    private readonly Dictionary<string, (long Start, int Hits)> windows = [];
    private readonly Lock gate = new();

    public ValueTask<RateDecision> HitAsync(string key, int limit, TimeSpan window, CancellationToken cancel)
        => ValueTask.FromResult(Count(key, limit, window, hit: true));

    public ValueTask<RateDecision> PeekAsync(string key, int limit, TimeSpan window, CancellationToken cancel)
        => ValueTask.FromResult(Count(key, limit, window, hit: false));

    private RateDecision Count(string key, int limit, TimeSpan window, bool hit)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var length = (long)window.TotalMilliseconds;
        lock (gate)
        {
            if (windows.Count > SweepAbove)
                foreach (var stale in windows.Where(entry => entry.Value.Start + length <= now).Select(entry => entry.Key).ToList())
                    windows.Remove(stale);
            var current = windows.TryGetValue(key, out var found) && found.Start + length > now ? found : (Start: now, Hits: 0);
            if (hit) windows[key] = current = (current.Start, current.Hits + 1);
            var allowed = hit ? current.Hits <= limit : current.Hits < limit;
            return new RateDecision(allowed, allowed ? TimeSpan.Zero : TimeSpan.FromMilliseconds(current.Start + length - now));
        }
    }

    public void Dispose() { }
}
