/*
 * Pins how the stored-value wrappers (scalar, string, array, list and grid) move values between
 * memory and the store. A wrapper takes a default and a key but no store, so each test creates a
 * StorageHost before its first wrapper. The usual path is to change a value through one wrapper,
 * call Restart, and build a new wrapper on the same key, so that only what reached the store can
 * come back. Other tests look at the store directly to fix the key layout, or at the error log for
 * refused values.
 */
using DiceBowl.Game.Storage;
namespace DiceBowl.Game.Tests.Storage;

public sealed class StoredValueWrapperTests
{
    [Fact]
    public void A_float_built_with_default_20_reads_15_after_a_saved_debit_of_5_and_a_restart()
    {
        using var game = new StorageHost();
        var value = new SuperFloat(20, "fl");
        Assert.Equal(20f, value.Get());
        // Reading a default must not write it, otherwise a later change of the default in code
        // would not reach players who had merely started the game.
        Assert.False(game.Store.HasKey("fl"));

        value.PlusAndSave(-5);
        game.Restart();

        // The default 20 is passed again, so 15 (20 - 5) can only have come from the store.
        Assert.Equal(15f, new SuperFloat(20, "fl").Get());
    }

    /// <summary>Each case changes a wrapper in memory only; a restart must bring the default back.</summary>
    private static readonly Dictionary<string, (Action change, Func<object> readAfterRestart, object expected)> MemoryOnlyChanges = new()
    {
        ["SuperInt.Set"] = (() => new SuperInt(3, "k").Set(9), () => new SuperInt(3, "k").Get(), 3),
        ["SuperInt.Plus"] = (() => new SuperInt(3, "k").Plus(9), () => new SuperInt(3, "k").Get(), 3),
        ["SuperFloat.Set"] = (() => new SuperFloat(3, "k").Set(9), () => new SuperFloat(3, "k").Get(), 3f),
        ["SuperFloat.Plus"] = (() => new SuperFloat(3, "k").Plus(9), () => new SuperFloat(3, "k").Get(), 3f),
        ["SuperString.Set"] = (() => new SuperString("a", "k").Set("b"), () => new SuperString("a", "k").STR, "a"),
        ["SuperString.STR"] = (() => new SuperString("a", "k").STR = "b", () => new SuperString("a", "k").STR, "a"),
        ["SuperIntEncryption.Set"] = (() => new SuperIntEncryption(3, "k").Set(9), () => new SuperIntEncryption(3, "k").Get(), 3),
        ["SuperIntEncryption.Plus"] = (() => new SuperIntEncryption(3, "k").Plus(9), () => new SuperIntEncryption(3, "k").Get(), 3),
        ["SuperArrayInt.Set"] = (() => new SuperArrayInt(2, 3, "k").Set(1, 9), () => new SuperArrayInt(2, 3, "k").Get(1), 3),
        ["SuperArrayInt.SetAll"] = (() => new SuperArrayInt(2, 3, "k").SetAll(9), () => new SuperArrayInt(2, 3, "k").Get(0), 3),
        ["SuperArrayInt.Plus"] = (() => new SuperArrayInt(2, 3, "k").Plus(1, 9), () => new SuperArrayInt(2, 3, "k").Get(1), 3),
        ["SuperArrayInt_List.Set"] = (() => new SuperArrayInt_List(2, 3, "k").Set(1, 9), () => new SuperArrayInt_List(2, 3, "k").Get(1), 3),
        ["SuperArray2Int.Set"] = (() => new SuperArray2Int(2, 2, 3, "k").Set(1, 1, 9), () => new SuperArray2Int(2, 2, 3, "k").Get(1, 1), 3),
        ["SuperArray2Int.SetAll"] = (() => new SuperArray2Int(2, 2, 3, "k").SetAll(9), () => new SuperArray2Int(2, 2, 3, "k").Get(0, 1), 3),
        ["SuperArray2Int.Plus"] = (() => new SuperArray2Int(2, 2, 3, "k").Plus(0, 1, 9), () => new SuperArray2Int(2, 2, 3, "k").Get(0, 1), 3),
    };

    /// <summary>
    /// Only the names go into the theory data. The delegates cannot be serialized by xUnit, so the
    /// test looks them up by name, and each case still shows up separately in the test output.
    /// </summary>
    public static TheoryData<string> MemoryOnlyChangeNames => new(MemoryOnlyChanges.Keys);

