using DiceBowl.Leaderboard.Storage;

namespace DiceBowl.Leaderboard.Postgres;

/// <summary>Opens the store a setting names: a PostgreSQL connection string, or else a SQLite file path.</summary>
public static class PostgresStores
{
    /// <summary>True for Npgsql's "Host=…;…" form; anything else is taken as a file path.</summary>
    public static bool IsConnectionString(string database)
        => database.Contains('=') && database.Split(';').Any(part => part.Trim().StartsWith("host", StringComparison.OrdinalIgnoreCase)
            || part.Trim().StartsWith("server", StringComparison.OrdinalIgnoreCase));

    /// <summary>PostgreSQL for a connection string, SQLite for anything else.</summary>
    public static async Task<SqlLeaderboardStore> OpenAsync(string database, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(database)) throw new ArgumentException("No leaderboard database was given.", nameof(database));
        if (!IsConnectionString(database)) return await LeaderboardStores.OpenSqliteAsync(database, cancel).ConfigureAwait(false);
        return await SqlLeaderboardStore.OpenAsync(new PostgresDialect(database), cancel).ConfigureAwait(false);
    }
}
