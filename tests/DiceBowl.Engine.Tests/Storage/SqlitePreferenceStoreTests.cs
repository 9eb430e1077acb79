/*
 * Runs SqlitePreferenceStore on real files in a temporary folder and checks what reaches the disk
 * and how bad files, bad rows and failed writes are handled. Open builds a store on the common
 * path and log, while RawDatabase reads or alters a database without going through the store's own
 * methods. Tests of persistence close one store before they open the next on the same file. The
 * log is not cleared within a test, so a line count near the end covers all the stores that test
 * opened with it.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

using DiceBowl.Testing;

namespace DiceBowl.Engine.Tests.Storage;

/// <summary>What only the file-backed store does: keep values across runs, and cope with a bad file.</summary>
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The suffix below is this time in UTC, so the two must change together. Single-digit parts
    /// show the zero padding: 7:08:09 becomes 070809.
    /// </summary>
    private static readonly DateTimeOffset DamageFound = new(2024, 3, 5, 7, 8, 9, TimeSpan.Zero);
    private const string AsideSuffix = ".damaged-20240305T070809Z";

    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly string path;

    public SqlitePreferenceStoreTests()
    {
        path = folder.File("prefs.db");
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("coins", int.MaxValue);
            store.SetInt("debt", int.MinValue);
            store.SetFloat("volume", float.Epsilon);
            store.SetFloat("tilt", -0f);
            store.SetString("name", "Nguyễn Văn Ặự");
            // GetString returns "" for a missing key too, so only HasKey can tell after reopening
            // that this one was stored.
            store.SetString("empty", "");
            store.SetInt("deleted", 5);
            store.DeleteKey("deleted");
            store.SetInt("retyped", 1);
            store.SetString("retyped", "now text");
        }

        using (var reopened = Open())
        {
            Assert.Equal(int.MaxValue, reopened.GetInt("coins"));
            Assert.Equal(int.MinValue, reopened.GetInt("debt"));
            Assert.Equal(float.Epsilon, reopened.GetFloat("volume"));
            // The fallback is positive, so a missing key fails here, and IsNegative sees the sign
            // that a comparison with 0f would miss.
            Assert.True(float.IsNegative(reopened.GetFloat("tilt", 1f)));
            Assert.Equal("Nguyễn Văn Ặự", reopened.GetString("name"));
            Assert.True(reopened.HasKey("empty"));
            Assert.False(reopened.HasKey("deleted"));
            // The earlier integer must not come back from the file once text has replaced it.
            Assert.Equal(-1, reopened.GetInt("retyped", -1));
            Assert.Equal("now text", reopened.GetString("retyped"));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_set_is_committed_before_it_returns()
    {
        using var store = Open();
        // A second connection sees committed data only, so a set still waiting in an open
        // transaction would not show up here.
        using var other = RawDatabase.Open(path);

        store.SetInt("coins", 250);
        // SQLite integers are 64-bit, hence 250L: a boxed int 250 would not equal a boxed long.
        Assert.Equal(250L, RawDatabase.Scalar(other, "SELECT value FROM preferences WHERE key = $k", ("$k", "coins")));

        store.DeleteKey("coins");
        // The row itself must be gone, not just emptied.
        Assert.Equal(0L, RawDatabase.Scalar(other, "SELECT count(*) FROM preferences"));
    }

    [Fact]
    public void The_file_is_written_with_WAL_and_full_sync()
    {
        using var store = Open();

        Assert.Equal("wal", RawDatabase.Scalar(store.ConnectionForTests, "PRAGMA journal_mode"));
        // Asked on the store's own connection because synchronous is a setting of each connection,
        // not of the file. SQLite reports it as a number, and 2 is FULL.
        Assert.Equal(2L, RawDatabase.Scalar(store.ConnectionForTests, "PRAGMA synchronous"));
    }

    [Fact]
    public void Dispose_folds_the_WAL_back_into_the_file()
    {
        var store = Open();
        store.SetString("name", "Ana");
        // Shows that the write is in the WAL first; without this the check after Dispose could
        // pass with nothing to fold back.
        Assert.True(new FileInfo(path + "-wal").Length > 0);

        store.Dispose();

        // Passes when the WAL is gone and also when it is left behind with no bytes in it.
        Assert.False(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        var nested = Path.Combine(folder.Path, "a", "b", "prefs.db");

        using (var store = new SqlitePreferenceStore(nested, log)) store.SetInt("x", 1);

        using var reopened = new SqlitePreferenceStore(nested, log);
        Assert.Equal(1, reopened.GetInt("x"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        // SQLite accepts a file of zero bytes as an empty database, so there is nothing to move
        // aside.
        File.WriteAllBytes(path, []);

        using var store = Open();
        store.SetInt("x", 1);

        Assert.Equal(1, store.GetInt("x"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
    }

    /// <summary>
    /// Each label must match a case in StageDamagedFile, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "random bytes",
        "random bytes with WAL and shared-memory files",
        "a text file",
        "a database whose pages were overwritten",
        "a preferences table of another layout",
        "a preferences table of another layout with its rows still in the WAL",
        "a view named preferences",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_its_siblings_and_the_store_starts_empty(string damage)
    {
        StageDamagedFile(damage);
        // Taken before the store opens, and keyed by what follows the path: "" for the database,
        // "-wal" and "-shm" for those of its siblings that exist.
        var originals = SiblingsOf(path).ToDictionary(file => file[path.Length..], File.ReadAllBytes);

        using (var store = Open(new FixedClock(DamageFound)))
        {
            // The text file and the view both offer 100 for coins; -1 shows that nothing was taken
            // over from the old file.
            Assert.Equal(-1, store.GetInt("coins", -1));
            Assert.False(store.HasKey("name"));
            store.SetInt("coins", 10);
            Assert.Equal(10, store.GetInt("coins"));
        }

        var aside = path + AsideSuffix;
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains($"\"{path}\"", error.Text);
        Assert.Contains($"\"{aside}\"", error.Text);
        // The shared-memory file is only an index that SQLite rebuilds from the WAL, and even
        // a reader writes to it; so it must move along, but stays as it was only when the
        // file is not a database at all and SQLite was never let near it.
        var sqliteNeverOpenedIt = !originals[""].AsSpan().StartsWith("SQLite format 3\0"u8);
        foreach (var (suffix, bytes) in originals)
        {
            // Throws if a sibling was left behind, so the shared-memory file must have moved even
            // where its bytes are not compared.
            var moved = File.ReadAllBytes(aside + suffix);
            if (suffix != "-shm" || sqliteNeverOpenedIt)
                Assert.True(bytes.AsSpan().SequenceEqual(moved), $"The {path}{suffix} moved aside is not as it was found.");
        }

        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        // Still the one error from the first opening: the new file is accepted as it stands.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_the_first_copy()
    {
        // Both openings see the same time, so both damaged files ask for the same name.
        var clock = new FixedClock(DamageFound);
        File.WriteAllText(path, "first damaged file");
        // Opening is enough to move the file aside. The store is closed at once so that the path
        // can be overwritten with a second bad file.
        Open(clock).Dispose();
        File.WriteAllText(path, "second damaged file");

        Open(clock).Dispose();

        Assert.Equal("first damaged file", File.ReadAllText(path + AsideSuffix));
        // The second copy gets "-2" after the time instead of overwriting the first.
        Assert.Equal("second damaged file", File.ReadAllText(path + AsideSuffix + "-2"));
        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Error));
    }

    [Fact]
    public void Rows_this_version_cannot_read_warn_once_and_read_as_missing()
    {
        // Creates the table that the raw INSERT needs, and one good row that must stay readable
        // among the bad ones.
        using (var store = Open()) store.SetInt("good", 1);
        // As the labels show, kind 0 is an integer, 1 a float and 2 text, while 7 is unknown.
        // 1099511627776 is 2^40, far above int.MaxValue at 2147483647.
        RawDatabase.Execute(path, """
            INSERT INTO preferences(key, kind, value) VALUES
                ('unknown kind', 7, 1),
                ('int holding text', 0, 'ten'),
                ('int too large', 0, 1099511627776),
                ('float holding text', 1, 'half'),
                ('text holding a blob', 2, x'00ff');
            """);

        using var reopened = Open();
        foreach (var key in new[] { "unknown kind", "int holding text", "int too large", "float holding text", "text holding a blob" })
        {
            Assert.Equal(-1, reopened.GetInt(key, -1));
            Assert.Equal(-1f, reopened.GetFloat(key, -1f));
            Assert.Equal("d", reopened.GetString(key, "d"));
        }

        Assert.Equal(1, reopened.GetInt("good"));
        // Five bad rows give one warning with their count, and the fifteen reads above add nothing
        // to it.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("5 preference(s)", warning.Text);
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_key_keeps_its_last_saved_value()
    {
        using (var store = Open())
        {
            store.SetString("name", "Ana");
            Assert.True(store.KeepsValues);
            var pages = RawDatabase.Scalar(store.ConnectionForTests, "PRAGMA page_count");
            // With the limit set to the present size the database cannot grow, so the long text
            // fails much as it would on a full disk. The limit belongs to the connection, so it
            // has to be set on the store's own.
            RawDatabase.Execute(store.ConnectionForTests, $"PRAGMA max_page_count = {pages}");

            store.SetString("name", new string('x', 100_000));

            Assert.False(store.KeepsValues, "A failed write must be known to the game, which tells the player.");
            Assert.Equal("Ana", store.GetString("name"));
            var error = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("\"name\" was not saved", error.Text);

            // With room to grow again, the same store must save the next value: one failed write
            // does not end saving.
            RawDatabase.Execute(store.ConnectionForTests, "PRAGMA max_page_count = 1000000");
            store.SetString("nickname", new string('y', 100_000));
        }

        using var reopened = Open();
        Assert.Equal("Ana", reopened.GetString("name"));
        Assert.Equal(100_000, reopened.GetString("nickname").Length);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_runs_in_memory_and_says_it_keeps_nothing()
    {
        var blocked = folder.File("blocked.db");
        // A folder at the path cannot be opened as a database file.
        Directory.CreateDirectory(blocked);

        using var store = new SqlitePreferenceStore(blocked, log);
        store.SetInt("coins", 3);

        // The store still works for this session, as the read below shows, but reports that its
        // values will not last.
        Assert.False(store.KeepsValues);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("will not be kept"));
    }

    [Fact]
    public void Sets_after_dispose_never_reach_the_file()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Dispose();

        // Neither call throws; the file is then reopened to see that it kept 1 and gained no new
        // key.
        store.SetInt("coins", 2);
        store.SetInt("late", 3);

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("late"));
    }

    public void Dispose() => folder.Dispose();

    private SqlitePreferenceStore Open(TimeProvider? clock = null) =>
        new(path, log, clock ?? TimeProvider.System);

    private static readonly string[] StoreFileSuffixes = ["", "-wal", "-shm"];

    /// <summary>
    /// Evaluated lazily: File.Exists is asked when the result is enumerated, not when this is
    /// called.
    /// </summary>
    private static IEnumerable<string> SiblingsOf(string file) =>
        StoreFileSuffixes.Select(suffix => file + suffix).Where(File.Exists);

    private void StageDamagedFile(string damage)
    {
        // The seed is fixed, so each run writes the same bytes and a failure can be repeated.
        var random = new Random(17);
        byte[] RandomBytes(int count)
        {
            var bytes = new byte[count];
            random.NextBytes(bytes);
            return bytes;
        }

        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(path, RandomBytes(8192));
                break;
            case "random bytes with WAL and shared-memory files":
                File.WriteAllBytes(path, RandomBytes(8192));
                File.WriteAllBytes(path + "-wal", RandomBytes(4096));
                File.WriteAllBytes(path + "-shm", RandomBytes(32768));
                break;
            case "a text file":
                File.WriteAllText(path, "coins=100\nname=Ana\n");
                break;
            case "a database whose pages were overwritten":
                // Uses a log of its own, so the lines counted by the test come only from opening
                // the damaged file. Leaving the block closes the store, which folds the WAL into
                // the file before its pages are overwritten.
                using (var store = new SqlitePreferenceStore(path, new Log()))
                {
                    // 500 values of 100 characters take 50,000 bytes, well past the 16,384 where
                    // the overwriting ends.
                    for (var i = 0; i < 500; i++) store.SetString("name" + i, new string('n', 100));
                }
                using (var file = File.OpenWrite(path))
                {
                    // Page 1 is the schema; everything after it belongs to the table and its key index.
                    file.Position = 4096;
                    // With pages of 4096 bytes this covers pages 2 to 4. The header on page 1
                    // survives, so the file still looks like a database.
                    file.Write(RandomBytes(3 * 4096));
                }
                break;
            case "a preferences table of another layout":
                RawDatabase.Execute(path, "CREATE TABLE preferences(name TEXT, score REAL); INSERT INTO preferences VALUES('Ana', 1.5);");
                break;
            case "a preferences table of another layout with its rows still in the WAL":
                using (var connection = RawDatabase.Open(path))
                {
                    // As a crash leaves it: the rows live only in the WAL until someone checkpoints.
                    SQLitePCL.raw.sqlite3_db_config(connection.Handle, 1006 /* NO_CKPT_ON_CLOSE */, 1, out _);
                    RawDatabase.Execute(connection, "PRAGMA journal_mode=WAL; CREATE TABLE preferences(name TEXT, score REAL); INSERT INTO preferences VALUES('Ana', 1.5);");
                }
                // Guards the staging itself: if closing had emptied the WAL, this case would be
                // the same as the one before it.
                Assert.True(new FileInfo(path + "-wal").Length > 0);
                break;
            case "a view named preferences":
                // The view has the expected column names and would answer a query for coins with
                // 100, so its columns alone do not give it away.
                RawDatabase.Execute(path, "CREATE VIEW preferences AS SELECT 'coins' AS key, 0 AS kind, 100 AS value;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