    [Theory]
    [MemberData(nameof(MemoryOnlyChangeNames))]
    public void A_change_that_is_not_saved_is_gone_after_a_restart(string change)
    {
        // The host comes first because the delegates build their wrappers only when called. The
        // cases share the key "k", so each one needs a host of its own.
        using var game = new StorageHost();
        var (apply, readAfterRestart, expected) = MemoryOnlyChanges[change];

        apply();
        game.Restart();

        // Both sides are boxed, so the type counts as well as the number: a boxed 3 does not equal
        // a boxed 3f, which is why the float cases expect 3f.
        Assert.Equal(expected, readAfterRestart());
    }

    /// <summary>Each case saves through a wrapper; a wrapper built after a restart must read the saved value.</summary>
    private static readonly Dictionary<string, (Action save, Func<object> readAfterRestart, object expected)> SavedChanges = new()
    {
        ["SuperInt.SetAndSave"] = (() => new SuperInt(3, "k").SetAndSave(-9), () => new SuperInt(3, "k").Get(), -9),
        ["SuperInt.PlusAndSave"] = (() => new SuperInt(3, "k").PlusAndSave(9), () => new SuperInt(3, "k").Get(), 12),
        ["SuperInt.Set then Save"] = (() => { var v = new SuperInt(3, "k"); v.Set(8); v.Save(); }, () => new SuperInt(3, "k").Get(), 8),
        ["SuperFloat.SetAndSave"] = (() => new SuperFloat(3, "k").SetAndSave(0.25f), () => new SuperFloat(3, "k").Get(), 0.25f),
        ["SuperFloat.PlusAndSave"] = (() => new SuperFloat(3, "k").PlusAndSave(1.5f), () => new SuperFloat(3, "k").Get(), 4.5f),
        ["SuperFloat huge"] = (() => new SuperFloat(3, "k").SetAndSave(3.4e38f), () => new SuperFloat(3, "k").Get(), 3.4e38f),
        ["SuperString.STR then Save"] = (() => { var v = new SuperString("a", "k"); v.STR = "Tú <b>"; v.Save(); }, () => new SuperString("a", "k").STR, "Tú <b>"),
        ["SuperString empty"] = (() => { var v = new SuperString("a", "k"); v.Set(""); v.Save(); }, () => new SuperString("a", "k").STR, ""),
        ["SuperArrayInt.SetAndSave"] = (() => new SuperArrayInt(3, 0, "k").SetAndSave(2, 7), () => new SuperArrayInt(3, 0, "k").Get(2), 7),
        ["SuperArrayInt.PlusAndSave"] = (() => new SuperArrayInt(3, 1, "k").PlusAndSave(0, 7), () => new SuperArrayInt(3, 0, "k").Get(0), 8),
        ["SuperArrayInt.Save(-1)"] = (() => { var v = new SuperArrayInt(3, 0, "k"); v.SetAll(4); v.Save(-1); }, () => new SuperArrayInt(3, 0, "k").NUM, new[] { 4, 4, 4 }),
        ["SuperArrayInt_List.SetAndSave"] = (() => new SuperArrayInt_List(3, 0, "k").SetAndSave(1, 6), () => new SuperArrayInt_List(3, 0, "k").NUM, new[] { 0, 6, 0 }),
        ["SuperArray2Int.PlusAndSave"] = (() => new SuperArray2Int(2, 2, 1, "k").PlusAndSave(1, 0, 5), () => new SuperArray2Int(2, 2, 0, "k").Get(1, 0), 6),
    };

    /// <summary>
    /// Some cases read back with a different default than they saved with.
    /// SuperArrayInt.PlusAndSave starts at 1 and adds 7, then reads with default 0, so 8 shows that
    /// the sum was stored and not just the 7. Save(-1) writes the whole array, where other calls
    /// name one index.
    /// </summary>
    public static TheoryData<string> SavedChangeNames => new(SavedChanges.Keys);

    [Theory]
    [MemberData(nameof(SavedChangeNames))]
    public void A_saved_value_survives_a_restart(string change)
    {
        using var game = new StorageHost();
        var (save, readAfterRestart, expected) = SavedChanges[change];

        save();
        game.Restart();

        Assert.Equal(expected, readAfterRestart());
    }

