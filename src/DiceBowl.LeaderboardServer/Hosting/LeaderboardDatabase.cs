using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Limits;
using DiceBowl.Leaderboard.Postgres;
using DiceBowl.Leaderboard.Storage;
using Microsoft.Extensions.Options;

namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>
/// The database the server stands on: opened and migrated while the host starts (before it takes
/// requests), awaited rather than waited on. A bad --db or an unreachable database stops the start
/// with its reason. On PostgreSQL the request counts live there too; on SQLite in memory.
/// </summary>
public sealed class LeaderboardDatabase(IOptions<ServerSettings> settings, TimeProvider time) : IHostedLifecycleService, IDisposable
{
    private SqlLeaderboardStore? store;
    private LeaderboardService? service;
    private IRateCounter? counts;

    public ILeaderboardService Service => service ?? throw NotOpen();

    public SqlLeaderboardStore Store => store ?? throw NotOpen();

    public IRateCounter Counts => counts ?? throw NotOpen();

    public string Kind { get; private set; } = "";

    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        var current = settings.Value;
        try
        {
            var (opened, shared) = await PostgresStores.OpenWithCountsAsync(current.Database, cancellationToken).ConfigureAwait(false);
            store = opened;
            counts = shared ?? new MemoryRateCounter(time);
            Kind = shared is null ? "SQLite" : "PostgreSQL";
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            // The reason only: a connection string may hold a password, so it is not repeated here.
            throw new ServerSettingsException($"The leaderboard database could not be opened: {failure.Message}");
        }
        service = new LeaderboardService(store, new LeaderboardServiceOptions { SessionLifetime = current.SessionLifetime }, time);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose()
    {
        counts?.Dispose();
        service?.Dispose();
        if (service is null) store?.Dispose();
    }

    private static InvalidOperationException NotOpen() => new("The leaderboard database is opened when the server starts.");
}
