/*
 * Answers leaderboard calls from a LeaderboardService living in the game's own process. Each call
 * goes through OnPool, which moves to the thread pool, gets the shared service from OpenAsync and
 * runs the work on it. The first call to get there opens the database; later ones reuse that
 * service until Dispose.
 */
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Storage;

namespace DiceBowl.Services.Cloud;

/// <summary>
/// The leaderboard in-process on a SQLite file: the game works offline. The database work runs
/// on the thread pool, so the main thread never waits on the disk.
/// </summary>
public sealed class EmbeddedLeaderboardConnection(string databasePath, TimeProvider? time = null) : ILeaderboardConnection
{
    private readonly SemaphoreSlim opening = new(1, 1);
    private LeaderboardService? service;

    public string Address => databasePath;

    /// <summary>
    /// The work is empty because OnPool opens the database before running it, so a file that can't
    /// be opened fails here.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancel) => OnPool(_ => Task.CompletedTask, cancel);

    public Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel)
        => OnPool(s => s.CreatePlayerAsync(secret, name, cancel), cancel);

    public Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel)
        => OnPool(s => s.SignInAsync(playerId, secret, cancel), cancel);

    /// <summary>
    /// The token is resolved to its player first, so a refused token throws before any player data
    /// is read.
    /// </summary>
    public Task<PlayerRegistration> GetPlayerAsync(string token, CancellationToken cancel)
        => OnPool(async s => await s.GetPlayerAsync(await s.AuthenticateAsync(token, cancel), cancel), cancel);

    public Task<string> RenameAsync(string token, string name, CancellationToken cancel)
        => OnPool(async s => await s.RenameAsync(await s.AuthenticateAsync(token, cancel), name, cancel), cancel);

    public Task<SubmitResult> SubmitScoreAsync(string token, string board, double score, CancellationToken cancel)
        => OnPool(async s => await s.SubmitScoreAsync(await s.AuthenticateAsync(token, cancel), board, score, cancel), cancel);

    /// <summary>
    /// A null token skips authentication and asks for the page with no player.
    /// </summary>
    public Task<LeaderboardPage> GetPageAsync(string board, int limit, string? token, CancellationToken cancel)
        => OnPool(async s => await s.GetPageAsync(board, limit, token is null ? null : await s.AuthenticateAsync(token, cancel), cancel), cancel);

    public void Dispose()
    {
        // Null when no call ever opened the database.
        service?.Dispose();
        opening.Dispose();
    }

    private Task<bool> OnPool(Func<LeaderboardService, Task> work, CancellationToken cancel)
        => OnPool(async s => { await work(s); return true; }, cancel);

    private Task<T> OnPool<T>(Func<LeaderboardService, Task<T>> work, CancellationToken cancel)
        => Task.Run(async () => await work(await OpenAsync(cancel).ConfigureAwait(false)).ConfigureAwait(false), cancel);

    private async Task<LeaderboardService> OpenAsync(CancellationToken cancel)
    {
        // Once opened, the service is returned without queueing on the semaphore.
        if (service is { } open) return open;
        // Waits outside the try, so a cancelled wait doesn't release a turn it never took.
        await opening.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            // Checked again, as another caller may have opened the service during the wait; a
            // second store on the same file is avoided.
            if (service is null)
            {
                // If opening throws, the field stays null and the next call tries again.
                var store = await LeaderboardStores.OpenSqliteAsync(databasePath, cancel).ConfigureAwait(false);
                service = new LeaderboardService(store, time: time);
            }
            return service;
        }
        finally
        {
            opening.Release();
        }
    }
}
