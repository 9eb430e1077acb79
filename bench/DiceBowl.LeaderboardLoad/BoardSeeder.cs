/*
 * Fills the players, scores and sessions tables with direct SQL inside one transaction, for
 * PostgreSQL or SQLite. The store is opened and closed first, because nothing here creates the
 * tables. Three commands are built once and reused for each row, with only their parameter values
 * changing. The rank counters and, on PostgreSQL, the id sequence are then brought in line before
 * the commit. The token file is written last, so it lists only sessions that were committed.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using DiceBowl.Leaderboard.Postgres;
using DiceBowl.Leaderboard.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace DiceBowl.LeaderboardLoad;

/// <summary>Fills a fresh database with a big "money" board in bulk, far faster than through the API.</summary>
public static class BoardSeeder
{
    /// <summary>
    /// Players with ids up to this number get a session; with fewer players than this, each of them
    /// gets one.
    /// </summary>
    public const int Sessions = 1000;

    public static async Task<int> RunAsync(string database, int players, string tokensFile)
    {
        (await PostgresStores.OpenAsync(database)).Dispose();
        await using DbConnection connection = PostgresStores.IsConnectionString(database)
            ? new NpgsqlConnection(database)
            : new SqliteConnection($"Data Source={database}");
        await connection.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // The fixed seed gives the same scores on each run, while the tokens come from a secure
        // generator and differ.
        var random = new Random(100_000);
        var expires = DateTimeOffset.UtcNow.AddDays(30).ToUnixTimeMilliseconds();
        var tokens = new List<string>();

        var player = Prepare(connection, transaction,
            "INSERT INTO players (id, secret_hash, name, name_key, tag, created_at) VALUES (@id, @hash, @name, @key, 0, 0)", "id", "hash", "name", "key");
        var score = Prepare(connection, transaction,
            "INSERT INTO scores (board, player_id, score, reached_at) VALUES ('money', @id, @score, @at)", "id", "score", "at");
        var session = Prepare(connection, transaction,
            "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@hash, @id, @expires)", "hash", "id", "expires");
        for (long id = 1; id <= players; id++)
        {
            var name = $"Bench_{id:D6}";
            // Id 7 becomes "Bench_000007" with the key "bench_000007". The values must follow the
            // order of the names given to Prepare.
            Set(player, id, SHA256.HashData(BitConverter.GetBytes(id)), name, name.ToLowerInvariant());
            await player.ExecuteNonQueryAsync();
            // The id doubles as the time the score was reached, so players with equal scores still
            // have distinct times.
            Set(score, id, (long)random.Next(0, 10_000_000), id);
            await score.ExecuteNonQueryAsync();
            if (id <= Sessions)
            {
                var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
                tokens.Add(token);
                // The database gets only the hash, taken over the token's hex text and not over
                // the 32 raw bytes; the token itself goes to the file.
                Set(session, SHA256.HashData(Encoding.UTF8.GetBytes(token)), id, expires);
                await session.ExecuteNonQueryAsync();
            }
        }
        // The scores went in around the store, so their rank counters are filled here, as the store would have kept them.
        await using (var counts = connection.CreateCommand())
        {
            // Running in the same transaction lets the fill see the scores that are not yet
            // committed. Deleting first keeps counters from an earlier state out of the result.
            counts.Transaction = transaction;
            counts.CommandText = "DELETE FROM rank_counts;\n" + RankCounts.FillSql;
            await counts.ExecuteNonQueryAsync();
        }
        // Inserting explicit ids does not advance a PostgreSQL sequence. After 5000 players it is
        // set to 5000, so the next generated id is 5001 and does not collide with a seeded one.
        if (connection is NpgsqlConnection)
        {
            // The identity column must continue after the ids given here.
            await using var sequence = new NpgsqlCommand("SELECT setval(pg_get_serial_sequence('players', 'id'), (SELECT MAX(id) FROM players))",
                (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
            await sequence.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
        // PostgreSQL refuses VACUUM inside a transaction block, so this has to come after the
        // commit.
        if (connection is NpgsqlConnection)
        {
            // As autovacuum would soon do: statistics for the planner, visibility for index-only counts.
            await using var vacuum = new NpgsqlCommand("VACUUM ANALYZE", (NpgsqlConnection)connection);
            await vacuum.ExecuteNonQueryAsync();
        }
        await File.WriteAllLinesAsync(tokensFile, tokens);
        Console.WriteLine($"seeded {players} players on \"money\", {tokens.Count} sessions in {tokensFile}");
        return 0;
    }

    /// <summary>
    /// Creates the parameters in the order of the names; Set relies on that order, as it fills them
    /// by position.
    /// </summary>
    private static DbCommand Prepare(DbConnection connection, DbTransaction transaction, string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var name in names)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private static void Set(DbCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
    }
}
