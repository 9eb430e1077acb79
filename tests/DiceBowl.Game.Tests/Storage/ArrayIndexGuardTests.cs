/*
 * Feeds indices outside the bounds to the stored int array, list and grid, and checks that memory
 * and store stay as they were. The bad calls sit in a table of named delegates; the theory
 * receives a name, builds the three wrappers in a fresh storage host and runs the one call. Two
 * further tests cover reads, which fall back to the default, and the index -1, which Save on the
 * array takes as "all elements".
 */
using DiceBowl.Game.Storage;
namespace DiceBowl.Game.Tests.Storage;

/// <summary>
/// An index outside an array is the caller's error: the call is dropped with an error in the
/// log before anything changes in memory or in the store, and nothing is thrown to the player.
/// </summary>
public sealed class ArrayIndexGuardTests
{
    /// <summary>
    /// The keys of the three valid elements: the wrapper's name followed by the index.
    /// </summary>
    private static readonly string[] GuardedKeys = ["ax0", "ax1", "ax2"];

    /// <summary>
    /// Differs from the 1 the bad calls write and from the 9 set before the bad reads, so a changed
    /// element and a fallback can both be told apart.
    /// </summary>
    private const int Default = 5;

    // A three-element array "ax", a three-element list "al" and a 2×3 grid "aq", all reading 5.
    private static readonly Dictionary<string, Action<SuperArrayInt, SuperArrayInt_List, SuperArray2Int>> BadCalls = new()
    {
        ["array Set(3)"] = (a, _, _) => a.Set(3, 1),
        ["array Set(-1)"] = (a, _, _) => a.Set(-1, 1),
        ["array SetAndSave(3)"] = (a, _, _) => a.SetAndSave(3, 1),
        ["array SetAndSave(-1)"] = (a, _, _) => a.SetAndSave(-1, 1),
        ["array Plus(int.MaxValue)"] = (a, _, _) => a.Plus(int.MaxValue, 1),
        ["array PlusAndSave(3)"] = (a, _, _) => a.PlusAndSave(3, 1),
        ["array PlusAndSave(-1)"] = (a, _, _) => a.PlusAndSave(-1, 1),
        ["array Save(3)"] = (a, _, _) => a.Save(3),
        ["array Save(-2)"] = (a, _, _) => a.Save(-2),
        ["list Set(3)"] = (_, l, _) => l.Set(3, 1),
        ["list SetAndSave(-1)"] = (_, l, _) => l.SetAndSave(-1, 1),
        ["list PlusAndSave(3)"] = (_, l, _) => l.PlusAndSave(3, 1),
        ["list Save(3)"] = (_, l, _) => l.Save(3),
        ["list Save(-2)"] = (_, l, _) => l.Save(-2),
        ["grid Set row 2"] = (_, _, g) => g.Set(2, 0, 1),
        ["grid Set column 3"] = (_, _, g) => g.Set(0, 3, 1),
        ["grid SetAndSave row -1"] = (_, _, g) => g.SetAndSave(-1, 0, 1),
        ["grid SetAndSave column 3"] = (_, _, g) => g.SetAndSave(0, 3, 1),
        ["grid SetAndSave column -1"] = (_, _, g) => g.SetAndSave(1, -1, 1),
        ["grid Plus row 2"] = (_, _, g) => g.Plus(2, 2, 1),
        ["grid PlusAndSave column 3"] = (_, _, g) => g.PlusAndSave(1, 3, 1),
        ["grid Save row 2"] = (_, _, g) => g.Save(2, 0),
        ["grid Save column -1"] = (_, _, g) => g.Save(0, -1),
    };

    /// <summary>
    /// The theory passes only names, which keeps test cases readable and leaves the delegates to be
    /// looked up inside the test. A new entry in the table becomes a case by itself.
    /// </summary>
    public static TheoryData<string> BadCallNames => new(BadCalls.Keys);

    /// <summary>Every key the three wrappers use, and the keys the bad indices above would make.</summary>
    private static readonly string[] KeysThatMustStayUnwritten =
    [
        "ax0", "ax1", "ax2", "ax3", "ax-1", "ax-2", "ax2147483647",
        "al0", "al1", "al2", "al3", "al-1", "al-2", "alal",
        "0aq0", "0aq1", "0aq2", "1aq0", "1aq1", "1aq2", "2aq0", "2aq2", "-1aq0", "0aq3", "1aq3", "1aq-1", "0aq-1",
    ];

    [Theory]
    [MemberData(nameof(BadCallNames))]
    public void A_call_with_an_index_outside_the_array_logs_an_error_and_changes_nothing(string call)
    {
        // The wrappers are given no store, so the host has to be running before they are made.
        using var game = new StorageHost();
        var array = new SuperArrayInt(3, Default, "ax");
        var list = new SuperArrayInt_List(3, Default, "al");
        var grid = new SuperArray2Int(2, 3, Default, "aq");

        BadCalls[call](array, list, grid);

        // Exactly one error: a combined call such as PlusAndSave must not report its bad index
        // twice.
        Assert.Single(game.Errors);
        Assert.Equal([Default, Default, Default], array.NUM);
        Assert.Equal([Default, Default, Default], list.NUM);
        // The list keeps its length as a value of its own, and a bad index must not make it grow.
        Assert.Equal(3, list.N.NUM);
        Assert.All(grid.NUM, row => Assert.Equal([Default, Default, Default], row));
        // This also shows that making the wrappers writes nothing: the keys of valid elements must
        // be absent too.
        foreach (var key in KeysThatMustStayUnwritten) Assert.False(game.Store.HasKey(key), key);
    }

    [Fact]
    public void Reading_outside_the_array_logs_an_error_and_gives_the_default()
    {
        using var game = new StorageHost();
        var array = new SuperArrayInt(3, Default, "ax");
        var list = new SuperArrayInt_List(1, Default, "al");
        var grid = new SuperArray2Int(2, 3, Default, "aq");
        // With 9 everywhere, a 5 read below can only be the fallback and not an element.
        array.SetAll(9);
        list.SetAll(9);
        grid.SetAll(9);

        Assert.Equal(Default, array.Get(3));
        Assert.Equal(Default, list.Get(-1));
        Assert.Equal(Default, grid.Get(0, 3));
        // The value 9 is in both rows, but row 2 does not exist, so the search gives -1, its "not
        // found" answer, instead of a column.
        Assert.Equal(-1, grid.CheckExits(2, 9));
        Assert.Equal(4, game.Errors.Count);
        // The message has to name the key, the index and the valid range, so that the faulty
        // caller can be found from the log.
        Assert.Contains(game.Errors, line => line.Contains("\"ax\"") && line.Contains("index 3") && line.Contains("0..2"));
    }

    [Fact]
    public void Save_with_minus_one_writes_every_element_and_is_no_index_error()
    {
        using var game = new StorageHost();
        var array = new SuperArrayInt(3, Default, "ax");

        array.Save(-1);

        Assert.Empty(game.Errors);
        // The fallback -1 differs from the default 5, so a key that was not written fails here.
        Assert.All(GuardedKeys, key => Assert.Equal(Default, game.Store.GetInt(key, -1)));
    }
}
