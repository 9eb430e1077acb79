using DiceBowl.Leaderboard.Limits;
using Npgsql;

namespace DiceBowl.Leaderboard.Postgres;

/// <summary>
/// The request counts in PostgreSQL, so every server instance on the database draws on one
/// budget per key. One statement per request, timed by the database's own clock so instances
/// whose clocks differ still agree. The table is unlogged: counts need not outlive a crash.
/// </summary>
public sealed class PostgresRateCounter(NpgsqlDataSource dataSource) : IRateCounter
{
    private const int SweepEvery = 4096;
    private const string NowMs = "(extract(epoch FROM clock_timestamp()) * 1000)::bigint";
    private long hits;

    public async ValueTask<RateDecision> HitAsync(string key, int limit, TimeSpan window, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref hits) % SweepEvery == 0) await SweepAsync(cancel).ConfigureAwait(false);
        await using var command = dataSource.CreateCommand(
            $"""
            INSERT INTO rate_windows AS w (key, opened_at, hits) SELECT $1, {NowMs}, 1
            ON CONFLICT (key) DO UPDATE SET
                hits = CASE WHEN w.opened_at + $2 > excluded.opened_at THEN w.hits + 1 ELSE 1 END,
                opened_at = CASE WHEN w.opened_at + $2 > excluded.opened_at THEN w.opened_at ELSE excluded.opened_at END
            RETURNING hits, opened_at + $2 - {NowMs}
            """);
        return await DecideAsync(command, key, limit, window, counted: true, cancel).ConfigureAwait(false);
    }

    public async ValueTask<RateDecision> PeekAsync(string key, int limit, TimeSpan window, CancellationToken cancel)
    {
        await using var command = dataSource.CreateCommand(
            $"SELECT hits, opened_at + $2 - {NowMs} FROM rate_windows WHERE key = $1 AND opened_at + $2 > {NowMs}");
        return await DecideAsync(command, key, limit, window, counted: false, cancel).ConfigureAwait(false);
    }

    private static async ValueTask<RateDecision> DecideAsync(NpgsqlCommand command, string key, int limit, TimeSpan window, bool counted,
        CancellationToken cancel)
    {
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = key });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = (long)window.TotalMilliseconds });
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return new RateDecision(true, TimeSpan.Zero);
        var count = reader.GetInt32(0);
        var left = TimeSpan.FromMilliseconds(Math.Max(0, reader.GetInt64(1)));
        var allowed = counted ? count <= limit : count < limit;
        return new RateDecision(allowed, allowed ? TimeSpan.Zero : left);
    }

    /// <summary>Drops windows closed long ago (no window is longer than an hour).</summary>
    private async Task SweepAsync(CancellationToken cancel)
    {
        await using var command = dataSource.CreateCommand($"DELETE FROM rate_windows WHERE opened_at < {NowMs} - 3600000");
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public void Dispose() { }
}