    [Fact]
    public void Building_a_wrapper_on_a_missing_key_reads_the_default_and_writes_nothing()
    {
        using var game = new StorageHost();

        Assert.Equal(5, new SuperInt(5, "i").Get());
        Assert.Equal(5f, new SuperFloat(5, "f").Get());
        Assert.Equal("x", new SuperString("x", "s").STR);
        Assert.Equal([5, 5], new SuperArrayInt(2, 5, "a").NUM);
        Assert.Equal([5], new SuperArrayInt_List(1, 5, "l").NUM);

        // Array elements live under the key followed by their index. "ll" is the list's count,
        // stored under the list's key written twice; it must be missing too, since building a list
        // is not a save.
        foreach (var key in new[] { "i", "f", "s", "a0", "a1", "l0", "ll" }) Assert.False(game.Store.HasKey(key), key);
    }

    [Fact]
    public void An_array_element_save_writes_only_that_elements_key()
    {
        using var game = new StorageHost();
        var food = new SuperArrayInt(5, 0, "zv");

        food.SetAndSave(2, 7);

        // The fallback -1 differs from both the default 0 and the saved 7, so a missing key cannot
        // pass for a stored value.
        Assert.Equal(7, game.Store.GetInt("zv2", -1));
        foreach (var key in new[] { "zv", "zv0", "zv1", "zv3", "zv4" }) Assert.False(game.Store.HasKey(key), key);
    }

    [Fact]
    public void An_added_item_of_a_plain_array_is_written_but_the_next_run_builds_the_constructed_length()
    {
        using var game = new StorageHost();
        var array = new SuperArrayInt(2, 0, "ar");

        // AddItem grows the array in memory and writes the new element at once, under the old
        // length as index: "ar" + 2.
        array.AddItem(9);
        Assert.Equal([0, 0, 9], array.NUM);
        Assert.Equal(3, array.N);
        game.Restart();

        // A plain array stores no length, so the constructor's 2 decides how many elements are
        // read. The 9 stays in the store under "ar2" but is not part of the array.
        var again = new SuperArrayInt(2, 0, "ar");
        Assert.Equal([0, 0], again.NUM);
        Assert.Equal(9, game.Store.GetInt("ar2", -1));
    }

    [Fact]
    public void A_list_keeps_its_added_item_across_a_restart_and_its_stored_count_wins_over_the_constructed_one()
    {
        using var game = new StorageHost();
        var list = new SuperArrayInt_List(3, 0, "ls");

        list.AddItem(9);
        // Unlike the plain array, the list saves its count, 3 + 1 = 4, under its doubled key. The
        // count and the new element are both written by AddItem without a separate Save.
        Assert.Equal(4, game.Store.GetInt("lsls", -1));
        Assert.Equal(9, game.Store.GetInt("ls3", -1));
        game.Restart();

        // Built with length 1 on purpose: the stored count 4 must win, or the added item would be
        // out of reach. N is itself a wrapper here, hence N.NUM, while the plain array's N is a
        // bare number.
        var again = new SuperArrayInt_List(1, 0, "ls");
        Assert.Equal(4, again.N.NUM);
        Assert.Equal([0, 0, 0, 9], again.NUM);
    }

    [Fact]
    public void A_list_whose_stored_count_is_below_zero_uses_its_constructed_length_and_logs_it()
    {
        using var game = new StorageHost();
        // Plants an impossible count under the doubled key before the list is built, because the
        // constructor is what reads it.
        game.Store.SetInt("dmdm", -4);

        var list = new SuperArrayInt_List(2, 7, "dm");

        Assert.Equal([7, 7], list.NUM);
        Assert.Contains(game.Errors, line => line.Contains("\"dm\"") && line.Contains("-4"));
        // Falling back to the constructed length leaves the bad count in the store. Only the next
        // AddItem replaces it, with 2 + 1 = 3.
        Assert.Equal(-4, game.Store.GetInt("dmdm"));
        list.AddItem(1);
        Assert.Equal(3, game.Store.GetInt("dmdm"));
    }

    [Fact]
    public void A_grid_element_is_stored_under_row_key_column()
    {
        using var game = new StorageHost();
        var grid = new SuperArray2Int(4, 13, 0, "K");

        grid.SetAndSave(3, 12, 5);

        // The key sits between row and column, which keeps cells apart: row 1, column 11 is "1K11"
        // and row 11, column 1 is "11K1", while plain joined digits would be the same for both.
        // The check on "12K3" catches swapped indices.
        Assert.Equal(5, game.Store.GetInt("3K12", -1));
        Assert.False(game.Store.HasKey("12K3"));
    }

