using System.Collections.Concurrent;
using System.Data.Common;
using DiceBowl.Leaderboard.Boards;
using DiceBowl.Leaderboard.Names;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// The store's queries, shared by SQLite and PostgreSQL. Names live only in the players table
/// and are joined in when a page is read, so a rename shows at once everywhere. Ranks come from
/// a window function over the rank index in the same query as the page rows.
/// </summary>
public sealed class SqlLeaderboardStore : ILeaderboardStore
{
    // The tie order, written once: higher score first, earlier reach, lower player id.
    private const string RankOrder = "score DESC, reached_at, player_id";

    private readonly SqlDialect dialect;

    // The last page read of each board and size, with the change mark it was read under.
    private readonly ConcurrentDictionary<(string Board, int Limit), (string Mark, IReadOnlyList<StoredEntry> Entries)> pages = new();

    // The callers' own entries with the change mark they were read under (null: no entry on that board).
    private readonly ConcurrentDictionary<(string Board, long Player), (string Mark, StoredEntry? Entry)> ownEntries = new();
    private const int MaxKeptOwnEntries = 100_000;

    // Where the mark can be read beside other rows, page requests share their freshness reads.
    private readonly SharedFreshnessReads? freshness;

    private SqlLeaderboardStore(SqlDialect dialect)
    {
        this.dialect = dialect;
        if (dialect.ChangeMarkSql is { } markSql && dialect.AskedPairsSql is { } pairsSql)
            freshness = new SharedFreshnessReads((players, cancel) => ReadMarkAndOwnEntriesAsync(markSql, pairsSql, players, cancel), FreshnessReadsInFlight);
    }

    // Enough parallel reads to keep the wire busy, few enough that each carries many requests.
    private const int FreshnessReadsInFlight = 4;

    /// <summary>Opens the store and brings its schema up to date.</summary>
    public static async Task<SqlLeaderboardStore> OpenAsync(SqlDialect dialect, CancellationToken cancel = default)
    {
        var store = new SqlLeaderboardStore(dialect);
        try
        {
            await SchemaMigrations.RunAsync(dialect, cancel).ConfigureAwait(false);
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>One small read of the schema: throws when the database does not answer or has lost its tables.</summary>
    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null, "SELECT MAX(version) FROM schema_version");
        await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
    }

