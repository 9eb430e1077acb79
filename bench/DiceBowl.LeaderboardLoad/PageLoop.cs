/*
 * Measures how many first pages of the "money" board the service can read per second, with several
 * tasks reading in parallel against one shared service and clock.
 */
using System.Diagnostics;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Postgres;

namespace DiceBowl.LeaderboardLoad;

/// <summary>First-page reads straight through the service, without HTTP: what the storage alone can do.</summary>
public static class PageLoop
{
    public static async Task<int> RunAsync(string database, int threads, double seconds)
    {
        using var service = new LeaderboardService(await PostgresStores.OpenAsync(database));
        // One read before the clock starts keeps first-use costs out of the measurement.
        await service.GetPageAsync("money", 50, null);
        var until = Stopwatch.StartNew();
        long done = 0;
        await Task.WhenAll(Enumerable.Range(0, threads).Select(_ => Task.Run(async () =>
        {
            while (until.Elapsed.TotalSeconds < seconds)
            {
                await service.GetPageAsync("money", 50, null);
                // The tasks share this counter, so a plain increment could lose counts.
                Interlocked.Increment(ref done);
            }
        })));
        Console.WriteLine($"{threads} threads: {done / seconds:F0} pages/s");
        return 0;
    }
}
