using System.Globalization;
using DiceBowl.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace DiceBowl.Engine.Storage;

/// <summary>
/// Opens the preference file and makes sure it is one the store can use. A damaged file is
/// moved aside, never deleted, so the player's data can still be rescued by hand; a file
/// that merely cannot be opened right now (locked, no permission) is left untouched, because
/// moving it would throw away good data. Whatever happens, a working connection comes back:
/// at worst an in-memory one, and the log says why.
/// </summary>
internal static class SqlitePreferenceDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteDbConfigNoCheckpointOnClose = 1006;

    // A journal or WAL left next to a fresh file would be replayed into it, so the
    // siblings go with the damaged file.
    private static readonly string[] SiblingSuffixes = ["-wal", "-shm", "-journal"];

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL)";

    public static SqliteConnection Open(string path, Log log, TimeProvider clock)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            var damage = ForeignContent(path);
            if (damage.Length == 0 && OpenChecked(path, log, out damage) is { } connection) return connection;

            string asidePath;
            try
            {
                asidePath = SetAside(path, clock);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The preference file \"{path}\" is damaged ({damage}) and could not be moved aside ({e.Message}); " +
                          "it was left as it is, and settings will not be kept after this session.");
                return OpenInMemory(log);
            }
            log.Error($"The preference file \"{path}\" is damaged ({damage}); it was moved to \"{asidePath}\" " +
                      "and the game starts with default settings.");

            if (OpenChecked(path, log, out damage) is { } fresh) return fresh;
            log.Error($"A new preference file at \"{path}\" could not be used ({damage}); settings will not be kept after this session.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not open the preference file \"{path}\" ({e.Message}); it was left as it is, " +
                      "and settings will not be kept after this session.");
        }
        return OpenInMemory(log);
    }

    /// <summary>
    /// A ready connection, or null with the reason when the file is damaged. Any other
    /// failure to open throws <see cref="SqliteException"/>.
    /// </summary>
    private static SqliteConnection? OpenChecked(string dataSource, Log log, out string damage)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its one connection for its whole life; a pooled handle would
            // keep the file open after Dispose and stop a damaged file from being moved.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Look before changing anything, so that a damaged file is set aside as found:
            // closing would otherwise fold its WAL into it and delete the WAL.
            SetCheckpointOnClose(connection, false);
            damage = FindDamage(connection);
            if (damage.Length == 0)
            {
                SetCheckpointOnClose(connection, true);
                UseDurableJournal(connection, dataSource, log);
                Execute(connection, CreateTable);
                return connection;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        return null;
    }

    private static SqliteConnection OpenInMemory(Log log) =>
        OpenChecked(":memory:", log, out _) ?? throw new InvalidOperationException("An in-memory database cannot be damaged.");

    /// <summary>
    /// WAL with full sync: each committed write is on disk when the call returns, and a
    /// kill mid-write leaves the last committed state readable.
    /// </summary>
    private static void UseDurableJournal(SqliteConnection connection, string dataSource, Log log)
    {
        var mode = Scalar(connection, "PRAGMA journal_mode=WAL");
        if (dataSource != ":memory:" && !string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            log.Warning($"The preference file \"{dataSource}\" could not switch to WAL (journal mode is {mode}).");
        Execute(connection, "PRAGMA synchronous=FULL");
    }

    /// <summary>
    /// Why the file is certainly not ours, judged from its first bytes without letting SQLite
    /// touch it (SQLite would rebuild or remove the WAL and shared-memory files beside it);
    /// empty when it is missing, empty, or starts as a SQLite database does.
    /// </summary>
    private static string ForeignContent(string path)
    {
        if (!File.Exists(path)) return "";
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return "";
        Span<byte> header = stackalloc byte[16];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == header.Length && header.SequenceEqual("SQLite format 3\0"u8) ? "" : "not a SQLite database";
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SqliteDbConfigNoCheckpointOnClose, enabled ? 0 : 1, out _);

    /// <summary>Empty when the file is usable (new, or holding our table), else why not. Reads only.</summary>
    private static string FindDamage(SqliteConnection connection)
    {
        var integrity = Scalar(connection, "PRAGMA integrity_check");
        if (integrity != "ok") return $"integrity check: {OneLine(integrity)}";

        return Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'preferences'") switch
        {
            null => "",
            "table" => HasExpectedColumns(connection) ? "" : "the 'preferences' table has another layout",
            var type => $"'preferences' is a {type}, not a table",
        };
    }

    /// <summary>SQLite lists every bad page; the first few say enough for one log line.</summary>
    private static string OneLine(string? report)
    {
        const int MaxLength = 300;
        var joined = string.Join("; ", (report ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return joined.Length <= MaxLength ? joined : joined[..MaxLength] + "…";
    }

    private static bool HasExpectedColumns(SqliteConnection connection)
    {
        var columns = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('preferences')";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1) != 0;
        }
        return columns.Count == 3
            && columns.TryGetValue("key", out var keyIsPrimary) && keyIsPrimary
            && columns.TryGetValue("kind", out var kindIsPrimary) && !kindIsPrimary
            && columns.TryGetValue("value", out var valueIsPrimary) && !valueIsPrimary;
    }

    private static string SetAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var asidePath = $"{path}.damaged-{stamp}";
        for (var n = 2; IsTaken(asidePath); n++) asidePath = $"{path}.damaged-{stamp}-{n}";

        File.Move(path, asidePath);
        foreach (var suffix in SiblingSuffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, asidePath + suffix);
        }
        return asidePath;
    }

    private static bool IsTaken(string asidePath) =>
        File.Exists(asidePath) || SiblingSuffixes.Any(suffix => File.Exists(asidePath + suffix));

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
