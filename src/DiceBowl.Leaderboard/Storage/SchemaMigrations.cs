/*
 * Upgrades a database by running the dialect's ordered SQL steps over one connection, where a
 * step's place in the list is its version. For each target, RunAsync takes the lock, reads the
 * recorded version, then skips the step or applies and records it. New steps belong at the end of
 * the list: inserting or reordering them would make existing databases skip the wrong ones.
 */
using System.Data.Common;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// Brings a database's schema to the newest version at start-up. Each step runs in its own
/// transaction with its version row, so a crash mid-way leaves the schema at a whole version.
/// </summary>
public static class SchemaMigrations
{
    public static async Task<int> RunAsync(SqlDialect dialect, CancellationToken cancel = default)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        await dialect.PrepareAsync(connection, cancel).ConfigureAwait(false);

        for (var target = 1; target <= dialect.Migrations.Count; target++)
        {
            await using var transaction = await dialect.BeginWriteAsync(connection, cancel).ConfigureAwait(false);
            await dialect.LockForMigrationAsync(connection, transaction, cancel).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
            // Read after the lock and again for each target, so a step that another process has
            // committed meanwhile is seen and not run twice.
            var current = await CurrentVersionAsync(connection, transaction, cancel).ConfigureAwait(false);
            if (current > dialect.Migrations.Count)
                throw new InvalidOperationException(
                    $"The leaderboard database has schema version {current}, newer than this program knows ({dialect.Migrations.Count}).");
            // Leaving here disposes the transaction uncommitted. With version 2 recorded and three
            // steps, targets 1 and 2 stop here and target 3 runs Migrations[2].
            if (current >= target) continue;
            await ExecuteAsync(connection, transaction, dialect.Migrations[target - 1], cancel).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({target})", cancel).ConfigureAwait(false);
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }
        return dialect.Migrations.Count;
    }

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // Each applied step adds a row, so the highest is the current version; an empty table
        // gives 0.
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false));
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
