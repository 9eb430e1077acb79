/*
 * Plants odd names, money and gem texts in the preferences store, starts the game on them, and
 * checks what the table's info text and the log make of them. Most tests plant the value through
 * HostOptions.Register, so it is in the store before the table reads it; one writes the SQLite
 * file itself. The info text is the name, a line break, then the money followed by K, so a test
 * that plants only one of the two expects the default for the other.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Game.Tests.Storage;

/// <summary>What a hand-edited store can hold, as the player and the log see it.</summary>
public sealed class StoredTextCapTests
{
    /// <summary>
    /// Length counts UTF-16 units, and only a longer text gets the ellipsis. In the pair case 19
    /// letters and two emoji make 23 units; a cut at 20 would leave half an emoji, so the text ends
    /// after 19. Markup has to come through as plain characters.
    /// </summary>
    public static TheoryData<string, string, string> StoredNames => new()
    {
        { "a valid name", "Player_01", "Player_01" },
        { "20 characters", new string('n', 20), new string('n', 20) },
        { "21 characters", new string('n', 21), new string('n', 20) + "…" },
        { "10 MB", new string('x', 10_000_000), new string('x', 20) + "…" },
        { "a line break", "two\nlines", "two lines" },
        { "a pair cut in half", new string('a', 19) + "😀😀", new string('a', 19) + "…" },
        { "markup", "<b>bold</b>", "<b>bold</b>" },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void The_table_shows_a_stored_name_cut_to_a_sensible_length(string what, string stored, string shown)
    {
        // The label only tells the cases apart in the test output; the discard marks the parameter
        // as used.
        _ = what;
        using var table = new TableFixture(new HostOptions { Register = runtime => runtime.Store.SetString(StoreKeys.Name, stored) });

        Assert.Equal(shown + "\n20K", table.InfoText);
    }

    /// <summary>
    /// Only infinities fall back to the starting 20. Large finite amounts are kept and appear in
    /// the float's own exponent form, such as 1E+07K.
    /// </summary>
    public static TheoryData<string, float, string> StoredMoney => new()
    {
        { "1e300 (an infinity as a float)", float.PositiveInfinity, "20K" },
        { "minus infinity", float.NegativeInfinity, "20K" },
        { "the largest float", float.MaxValue, "3.402823E+38K" },
        { "ten million", 10_000_000f, "1E+07K" },
    };

    [Theory]
    [MemberData(nameof(StoredMoney))]
    public void Stored_money_that_is_not_a_finite_number_reads_as_missing_with_a_warning(string what, float stored, string shown)
    {
        _ = what;
        using var table = new TableFixture(new HostOptions { Register = runtime => runtime.Store.SetFloat(StoreKeys.Money, stored) });

        Assert.Equal("noname\n" + shown, table.InfoText);
        var warned = table.Host.LogLines.Any(line => line.Level == LogLevel.Warning && line.Text.Contains(StoreKeys.Money) && line.Text.Contains("not a finite number"));
        // Checked in both directions: an infinity must warn, and a finite amount, however large,
        // must not.
        Assert.Equal(!float.IsFinite(stored), warned);
    }

    [Fact]
    public void A_1e300_money_in_the_file_reads_as_the_starting_money()
    {
        using var data = new TempFolder();
        // The connection has to be closed before the game opens the same file. Pooling=False
        // matters here, since a pooled connection would keep the file handle open after Dispose.
        using (var setup = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={data.File(HostOptions.PreferencesFileName)};Pooling=False"))
        {
            setup.Open();
            using var command = setup.CreateCommand();
            // SetFloat could not plant this number, because 1e300 does not fit in a float. SQLite
            // holds it as a double, and narrowing it on reading gives infinity, which must end up
            // as the starting money.
            command.CommandText = "CREATE TABLE preferences(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL); " +
                                  $"INSERT INTO preferences VALUES('{StoreKeys.Money}', 1, 1e300);";
            command.ExecuteNonQuery();
        }

        using var table = new TableFixture(new HostOptions { DataDirectory = data.Path });

        Assert.Equal("noname\n20K", table.InfoText);
    }

    [Fact]
    public void A_10_MB_unreadable_gem_text_is_logged_as_a_few_dozen_characters()
    {
        using var game = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { Register = runtime => runtime.Store.SetString(StoreKeys.Gem, new string('z', 10_000_000)) });

        Assert.Equal(0, PlayerInfo.GEM.Get());
        var warning = Assert.Single(game.LogLines, line => line.Text.Contains(StoreKeys.Gem));
        // The log quotes the first MaxLogged characters and then gives the full length, so the
        // size of the damage stays visible. The limit below covers the whole line, not just the
        // quoted part.
        Assert.Contains($"\"{new string('z', StoredText.MaxLogged)}… (10000000 characters)\"", warning.Text);
        Assert.True(warning.Text.Length < 200, $"{warning.Text.Length} characters logged");
    }
}
