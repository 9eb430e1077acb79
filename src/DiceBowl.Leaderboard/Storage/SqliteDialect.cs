/*
 * Gives the shared store queries their SQLite connections, transactions, change mark and schema
 * steps. OpenAsync takes an idle connection, or opens and configures a new one, and hands it out
 * inside a PooledConnection; disposing that wrapper passes the inner connection to Return, which
 * keeps or closes it. Both transaction starters unwrap their argument, so they accept only
 * connections that came from OpenAsync. The change mark is read on one separate watcher
 * connection, which is guarded by its own lock and never enters the pool.
 */
using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// A SQLite file in write-ahead-log mode with synchronous=FULL: a submission whose call returned
/// survives a crash or a power cut. Writers queue on the file's lock (busy timeout). Connections
/// are kept open in a pool of our own, so each is set up once rather than on every request.
/// </summary>
public sealed class SqliteDialect : SqlDialect
{
    private const int BusyTimeoutSeconds = 30;
    /// <summary>
    /// Limits the connections kept idle, not those open at once: an empty bag makes OpenAsync open
    /// another, and one returned while 64 are idle is closed.
    /// </summary>
    private const int MaxIdleConnections = 64;
    private readonly string connectionString;
    private readonly ConcurrentBag<SqliteConnection> idle = [];
    private volatile bool disposed;
    /// <summary>
    /// Held while the watcher is opened, queried or disposed, since a SqliteConnection must not be
    /// used by two threads at once.
    /// </summary>
    private readonly object watching = new();
    private SqliteConnection? watcher;

    public SqliteDialect(string path)
    {
        // SQLite creates a missing file but not its folder; the full path gives a folder even for
        // a bare file name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The provider's own pooling is off, so disposing an inner connection really closes it and
        // the idle bag alone decides what stays open.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
    }

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (idle.TryTake(out var pooled)) return new PooledConnection(pooled, this);
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            using var pragmas = connection.CreateCommand();
            // These settings belong to the connection, not the file, so each new one needs them; a
            // pooled one still has them. The timeout is in milliseconds here: 30 * 1000 = 30000.
            pragmas.CommandText = $"PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout={BusyTimeoutSeconds * 1000};";
            await pragmas.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return new PooledConnection(connection, this);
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
        // WAL mode is recorded in the database file, so setting it once serves later connections
        // too.
        command.CommandText = "PRAGMA journal_mode=WAL;";
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Taking the write lock at the start lets a submission read the old score and then write
    /// without another writer slipping in between.
    /// </summary>
    public override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel)
        => Task.FromResult<DbTransaction>(Inner(connection).BeginTransaction(deferred: false));

    /// <summary>
    /// A deferred transaction fixes its snapshot at its first read, not at this call.
    /// </summary>
    public override Task<DbTransaction> BeginSnapshotReadAsync(DbConnection connection, CancellationToken cancel)
        => Task.FromResult<DbTransaction>(Inner(connection).BeginTransaction(deferred: true));

    // data_version, read on a connection that never writes, changes with every commit by any other
    // connection, in this process or another.
    public override Task<string?> ChangeMarkAsync(DbConnection? connection, DbTransaction? transaction, CancellationToken cancel)
    {
        lock (watching)
        {
            // A null mark makes callers read the page afresh, and no watcher is opened after
            // disposal.
            if (disposed) return Task.FromResult<string?>(null);
            try
            {
                // Values of data_version compare only within one connection, so the watcher stays
                // open between calls.
                if (watcher is null)
                {
                    watcher = new SqliteConnection(connectionString);
                    watcher.Open();
                }
                using var command = watcher.CreateCommand();
                command.CommandText = "PRAGMA data_version";
                return Task.FromResult<string?>(Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
            }
            catch
            {
                // A watcher that failed is opened afresh next time.
                watcher?.Dispose();
                watcher = null;
                throw;
            }
        }
    }

    private static SqliteConnection Inner(DbConnection connection) => ((PooledConnection)connection).Inner;

    /// <summary>
    /// The checks run left to right, so the two native calls get the handle of an open connection
    /// only.
    /// </summary>
    private void Return(SqliteConnection connection)
    {
        // A connection left inside a transaction (an error mid-way) is not reused, nor one that SQLite
        // opened read-only (the file was not writable then): it would refuse every write after the
        // file is writable again.
        if (disposed || connection.State != ConnectionState.Open || idle.Count >= MaxIdleConnections || HasOpenTransaction(connection)
            || IsReadOnly(connection))
            connection.Dispose();
        else
            idle.Add(connection);
    }

    private static bool IsReadOnly(SqliteConnection connection)
        => SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") != 0;

    private static bool HasOpenTransaction(SqliteConnection connection)
        => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>
    /// The extended codes are a UNIQUE and a PRIMARY KEY conflict; other constraint failures, such
    /// as a foreign key, share code 19 but yield false and reach the caller as errors.
    /// </summary>
    public override bool IsUniqueViolation(Exception error)
        => error is SqliteException { SqliteErrorCode: 19 /* SQLITE_CONSTRAINT */, SqliteExtendedErrorCode: 2067 or 1555 };

    /// <summary>
    /// The position sets the version: these three steps lead to version 3, so a new step goes at
    /// the end. UNIQUE (name_key, tag) is what reports a taken name, and scores_by_rank follows the
    /// store's tie order.
    /// </summary>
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
        RankCounts.Migration,
        RankCounts.DropLastLevel,
    ];

    protected override void Release()
    {
        // Set before the bag is drained, so that a connection returned later is closed instead of
        // kept.
        disposed = true;
        while (idle.TryTake(out var connection)) connection.Dispose();
        lock (watching) watcher?.Dispose();
        SqliteConnection.ClearAllPools();
    }

    /// <summary>A pooled connection: disposing it hands the open connection back to the pool.</summary>
    private sealed class PooledConnection(SqliteConnection inner, SqliteDialect owner) : DbConnection
    {
        /// <summary>
        /// Guards against a second Dispose, for example Close followed by the end of a using block,
        /// which would put one connection in the bag twice and hand it to two callers.
        /// </summary>
        private bool returned;

        public SqliteConnection Inner { get; } = inner;

        [System.Diagnostics.CodeAnalysis.AllowNull]
        public override string ConnectionString
        {
            get => Inner.ConnectionString;
            set => throw new NotSupportedException();
        }

        public override string Database => Inner.Database;
        public override string DataSource => Inner.DataSource;
        public override string ServerVersion => Inner.ServerVersion;
        public override ConnectionState State => returned ? ConnectionState.Closed : Inner.State;

        public override void ChangeDatabase(string databaseName) => throw new NotSupportedException();
        /// <summary>
        /// Nothing to do: the wrapper is only made around a connection that is already open.
        /// </summary>
        public override void Open() { }
        public override void Close() => Dispose();

        protected override DbTransaction BeginDbTransaction(IsolationLevel isolationLevel) => Inner.BeginTransaction(isolationLevel);

        protected override DbCommand CreateDbCommand() => Inner.CreateCommand();

        protected override void Dispose(bool disposing)
        {
            if (disposing && !returned)
            {
                returned = true;
                owner.Return(Inner);
            }
            base.Dispose(disposing);
        }
    }
}
