using System.Data.Common;
using DiceBowl.Leaderboard.Boards;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>What differs between the databases the store runs on; the queries themselves are shared.</summary>
public abstract class SqlDialect : IDisposable
{
    /// <summary>An open connection, set up for this store's use.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A transaction that writes; on SQLite it takes the write lock at once.</summary>
    public abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>A transaction whose reads all see one snapshot.</summary>
    public abstract Task<DbTransaction> BeginSnapshotReadAsync(DbConnection connection, CancellationToken cancel);

    public abstract bool IsUniqueViolation(Exception error);

    /// <summary>What a SELECT ends with to lock the rows it reads until commit; SQLite's write transaction locks everything already.</summary>
    public virtual string LockRows => "";

    /// <summary>
    /// A value that changes whenever any connection commits, or null where there is none. Two
    /// equal marks mean nothing was committed in between, so a page read then is still current.
    /// </summary>
    public virtual Task<string?> ChangeMarkAsync(DbConnection? connection, DbTransaction? transaction, CancellationToken cancel)
        => Task.FromResult<string?>(null);

    /// <summary>
    /// True when <see cref="ChangeMarkAsync"/> names the transaction's own snapshot; false when it
    /// is read beside it and must be read before and after the snapshot is taken to bracket it.
    /// </summary>
    public virtual bool MarkIsTheSnapshot => false;

    /// <summary>
    /// The change mark as an SQL expression of the statement's own snapshot, where there is one, so
    /// that a single statement can read the mark beside other rows; null where the mark is read apart.
    /// </summary>
    public virtual string? ChangeMarkSql => null;

    /// <summary>
    /// A table <c>asked (board, player)</c> of the pairs in the array parameters <c>@boards</c> and
    /// <c>@players</c>, for reading many players' entries in one statement; null where arrays cannot be sent.
    /// </summary>
    public virtual string? AskedPairsSql => null;

    /// <summary>True when the database runs a whole submission in one statement (<see cref="SubmitInOneStatementAsync"/>).</summary>
    public virtual bool SubmitsInOneStatement => false;

    /// <summary>A submission under the board's rule, the counters and the rank, in one round trip.</summary>
    public virtual Task<SubmitResult> SubmitInOneStatementAsync(BoardDefinition board, long playerId, long score, long now, CancellationToken cancel)
        => throw new NotSupportedException("This database runs a submission step by step.");

    /// <summary>Schema steps in order; step i brings the schema to version i + 1.</summary>
    public abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>Runs inside the migration transaction so that servers starting together migrate one at a time.</summary>
    public virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
        => Task.CompletedTask;

    /// <summary>Runs once before the first migration check (database-wide settings).</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Lets go of what the dialect holds: its connections and pools.</summary>
    protected virtual void Release()
    {
    }
}
