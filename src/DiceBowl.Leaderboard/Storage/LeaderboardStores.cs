namespace DiceBowl.Leaderboard.Storage;

/// <summary>Opens the store a setting names: a PostgreSQL connection string, or else a SQLite file path.</summary>
public static class LeaderboardStores
{
    /// <summary>True for Npgsql's "Host=…;…" form; anything else is taken as a file path.</summary>
    public static bool IsPostgres(string database)
        => database.Contains('=') && database.Split(';').Any(part => part.Trim().StartsWith("host", StringComparison.OrdinalIgnoreCase)
            || part.Trim().StartsWith("server", StringComparison.OrdinalIgnoreCase));

    public static async Task<SqlLeaderboardStore> OpenAsync(string database, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(database)) throw new ArgumentException("No leaderboard database was given.", nameof(database));
        SqlDialect dialect = IsPostgres(database) ? new PostgresDialect(database) : new SqliteDialect(database);
        return await SqlLeaderboardStore.OpenAsync(dialect, cancel).ConfigureAwait(false);
    }
}
