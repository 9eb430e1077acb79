using DiceBowl.Leaderboard.Limits;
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

    /// <summary>
    /// The store and, on PostgreSQL, the request counts kept beside it (shared by every instance);
    /// null counts on SQLite, where the server keeps them in memory.
    /// </summary>
    public static async Task<(SqlLeaderboardStore Store, IRateCounter? SharedCounts)> OpenWithCountsAsync(string database, CancellationToken cancel = default)
    {
        if (!IsConnectionString(database)) return (await OpenAsync(database, cancel).ConfigureAwait(false), null);
        var dialect = new PostgresDialect(database);
        var store = await SqlLeaderboardStore.OpenAsync(dialect, cancel).ConfigureAwait(false);
        return (store, new PostgresRateCounter(dialect.DataSource));
    }
}
