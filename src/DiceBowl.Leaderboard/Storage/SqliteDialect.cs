using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// A SQLite file in write-ahead-log mode with synchronous=FULL: a submission whose call returned
/// survives a crash or a power cut. Writers queue on the file's lock (busy timeout).
/// </summary>
public sealed class SqliteDialect : SqlDialect
{
    private const int BusyTimeoutSeconds = 30;
    private readonly string connectionString;

    public SqliteDialect(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
    }

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            using var pragmas = connection.CreateCommand();
            pragmas.CommandText = $"PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout={BusyTimeoutSeconds * 1000};";
            await pragmas.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel)
        => Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    public override Task<DbTransaction> BeginSnapshotReadAsync(DbConnection connection, CancellationToken cancel)
        => Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: true));

    public override bool IsUniqueViolation(Exception error)
        => error is SqliteException { SqliteErrorCode: 19 /* SQLITE_CONSTRAINT */, SqliteExtendedErrorCode: 2067 or 1555 };

    public override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            secret_hash BLOB NOT NULL,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL,
            tag INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            UNIQUE (name_key, tag));
        CREATE TABLE sessions (
            token_hash BLOB PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            expires_at INTEGER NOT NULL);
        CREATE INDEX sessions_by_player ON sessions (player_id);
        CREATE TABLE scores (
            board TEXT NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (id),
            score INTEGER NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE INDEX scores_by_rank ON scores (board, score DESC, reached_at, player_id);
        """,
    ];

    public override void Dispose() => SqliteConnection.ClearAllPools();
}
