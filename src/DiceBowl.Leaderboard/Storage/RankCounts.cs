namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// How many players each board has under every prefix of their score, so that a rank is a sum
/// of at most 3 × 255 counters, a count over the rank index of the scores within the last 256
/// keys, and a count of the exact ties, instead of a count of everyone above. A score is read as
/// an unsigned 32-bit key (score + 2^31); level L counts players by the key's top 8·L bits. The
/// counters change in the same transaction as the score they follow. The last level (whole keys)
/// is not counted: those rows would be nearly one per player and cost every submission two writes,
/// while the index answers the same count over a window of at most 256 scores.
/// </summary>
public static class RankCounts
{
    public const int Levels = 4;

    /// <summary>The levels kept as counters; the last one is counted from the scores themselves.</summary>
    public const int CountedLevels = Levels - 1;

    private const long KeyOffset = 2147483648L;

    /// <summary>The key's prefix at a level (1 to 4).</summary>
    public static long Prefix(long score, int level) => (score + KeyOffset) >> (8 * (Levels - level));

    /// <summary>
    /// The counter changes of a player moving from <paramref name="before"/> (null for a first
    /// submission) to <paramref name="after"/>, in one global order (level, prefix), so that
    /// writers lock counters in the same order and cannot deadlock.
    /// </summary>
    public static IReadOnlyList<(int Level, long Prefix, int Change)> Changes(long? before, long after)
    {
        var changes = new List<(int Level, long Prefix, int Change)>(2 * CountedLevels);
        for (var level = 1; level <= CountedLevels; level++)
        {
            var to = Prefix(after, level);
            if (before is { } old)
            {
                var from = Prefix(old, level);
                if (from == to) continue;
                changes.Add((level, from, -1));
            }
            changes.Add((level, to, +1));
        }
        changes.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Prefix.CompareTo(b.Prefix));
        return changes;
    }

    /// <summary>SQL for the key of the score column <paramref name="score"/>, divided down to a level's prefix.</summary>
    private static string PrefixSql(string score, int level)
        => level == Levels ? $"({score} + {KeyOffset})" : $"(({score} + {KeyOffset}) / {1L << (8 * (Levels - level))})";

    /// <summary>
    /// How many players of the board rank above the score <paramref name="score"/> by a higher score:
    /// at each level, the counters of the higher siblings under the same parent prefix.
    /// </summary>
    public static string PlayersAboveSql(string board, string score)
    {
        var parts = new List<string>();
        for (var level = 1; level <= CountedLevels; level++)
        {
            var prefix = PrefixSql(score, level);
            var counted = $"SELECT COALESCE(SUM(counts.players), 0) FROM rank_counts AS counts WHERE counts.board = {board} AND counts.level = {level}";
            if (level == 1)
            {
                parts.Add($"({counted} AND counts.prefix > {prefix})");
                continue;
            }
            // Under the parent prefix, the higher siblings are summed where they are the fewer; where the
            // lower ones are, the parent's own count less the lower siblings and the score's own prefix.
            var first = $"({PrefixSql(score, level - 1)} * 256)";
            var parent = $"SELECT COALESCE(SUM(parents.players), 0) FROM rank_counts AS parents WHERE parents.board = {board} " +
                         $"AND parents.level = {level - 1} AND parents.prefix = {PrefixSql(score, level - 1)}";
            parts.Add($"(CASE WHEN {prefix} - {first} >= 128 THEN ({counted} AND counts.prefix > {prefix} AND counts.prefix < {first} + 256) " +
                      $"ELSE ({parent}) - ({counted} AND counts.prefix >= {first} AND counts.prefix <= {prefix}) END)");
        }
        // The last level, from the rank index: the higher scores that share the score's level-3 prefix.
        parts.Add($"(SELECT COUNT(*) FROM scores AS above WHERE above.board = {board} AND above.score > {score} " +
                  $"AND above.score < ({PrefixSql(score, CountedLevels)} + 1) * 256 - {KeyOffset})");
        return string.Join("\n + ", parts);
    }

    /// <summary>The schema step that stops counting the last level (its rows are dropped).</summary>
    public const string DropLastLevel = "DELETE FROM rank_counts WHERE level = 4;";

    /// <summary>The schema step that adds the counters and fills them from the scores already kept.</summary>
    public static string Migration => """
        CREATE TABLE rank_counts (
            board TEXT NOT NULL,
            level INTEGER NOT NULL,
            prefix BIGINT NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (board, level, prefix));
        """ + "\n" + FillSql;

    /// <summary>Counts every kept score into the (empty) counters: for the upgrade, and for rows written in bulk around the store.</summary>
    public static string FillSql => string.Join("\n", Enumerable.Range(1, CountedLevels).Select(level =>
        $"INSERT INTO rank_counts (board, level, prefix, players) SELECT board, {level}, {PrefixSql("score", level)}, COUNT(*) " +
        $"FROM scores GROUP BY board, {PrefixSql("score", level)};"));
}