    public async Task<long?> InsertPlayerAsync(byte[] secretHash, string name, int tag, long now, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null,
            "INSERT INTO players (secret_hash, name, name_key, tag, created_at) VALUES (@hash, @name, @key, @tag, @now) RETURNING id",
            ("hash", secretHash), ("name", name), ("key", PlayerNameRules.Key(name)), ("tag", tag), ("now", now));
        try
        {
            return Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false));
        }
        catch (Exception error) when (dialect.IsUniqueViolation(error))
        {
            return null;
        }
    }

    public async Task<byte[]?> GetSecretHashAsync(long playerId, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null, "SELECT secret_hash FROM players WHERE id = @id", ("id", playerId));
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as byte[];
    }

    public async Task InsertSessionAsync(byte[] tokenHash, long playerId, long expiresAt, long now, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await dialect.BeginWriteAsync(connection, cancel).ConfigureAwait(false);
        using (var sweep = Command(connection, transaction,
                   "DELETE FROM sessions WHERE player_id = @player AND expires_at <= @now", ("player", playerId), ("now", now)))
            await sweep.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        using (var insert = Command(connection, transaction,
                   "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@hash, @player, @expires)",
                   ("hash", tokenHash), ("player", playerId), ("expires", expiresAt)))
            await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    public async Task<(long Player, long ExpiresAt)?> FindSessionAsync(byte[] tokenHash, long now, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null,
            "SELECT player_id, expires_at FROM sessions WHERE token_hash = @hash AND expires_at > @now", ("hash", tokenHash), ("now", now));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        return (Convert.ToInt64(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)));
    }

    public async Task<StoredName?> GetNameAsync(long playerId, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null, "SELECT name, tag FROM players WHERE id = @id", ("id", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        return new StoredName(reader.GetString(0), Convert.ToInt32(reader.GetValue(1)));
    }

    public async Task<bool> SetNameAsync(long playerId, string name, int tag, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = Command(connection, null,
            "UPDATE players SET name = @name, name_key = @key, tag = @tag WHERE id = @id",
            ("name", name), ("key", PlayerNameRules.Key(name)), ("tag", tag), ("id", playerId));
        try
        {
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
        }
        catch (Exception error) when (dialect.IsUniqueViolation(error))
        {
            return false;
        }
    }

    public async Task<SubmitResult> SubmitAsync(BoardDefinition board, long playerId, long score, long now, CancellationToken cancel)
    {
        if (dialect.SubmitsInOneStatement) return await dialect.SubmitInOneStatementAsync(board, playerId, score, now, cancel).ConfigureAwait(false);
        await using (var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false))
        {
            await using var transaction = await dialect.BeginWriteAsync(connection, cancel).ConfigureAwait(false);
            // The player's row is locked first (one player's parallel submissions queue here, so none is
            // lost), then the counters in their fixed order.
            var before = await LockedScoreAsync(connection, transaction, board.Id, playerId, cancel).ConfigureAwait(false);
            if (before is null)
            {
                using var insert = Command(connection, transaction,
                    "INSERT INTO scores (board, player_id, score, reached_at) VALUES (@board, @player, @score, @now) ON CONFLICT (board, player_id) DO NOTHING",
                    ("board", board.Id), ("player", playerId), ("score", score), ("now", now));
                if (await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1)
                    await ChangeCountsAsync(connection, transaction, board.Id, null, score, cancel).ConfigureAwait(false);
                else
                    before = await LockedScoreAsync(connection, transaction, board.Id, playerId, cancel).ConfigureAwait(false); // a parallel first submission won
            }
            // An equal score keeps its old reach time: the player reached it then.
            if (before is { } old && (board.Keep == KeepRule.Best ? score > old : score != old))
            {
                using var update = Command(connection, transaction,
                    "UPDATE scores SET score = @score, reached_at = @now WHERE board = @board AND player_id = @player",
                    ("score", score), ("now", now), ("board", board.Id), ("player", playerId));
                await update.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                await ChangeCountsAsync(connection, transaction, board.Id, old, score, cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }

        // The rank is read after the write has committed, outside the write lock.
        await using var reader = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        var entry = await ReadOwnEntryAsync(reader, null, board.Id, playerId, cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException("A submitted score was not found right after it was written.");
        return new SubmitResult(entry.Rank, entry.Score);
    }

    public async Task<StoredPage> ReadPageAsync(string board, int limit, long? playerId, CancellationToken cancel)
    {
        var key = (board, limit);
        if (freshness is not null)
        {
            // The mark and the caller's own entry from one snapshot: where the mark is still the cached
            // page's, that is the whole read, shared with the requests that came in meanwhile.
            if (pages.TryGetValue(key, out var known))
            {
                // A caller's entry read under the page's mark is still its entry while the mark holds: only the mark is read again.
                var ownKey = (board, playerId ?? 0);
                var kept = playerId is not null && ownEntries.TryGetValue(ownKey, out var found) && found.Mark == known.Mark ? found : default;
                var ownKnown = kept.Mark is not null;
                var (markNow, own) = await freshness.ReadAsync(board, ownKnown ? null : playerId, cancel).ConfigureAwait(false);
                if (ownKnown) own = kept.Entry;
                else if (playerId is not null && markNow is not null)
                {
                    if (ownEntries.Count >= MaxKeptOwnEntries) ownEntries.Clear();
                    ownEntries[ownKey] = (markNow, own);
                }
                if (markNow is not null && markNow == known.Mark) return new StoredPage(known.Entries, own);
            }
        }
        else if (playerId is null && await CurrentCachedPageAsync(key, cancel).ConfigureAwait(false) is { } current)
            return new StoredPage(current, null);

        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        var before = dialect.MarkIsTheSnapshot ? null : await dialect.ChangeMarkAsync(connection, null, cancel).ConfigureAwait(false);
        await using var transaction = await dialect.BeginSnapshotReadAsync(connection, cancel).ConfigureAwait(false);
        var me = playerId is { } player ? await ReadOwnEntryAsync(connection, transaction, board, player, cancel).ConfigureAwait(false) : null;
        var after = await dialect.ChangeMarkAsync(connection, transaction, cancel).ConfigureAwait(false);
        // Nothing was committed between the marks (and so around the snapshot, when the mark is read
        // beside it): the page read at that mark is this snapshot's page.
        var mark = dialect.MarkIsTheSnapshot ? after : before == after ? before : null;

        IReadOnlyList<StoredEntry> entries;
        if (mark is not null && pages.TryGetValue(key, out var cached) && cached.Mark == mark)
            entries = cached.Entries;
        else
        {
            entries = await ReadRankedPageAsync(connection, transaction, board, limit, cancel).ConfigureAwait(false);
            // Kept under the mark read before the page: the rows are at least that fresh, and any later
            // commit changes the mark, so a stale page is never taken for a current one.
            var keptUnder = dialect.MarkIsTheSnapshot ? after : before;
            if (keptUnder is not null) pages[key] = (keptUnder, entries);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return new StoredPage(entries, me);
    }

    /// <summary>
    /// Without a caller's entry no snapshot is needed: the cached page is current when the change
    /// mark, read once now, is still the one it was kept under.
    /// </summary>
    private async Task<IReadOnlyList<StoredEntry>?> CurrentCachedPageAsync((string Board, int Limit) key, CancellationToken cancel)
    {
        if (!pages.TryGetValue(key, out var cached)) return null;
        await using var connection = dialect.MarkIsTheSnapshot ? await dialect.OpenAsync(cancel).ConfigureAwait(false) : null;
        var now = await dialect.ChangeMarkAsync(connection, null, cancel).ConfigureAwait(false);
        return now is not null && now == cached.Mark ? cached.Entries : null;
    }

    /// <summary>The first rows of a board with their ranks, from a window function over the rank index, names joined in.</summary>
    private static async Task<IReadOnlyList<StoredEntry>> ReadRankedPageAsync(DbConnection connection, DbTransaction transaction,
        string board, int limit, CancellationToken cancel)
    {
        var entries = new List<StoredEntry>(limit);
        using var page = Command(connection, transaction,
            $"""
            SELECT ranked.position, players.name, players.tag, ranked.score
            FROM (SELECT player_id, score, ROW_NUMBER() OVER (ORDER BY {RankOrder}) - 1 AS position
                  FROM scores WHERE board = @board ORDER BY {RankOrder} LIMIT @limit) AS ranked
            JOIN players ON players.id = ranked.player_id
            ORDER BY ranked.position
            """,
            ("board", board), ("limit", limit));
        await using var reader = await page.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            entries.Add(new StoredEntry(Convert.ToInt32(reader.GetValue(0)), reader.GetString(1),
                Convert.ToInt32(reader.GetValue(2)), Convert.ToInt64(reader.GetValue(3))));
        return entries;
    }

    public void Dispose() => dialect.Dispose();

    /// <summary>
    /// A player's kept score, name and rank in one statement. The rank is how many entries come
    /// before it in the tie order: the players with a higher score, from the rank counters, and
    /// the exact ties that reached the score earlier, counted over the rank index.
    /// </summary>
    private static async Task<StoredEntry?> ReadOwnEntryAsync(DbConnection connection, DbTransaction? transaction,
        string board, long playerId, CancellationToken cancel)
    {
        using var command = Command(connection, transaction, OwnEntrySql, ("board", board), ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        return new StoredEntry(Convert.ToInt32(reader.GetValue(3)), reader.GetString(1), Convert.ToInt32(reader.GetValue(2)),
            Convert.ToInt64(reader.GetValue(0)));
    }

    /// <summary>
    /// The change mark and the own entries of several players in one statement, so from one snapshot
    /// without a transaction. With no player asked, the mark alone.
    /// </summary>
    private async Task<FreshnessRead> ReadMarkAndOwnEntriesAsync(string markSql, string pairsSql, IReadOnlyList<(string Board, long Player)> players, CancellationToken cancel)
    {
        await using var connection = await dialect.OpenAsync(cancel).ConfigureAwait(false);
        using var command = players.Count == 0
            ? Command(connection, null, $"SELECT {markSql}")
            : Command(connection, null,
                $"""
                SELECT {markSql}, asked.board, asked.player, own.*
                FROM (SELECT 1 AS one) AS single
                LEFT JOIN {pairsSql} ON TRUE
                LEFT JOIN LATERAL ({OwnEntrySql.Replace("@board", "asked.board", StringComparison.Ordinal).Replace("@player", "asked.player", StringComparison.Ordinal)}) AS own ON TRUE
                """,
                ("boards", players.Select(asked => asked.Board).ToArray()), ("players", players.Select(asked => asked.Player).ToArray()));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        string? mark = null;
        var entries = new Dictionary<(string Board, long Player), StoredEntry>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            mark = reader.IsDBNull(0) ? null : reader.GetString(0);
            if (players.Count == 0 || reader.IsDBNull(3)) continue;
            entries[(reader.GetString(1), Convert.ToInt64(reader.GetValue(2)))] = new StoredEntry(Convert.ToInt32(reader.GetValue(6)), reader.GetString(4),
                Convert.ToInt32(reader.GetValue(5)), Convert.ToInt64(reader.GetValue(3)));
        }
        return new FreshnessRead(mark, entries);
    }

    private static readonly string OwnEntrySql = $"""
        SELECT mine.score, players.name, players.tag,
               {RankCounts.PlayersAboveSql("mine.board", "mine.score")}
             + (SELECT COUNT(*) FROM scores AS other WHERE other.board = mine.board AND other.score = mine.score
                  AND (other.reached_at < mine.reached_at OR (other.reached_at = mine.reached_at AND other.player_id < mine.player_id))) AS position
        FROM scores AS mine JOIN players ON players.id = mine.player_id
        WHERE mine.board = @board AND mine.player_id = @player
        """;

    private async Task<long?> LockedScoreAsync(DbConnection connection, DbTransaction transaction, string board, long playerId, CancellationToken cancel)
    {
        using var command = Command(connection, transaction,
            $"SELECT score FROM scores WHERE board = @board AND player_id = @player{dialect.LockRows}", ("board", board), ("player", playerId));
        var found = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        return found is null or DBNull ? null : Convert.ToInt64(found);
    }

    /// <summary>All of a submission's counter changes in one statement, rows in their fixed order.</summary>
    private static async Task ChangeCountsAsync(DbConnection connection, DbTransaction transaction, string board, long? before, long after, CancellationToken cancel)
    {
        var changes = RankCounts.Changes(before, after);
        if (changes.Count == 0) return; // a move inside the last level, which is counted from the scores
        var rows = changes.Select((_, i) => $"(@board, @level{i}, @prefix{i}, @change{i})");
        var parameters = new List<(string, object)> { ("board", board) };
        for (var i = 0; i < changes.Count; i++)
        {
            parameters.Add(($"level{i}", changes[i].Level));
            parameters.Add(($"prefix{i}", changes[i].Prefix));
            parameters.Add(($"change{i}", (long)changes[i].Change));
        }
        using var command = Command(connection, transaction,
            $"""
            INSERT INTO rank_counts (board, level, prefix, players) VALUES {string.Join(", ", rows)}
            ON CONFLICT (board, level, prefix) DO UPDATE SET players = rank_counts.players + excluded.players
            """,
            [.. parameters]);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
