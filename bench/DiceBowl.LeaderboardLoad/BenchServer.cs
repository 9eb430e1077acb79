using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Postgres;
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;
using Npgsql;

namespace DiceBowl.LeaderboardLoad;

/// <summary>
/// The real server (rate limits off, request logging off) and, on PostgreSQL, its references on
/// the same Kestrel and pipeline, with the store's connection settings: a plain Npgsql insert of
/// one row per request into a table of the scores' columns, bare or with their key and rank index. The static reference for pages is a process of its own (<see cref="StaticServer"/>).
/// </summary>
public static class BenchServer
{
    public static async Task<int> RunAsync(string database, string urls)
    {
        var app = LeaderboardServerApp.Build(["--urls", urls, "--db", database, "--rate-limit-player", "0", "--rate-limit-address", "0",
            "--rate-limit-failed-sign-ins", "0"], builder => builder.Logging.SetMinimumLevel(LogLevel.Warning));

        if (PostgresStores.IsConnectionString(database))
        {
            // The same connection settings as the store's own, so that only the statements differ.
            var raw = NpgsqlDataSource.Create(PostgresDialect.Tuned(database));
            await using (var create = raw.CreateCommand(
                """
                CREATE TABLE IF NOT EXISTS bench_raw_scores (board TEXT NOT NULL, player_id BIGINT NOT NULL, score BIGINT NOT NULL, reached_at BIGINT NOT NULL);
                CREATE TABLE IF NOT EXISTS bench_raw_keyed_scores (board TEXT NOT NULL, player_id BIGINT NOT NULL, score BIGINT NOT NULL, reached_at BIGINT NOT NULL,
                    PRIMARY KEY (board, player_id));
                CREATE INDEX IF NOT EXISTS bench_raw_keyed_by_rank ON bench_raw_keyed_scores (board, score DESC, reached_at, player_id);
                """))
                await create.ExecuteNonQueryAsync();
            long next = 0;
            // A bare heap, and a table with the scores' own key and rank index.
            MapInsert("/bench/raw-insert", "bench_raw_scores");
            MapInsert("/bench/raw-insert-keyed", "bench_raw_keyed_scores");

            void MapInsert(string path, string table) => app.MapPost(path, async (HttpRequest request) =>
            {
                var body = await JsonBody.ReadAsync(request, ApiJsonContext.Default.SubmitScoreRequest);
                await using var insert = raw.CreateCommand($"INSERT INTO {table} (board, player_id, score, reached_at) VALUES ('money', $1, $2, $3)");
                insert.Parameters.Add(new NpgsqlParameter { Value = Interlocked.Increment(ref next) });
                insert.Parameters.Add(new NpgsqlParameter { Value = (long)(body.Score ?? 0) });
                insert.Parameters.Add(new NpgsqlParameter { Value = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
                await insert.ExecuteNonQueryAsync();
                return Results.Json(new SubmitScoreResponse(0, (long)(body.Score ?? 0)), ApiJsonContext.Default.SubmitScoreResponse);
            });
        }
        await app.RunAsync();
        return 0;
    }
}
