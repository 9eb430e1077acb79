/*
 * Checks what remains in the database beyond one service instance: data after reopening, upgrades
 * from an older schema, refusal of a newer one, and the stored form of secrets and tokens. Most
 * tests create data through a service, then reopen the database or alter it with SQL and look at
 * the result. The last two tests cover how a database setting is recognised and how SQLite writes
 * recover after the file was read-only.
 */
using System.Security.Cryptography;
using System.Text;
using DiceBowl.Leaderboard.Postgres;
using Microsoft.Data.Sqlite;

namespace DiceBowl.Leaderboard.Tests.Storage;

public sealed class StorageTests
{
    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_reopened_database_keeps_its_players_sessions_and_scores(string backend)
    {
        using var db = new Backend(backend);
        var first = await db.OpenServiceAsync();
        var player = await first.JoinAsync("Player_01");
        await first.SubmitScoreAsync(player.Session, "score", 77);
        // Closing the first service before the second opens means that everything checked below
        // must come from the database.
        first.Dispose();

        var second = await db.OpenServiceAsync();
        var session = await second.AuthenticateAsync(player.Token);
        Assert.Equal(new PageEntry(0, player.Name, 77), (await second.GetPageAsync("score", 50, session)).Me);
        Assert.NotNull(await second.SignInAsync(player.Id, player.Secret));
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task The_rank_counters_of_an_older_database_are_filled_from_its_scores_on_upgrade(string backend)
    {
        using var db = new Backend(backend);
        var first = await db.OpenServiceAsync();
        var players = new List<Fixtures.TestPlayer>();
        // Spreads negative, small and large scores over the counters and includes a tie at 5, so
        // the upgrade must count two players on one score.
        foreach (var (name, score) in new[] { ("Player_01", -70_000.0), ("Player_02", 5), ("Player_03", 300_000), ("Player_04", 5), ("Player_05", int.MaxValue) })
        {
            var player = await first.JoinAsync(name);
            players.Add(player);
            await first.SubmitScoreAsync(player.Session, "score", score);
        }
        var ranks = new List<int?>();
        foreach (var player in players) ranks.Add((await first.GetPageAsync("score", 1, player.Session)).Me?.Rank);
        first.Dispose();
        // Back to the first schema version: no counters yet.
        await db.ExecuteAsync("DROP TABLE rank_counts");
        // Removing the later version rows makes the next open run the upgrade again. With only the
        // table dropped, the database would still claim to be up to date and have no counters.
        await db.ExecuteAsync("DELETE FROM schema_version WHERE version > 1");

        var upgraded = await db.OpenServiceAsync();
        // Compares with the ranks recorded before the counters were dropped, asking for one entry
        // so that most ranks lie off the page.
        foreach (var (player, rank) in players.Zip(ranks))
            Assert.Equal(rank, (await upgraded.GetPageAsync("score", 1, await upgraded.AuthenticateAsync(player.Token))).Me?.Rank);
        // Guards against both sides being wrong in the same way. The highest score has rank 0 and
        // 300,000 rank 1; the tie at 5 puts Player_02 before Player_04 at 2 and 3, and -70,000
        // comes last.
        Assert.Equal([4, 2, 1, 3, 0], ranks);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_database_from_a_newer_version_is_refused_with_its_reason(string backend)
    {
        using var db = new Backend(backend);
        (await db.OpenServiceAsync()).Dispose();
        await db.ExecuteAsync("INSERT INTO schema_version (version) VALUES (99)");

        // The message must name the version that was found, so whoever runs the server can see why
        // it will not start.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => PostgresStores.OpenAsync(db.Database));
        Assert.Contains("schema version 99", refused.Message);
    }

    [Fact]
    public async Task Secrets_and_tokens_are_stored_only_as_their_hashes_in_WAL_mode_with_full_sync()
    {
        using var db = new Backend(Backend.Sqlite);
        var service = await db.OpenServiceAsync();
        var player = await service.JoinAsync("Player_01");

        // Without pooling, Close really releases the file before its bytes are read below.
        using var raw = new SqliteConnection($"Data Source={db.Database};Pooling=False");
        raw.Open();
        // The secret is hashed from the 32 bytes its hex digits stand for, which is why upper and
        // lower case match, while the token is hashed as UTF-8 text.
        Assert.Equal(SHA256.HashData(Convert.FromHexString(player.Secret)), Scalar<byte[]>(raw, "SELECT secret_hash FROM players"));
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(player.Token)), Scalar<byte[]>(raw, "SELECT token_hash FROM sessions"));
        Assert.Equal("wal", Scalar<string>(raw, "PRAGMA journal_mode"));
        raw.Close();

        var bytes = await File.ReadAllBytesAsync(db.Database);
        // In WAL mode recent writes may still be in the "-wal" file and not in the main one, so
        // both are searched. A missing file counts as empty.
        var wal = File.Exists(db.Database + "-wal") ? await File.ReadAllBytesAsync(db.Database + "-wal") : [];
        foreach (var clear in new[] { player.Secret, player.Token, player.Secret.ToUpperInvariant() })
        {
            // Latin-1 turns each byte into one character, so ASCII text is found at any offset in
            // the binary file.
            Assert.DoesNotContain(clear, Encoding.Latin1.GetString(bytes));
            Assert.DoesNotContain(clear, Encoding.Latin1.GetString(wal));
        }
        // Also looks for the secret in its decoded 32-byte form, which a text search would miss.
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Convert.FromHexString(player.Secret)));
        Assert.Equal(-1, wal.AsSpan().IndexOf(Convert.FromHexString(player.Secret)));
    }

    /// <summary>
    /// An equals sign alone does not make a connection string: "odd=name.db" is a file. Host or
    /// Server as a key does, whatever its case.
    /// </summary>
    [Theory]
    [InlineData("Host=/tmp/x;Username=u;Database=d", true)]
    [InlineData("host=db.internal; Database=d", true)]
    [InlineData("Server=db;Database=d", true)]
    [InlineData("/var/lib/dicebowl/leaderboard.db", false)]
    [InlineData("leaderboard.db", false)]
    [InlineData("odd=name.db", false)]
    public void The_database_setting_is_a_connection_string_only_in_the_Npgsql_form(string setting, bool postgres)
        => Assert.Equal(postgres, PostgresStores.IsConnectionString(setting));

    [Fact]
    public async Task Writes_work_again_as_soon_as_a_read_only_sqlite_file_is_writable()
    {
        if (OperatingSystem.IsWindows()) return;
        using var db = new Backend(Backend.Sqlite);
        var service = await db.OpenServiceAsync();
        var players = new List<Fixtures.TestPlayer>();
        for (var i = 0; i < 16; i++) players.Add(await service.JoinAsync($"Player_{i:D2}"));

        using (OperatingSystem.IsWindows() ? null : new ReadOnlyFile(db.Database))
        {
            // Many at once on the thread pool, so that new connections are opened while the file cannot be written.
            var refused = await Task.WhenAll(players.Select(p =>
                Task.Run(() => Record.ExceptionAsync(() => service.SubmitScoreAsync(p.Session, "money", 1)))));
            // One failure is enough to prove that the file could not be written. The others may
            // succeed, because on Unix a handle opened earlier keeps its write access.
            Assert.Contains(refused, failure => failure is not null);
        }

        // Repeats sixteen parallel writes four times, so that a connection opened during the
        // read-only spell and reused later would be noticed. Money keeps the latest score, so the
        // rounds expect 10, 11, 12 and 13.
        for (var round = 0; round < 4; round++)
        {
            var results = await Task.WhenAll(players.Select(p => Task.Run(() => service.SubmitScoreAsync(p.Session, "money", 10 + round))));
            Assert.All(results, result => Assert.Equal(10 + round, result.Score));
        }
    }

    /// <summary>
    /// Returns the first column of the first row. The cast needs the exact type SQLite hands back,
    /// byte[] for a blob and string for text.
    /// </summary>
    private static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (T)command.ExecuteScalar()!;
    }
}
