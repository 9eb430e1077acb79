/*
 * Checks the in-memory and the SQLite store with the same calls, made through IPreferenceStore.
 * The theory data pairs the store kinds with the case values, and Open turns a kind into a store
 * that reports to the test's own log. xUnit builds a new instance of the class for each case, so
 * the folder, log and list of opened stores are not shared between cases. Refused calls show up as
 * error lines in that log rather than as exceptions, which is why many tests finish by counting
 * errors.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

using DiceBowl.Testing;

namespace DiceBowl.Engine.Tests.Storage;

public enum StoreKind
{
    Memory,
    Sqlite,
}

/// <summary>
/// Names the setter and getter pair to use. Sample, Default, Set and Get treat anything but the two
/// number kinds as text, so a fourth member would silently behave as Text until each of them has an
/// arm for it.
/// </summary>
public enum ValueKind
{
    WholeNumber,
    RealNumber,
    Text,
}

/// <summary>The behaviour both preference stores promise, run against each of them.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    /// <summary>
    /// Holds what Open handed out, so that Dispose closes the stores even when an assertion ends
    /// the test early.
    /// </summary>
    private readonly List<IPreferenceStore> opened = new();

    /// <summary>
    /// The kinds are listed by hand here, while ForEachStore and KindMismatches read them from the
    /// enum. A new StoreKind has to be added here and in Open.
    /// </summary>
    public static TheoryData<StoreKind> Stores => new() { StoreKind.Memory, StoreKind.Sqlite };

    public static TheoryData<StoreKind, int> Integers => ForEachStore(int.MinValue, -1, 0, 1, int.MaxValue);

    /// <summary>
    /// Tests receive only the label and look the float up here, so the exact bits do not depend on
    /// how a test argument is shown or passed. NaN is absent because the stores refuse it; it has a
    /// test of its own.
    /// </summary>
    private static readonly Dictionary<string, float> FloatCases = new()
    {
        ["largest"] = float.MaxValue,
        ["most negative"] = float.MinValue,
        ["smallest normal"] = 1.17549435E-38f,
        ["smallest subnormal"] = float.Epsilon,
        ["negative smallest subnormal"] = -float.Epsilon,
        ["zero"] = 0f,
        ["negative zero"] = BitConverter.Int32BitsToSingle(unchecked((int)0x8000_0000)),
        ["one tenth"] = 0.1f,
        ["one third"] = 1f / 3f,
        ["largest odd whole number"] = 16_777_215f,
        ["pi"] = MathF.PI,
        ["positive infinity"] = float.PositiveInfinity,
        ["negative infinity"] = float.NegativeInfinity,
    };

    public static TheoryData<StoreKind, string> Floats => ForEachStore(FloatCases.Keys.ToArray());

    /// <summary>
    /// Looked up by label, like the floats. A store that stopped at a NUL would return "before" for
    /// the embedded NUL case, and each die emoji is a surrogate pair, two chars in C#.
    /// </summary>
    private static readonly Dictionary<string, string> TextCases = new()
    {
        ["empty"] = "",
        ["Vietnamese"] = "Nguyễn Văn Ặự",
        ["emoji outside the basic plane"] = "🎲🎲 x3",
        ["quotes and semicolons"] = "it's \"quoted\"; DROP TABLE preferences; --",
        ["control characters"] = "line\nbreak\ttab\r\n",
        ["embedded NUL"] = "before\0after",
        ["long"] = new string('x', 100_000),
    };

    public static TheoryData<StoreKind, string> Texts => ForEachStore(TextCases.Keys.ToArray());

    /// <summary>
    /// The empty string is a valid key, unlike null, which is refused. The keys with quotes would
    /// break or change an SQL statement that had them pasted into its text.
    /// </summary>
    public static TheoryData<StoreKind, string> Keys => ForEachStore(
        "",
        "Nguyễn Văn Ặự",
        "key with \"double\" and 'single' quotes; and semicolons;",
        "'); DELETE FROM preferences; --",
        "%_* wildcards",
        " padded ");

    /// <summary>
    /// Ordered pairs of different kinds for each store: 2 stores x 3 stored kinds x 2 other kinds
    /// gives 12 cases.
    /// </summary>
    public static TheoryData<StoreKind, ValueKind, ValueKind> KindMismatches
    {
        get
        {
            var data = new TheoryData<StoreKind, ValueKind, ValueKind>();
            foreach (var store in Enum.GetValues<StoreKind>())
                foreach (var stored in Enum.GetValues<ValueKind>())
                    foreach (var read in Enum.GetValues<ValueKind>())
                    {
                        // A pair of equal kinds would read back the sample, not the default that
                        // the mismatch tests expect.
                        if (stored != read) data.Add(store, stored, read);
                    }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_round_trip(StoreKind kind, int value)
    {
        var store = Open(kind);

        store.SetInt("n", value);

        // 12345 is not among the test values, so a lost value cannot pass for a stored one.
        Assert.Equal(value, store.GetInt("n", 12345));
        Assert.True(store.HasKey("n"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(StoreKind kind, string label)
    {
        var value = FloatCases[label];
        var store = Open(kind);

        store.SetFloat("f", value);

        // Compared as bits because 0f == -0f is true: a lost sign would go unnoticed between
        // floats, but 0x00000000 and 0x80000000 differ.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f", 12345f)));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_round_trips(StoreKind kind, string label)
    {
        var value = TextCases[label];
        var store = Open(kind);

        store.SetString("s", value);

        Assert.Equal(value, store.GetString("s", "default"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_key_is_stored_as_given_and_touches_no_other_key(StoreKind kind, string key)
    {
        var store = Open(kind);
        // This second key shows whether a write or delete under the odd key reaches further than
        // it should.
        store.SetString("bystander", "still here");

        store.SetInt(key, 42);
        Assert.True(store.HasKey(key));
        Assert.Equal(42, store.GetInt(key, -1));

        store.DeleteKey(key);
        Assert.False(store.HasKey(key));
        Assert.Equal(-1, store.GetInt(key, -1));

        Assert.Equal("still here", store.GetString("bystander"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_that_differ_only_in_case_or_normalisation_are_different_keys(StoreKind kind)
    {
        var store = Open(kind);
        // The last two look alike on screen, but one ends in a single code point and the other in
        // a plain e followed by a combining accent.
        string[] keys = ["money", "Money", "MONEY", "caf\u00e9", "cafe\u0301"];

        // Each key stores its own index, so keys folded together would read the last one written:
        // ignoring case, "money" would give 2 instead of 0.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);

        Assert.Equal(Enumerable.Range(0, keys.Length), keys.Select(key => store.GetInt(key, -1)));
    }

    [Theory]
    [MemberData(nameof(KindMismatches))]
    public void A_value_read_as_another_kind_reads_as_missing(StoreKind kind, ValueKind stored, ValueKind read)
    {
        var store = Open(kind);
        Set(store, stored, "k");

        // Nothing is converted: a stored 17 read as a float gives the default -99.5, not 17.
        // HasKey ignores the kind, and the mismatch is not logged as an error.
        Assert.Equal(Default(read), Get(store, read, "k"));
        Assert.True(store.HasKey("k"));
        Assert.Equal(Sample(stored), Get(store, stored, "k"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(KindMismatches))]
    public void Storing_another_kind_replaces_the_old_value(StoreKind kind, ValueKind first, ValueKind second)
    {
        var store = Open(kind);
        Set(store, first, "k");

        Set(store, second, "k");

        Assert.Equal(Sample(second), Get(store, second, "k"));
        // A key holds one value of one kind, so after 17 is replaced by "seventeen", GetInt falls
        // back to -99.
        Assert.Equal(Default(first), Get(store, first, "k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_missing_key_reads_as_the_default(StoreKind kind)
    {
        var store = Open(kind);

        Assert.False(store.HasKey("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_a_value_of_any_kind_and_ignores_a_missing_key(StoreKind kind)
    {
        var store = Open(kind);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");
        store.SetInt("kept", 9);

        // The last key was never set; deleting it must be silent, which the closing error check
        // confirms.
        foreach (var key in new[] { "i", "f", "s", "never stored" }) store.DeleteKey(key);

        Assert.False(store.HasKey("i"));
        Assert.False(store.HasKey("f"));
        Assert.False(store.HasKey("s"));
        Assert.Equal(5, store.GetInt("i", 5));
        Assert.Equal(5f, store.GetFloat("f", 5f));
        Assert.Equal("d", store.GetString("s", "d"));
        Assert.Equal(9, store.GetInt("kept"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NaN_is_refused_with_an_error_and_the_previous_value_stays(StoreKind kind)
    {
        var store = Open(kind);
        store.SetFloat("volume", 0.75f);

        // The refusal comes before any change: "volume" keeps 0.75 and "fresh" is not even
        // created.
        store.SetFloat("volume", float.NaN);
        store.SetFloat("fresh", float.NaN);

        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.False(store.HasKey("fresh"));
        Assert.Contains(Errors(), line => line.Text.Contains("\"volume\"") && line.Text.Contains("NaN"));
        Assert.Contains(Errors(), line => line.Text.Contains("\"fresh\""));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_keys_and_null_text_are_refused_with_an_error(StoreKind kind)
    {
        var store = Open(kind);
        store.SetString("name", "Ana");

        store.SetString("name", null!);
        store.SetInt(null!, 1);
        store.DeleteKey(null!);

        Assert.Equal("Ana", store.GetString("name"));
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.False(store.HasKey(null!));
        // One error per call with a null: SetString, SetInt, DeleteKey, GetInt and HasKey. Reading
        // "name" adds none.
        Assert.Equal(5, Errors().Count);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_closed_store_logs_each_call_and_acts_as_empty(StoreKind kind)
    {
        var store = Open(kind);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");

        store.Dispose();
        store.SetInt("i", 2);
        store.DeleteKey("f");

        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.Equal(-1f, store.GetFloat("f", -1f));
        Assert.Equal("d", store.GetString("s", "d"));
        Assert.False(store.HasKey("s"));
        // The two writes and four reads since Dispose log one error each.
        Assert.Equal(6, Errors().Count);
        Assert.All(Errors(), line => Assert.Contains("closed", line.Text));

        // Closing twice is allowed and adds no error. The class's own Dispose relies on this, as
        // it closes this store again.
        store.Dispose();
        Assert.Equal(6, Errors().Count);
    }

    public void Dispose()
    {
        // Stores go first, since the SQLite one works on a file inside the folder.
        foreach (var store in opened) store.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The SQLite path is fixed, so a second call within one test would reach the same file, while
    /// the memory kind would be a separate new store.
    /// </summary>
    private IPreferenceStore Open(StoreKind kind)
    {
        IPreferenceStore store = kind switch
        {
            StoreKind.Memory => new MemoryPreferenceStore(log),
            StoreKind.Sqlite => new SqlitePreferenceStore(folder.File("prefs.db"), log),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Builds the full cross product, store by store: the five integers become ten cases.
    /// </summary>
    private static TheoryData<StoreKind, T> ForEachStore<T>(params T[] values)
    {
        var data = new TheoryData<StoreKind, T>();
        foreach (var store in Enum.GetValues<StoreKind>())
            foreach (var value in values)
            {
                data.Add(store, value);
            }
        return data;
    }

    /// <summary>
    /// The boxed type matters: Set unboxes with (int) and (float), which throws if the box holds
    /// another type.
    /// </summary>
    private static object Sample(ValueKind kind) => kind switch
    {
        ValueKind.WholeNumber => 17,
        ValueKind.RealNumber => 17.5f,
        _ => "seventeen",
    };

    /// <summary>
    /// Differs from the samples and from the getters' own defaults of 0 and "", so a result shows
    /// where it came from.
    /// </summary>
    private static object Default(ValueKind kind) => kind switch
    {
        ValueKind.WholeNumber => -99,
        ValueKind.RealNumber => -99.5f,
        _ => "default",
    };

    private static void Set(IPreferenceStore store, ValueKind kind, string key)
    {
        switch (kind)
        {
            case ValueKind.WholeNumber: store.SetInt(key, (int)Sample(kind)); break;
            case ValueKind.RealNumber: store.SetFloat(key, (float)Sample(kind)); break;
            default: store.SetString(key, (string)Sample(kind)); break;
        }
    }

    /// <summary>
    /// Passes Default as the fallback and returns the result boxed, so an int 17 and a float 17 do
    /// not compare as equal.
    /// </summary>
    private static object Get(IPreferenceStore store, ValueKind kind, string key) => kind switch
    {
        ValueKind.WholeNumber => store.GetInt(key, (int)Default(kind)),
        ValueKind.RealNumber => store.GetFloat(key, (float)Default(kind)),
        _ => store.GetString(key, (string)Default(kind)),
    };

    /// <summary>
    /// Filters anew on each call and looks at errors only, so a warning does not fail
    /// AssertNoErrors.
    /// </summary>
    private List<LogLine> Errors() => log.Lines.Where(line => line.Level == LogLevel.Error).ToList();

    private void AssertNoErrors() => Assert.Empty(Errors());
}