    [Theory]
    [InlineData(0, 8, 2)]
    [InlineData(0, 4, 0)]
    [InlineData(0, 6, -1)]
    [InlineData(1, 8, -1)]
    public void CheckExits_gives_the_first_column_of_the_row_holding_the_value_or_minus_one(int row, int value, int expected)
    {
        using var game = new StorageHost();
        var grid = new SuperArray2Int(2, 4, 0, "g");
        // Replaces row 0 in memory only and leaves row 1 at its default 0. The value 8 stands in
        // columns 2 and 3, so the search must give 2; in row 1 the same value gives -1.
        grid.NUM[0] = [4, 7, 8, 8];

        Assert.Equal(expected, grid.CheckExits(row, value));
    }

    [Fact]
    public void Integer_additions_wrap_at_32_bits_and_are_stored_so()
    {
        using var game = new StorageHost();
        // Each start lies at an edge of the int range: MaxValue + 1 becomes MinValue, MinValue - 1
        // becomes MaxValue, and MaxValue + 2 becomes MinValue + 1. The wrappers built after the
        // restart use default 0, so the wrapped results must come from the store.
        var scalar = new SuperInt(int.MaxValue, "w");
        var array = new SuperArrayInt(1, int.MinValue, "wa");
        var grid = new SuperArray2Int(1, 1, int.MaxValue, "wg");
        var scrambled = new SuperIntEncryption(int.MaxValue, "ws");

        scalar.PlusAndSave(1);
        array.PlusAndSave(0, -1);
        grid.PlusAndSave(0, 0, 2);
        scrambled.PlusAndSave(1);
        game.Restart();

        Assert.Equal(int.MinValue, new SuperInt(0, "w").Get());
        Assert.Equal(int.MaxValue, new SuperArrayInt(1, 0, "wa").Get(0));
        Assert.Equal(int.MinValue + 1, new SuperArray2Int(1, 1, 0, "wg").Get(0, 0));
        Assert.Equal(int.MinValue, new SuperIntEncryption(0, "ws").Get());
    }

    /// <summary>
    /// The columns are the change, the start value and the argument. The last case passes two
    /// finite numbers whose sum overflows to infinity, so checking the argument alone would not be
    /// enough; the result has to be checked.
    /// </summary>
    public static TheoryData<string, float, float> NotFiniteChanges => new()
    {
        { "SetAndSave(NaN)", 12f, float.NaN },
        { "PlusAndSave(NaN)", 12f, float.NaN },
        { "SetAndSave(+inf)", 12f, float.PositiveInfinity },
        { "PlusAndSave(max) on max", float.MaxValue, float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(NotFiniteChanges))]
    public void A_float_change_that_would_make_NaN_or_infinity_is_dropped_in_memory_and_in_the_store(string change, float start, float argument)
    {
        using var game = new StorageHost();
        var value = new SuperFloat(0, "nan");
        // The start value is saved first, so a refused change has something to leave untouched
        // both in memory and in the store.
        value.SetAndSave(start);

        // The case name selects the method, so a new case must begin with SetAndSave or it runs as
        // PlusAndSave.
        if (change.StartsWith("SetAndSave")) value.SetAndSave(argument);
        else value.PlusAndSave(argument);

        Assert.Equal(start, value.NUM);
        Assert.Equal(start, game.Store.GetFloat("nan", -1));
        Assert.Contains(game.Errors, line => line.Contains("\"nan\"") && (line.Contains("NaN") || line.Contains("Infinity")));
    }

    [Fact]
    public void Two_wrappers_on_one_key_see_each_others_writes_only_after_their_own_Load()
    {
        using var game = new StorageHost();
        var first = new SuperInt(0, "shared");
        var second = new SuperInt(0, "shared");

        first.SetAndSave(5);
        // A wrapper reads the store when it is built and again on Load; in between, Get answers
        // from its own copy. Code that keeps two wrappers on one key has to call Load to see the
        // other's save.
        Assert.Equal(0, second.Get());

        second.Load();
        Assert.Equal(5, second.Get());
    }

    [Fact]
    public void A_wrapper_kept_past_its_run_does_not_write_into_the_next_run()
    {
        using var game = new StorageHost();
        var stale = new SuperInt(0, "stale");
        game.Restart();

        stale.SetAndSave(5);

        // Checked in the running game and again after another restart, so a late write that only
        // reaches the store when the run ends would show up too.
        Assert.Equal(0, new SuperInt(0, "stale").Get());
        game.Restart();
        Assert.Equal(0, new SuperInt(0, "stale").Get());
    }
}
