namespace DiceBowl.Leaderboard.Storage;

/// <summary>Opens the SQLite store; PostgreSQL lives in its own assembly, which only the server carries.</summary>
public static class LeaderboardStores
{
    public static async Task<SqlLeaderboardStore> OpenSqliteAsync(string path, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("No leaderboard database was given.", nameof(path));
        return await SqlLeaderboardStore.OpenAsync(new SqliteDialect(path), cancel).ConfigureAwait(false);
    }
}
