using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Postgres;
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;
using Npgsql;

namespace DiceBowl.LeaderboardLoad;

/// <summary>
/// The real server (rate limits off, request logging off) and, on PostgreSQL, its reference on
/// the same Kestrel and pipeline: a plain Npgsql insert of one row per request into a table of
/// the scores' shape. The static reference for pages is a process of its own (<see cref="StaticServer"/>).
/// </summary>
public static class BenchServer
{
    public static async Task<int> RunAsync(string database, string urls)
    {
        var app = LeaderboardServerApp.Build(["--urls", urls, "--db", database, "--rate-limit-player", "0", "--rate-limit-address", "0",
            "--rate-limit-failed-sign-ins", "0"], builder => builder.Logging.SetMinimumLevel(LogLevel.Warning));

        if (PostgresStores.IsConnectionString(database))
        {
            var raw = NpgsqlDataSource.Create(database);
            await using (var create = raw.CreateCommand(
                "CREATE TABLE IF NOT EXISTS bench_raw_scores (board TEXT NOT NULL, player_id BIGINT NOT NULL, score BIGINT NOT NULL, reached_at BIGINT NOT NULL)"))
                await create.ExecuteNonQueryAsync();
            long next = 0;
            app.MapPost("/bench/raw-insert", async (HttpRequest request) =>
            {
                var body = await JsonBody.ReadAsync<SubmitScoreRequest>(request);
                await using var insert = raw.CreateCommand("INSERT INTO bench_raw_scores (board, player_id, score, reached_at) VALUES ('money', $1, $2, $3)");
                insert.Parameters.Add(new NpgsqlParameter { Value = Interlocked.Increment(ref next) });
                insert.Parameters.Add(new NpgsqlParameter { Value = (long)(body.Score ?? 0) });
                insert.Parameters.Add(new NpgsqlParameter { Value = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
                await insert.ExecuteNonQueryAsync();
                return Results.Json(new SubmitScoreResponse(0, (long)(body.Score ?? 0)), ApiJson.Options);
            });
        }
        await app.RunAsync();
        return 0;
    }
}
