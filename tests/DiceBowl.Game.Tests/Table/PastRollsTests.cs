/*
 * Checks that past rolls survive a restart and that damaged stored text is read as far as
 * possible. Rolls are stored as comma-separated entries of three die digits, latest first;
 * PastRolls.Format writes that text and PastRolls.Parse reads it and counts the entries it leaves
 * out. The table tests restart the host and load the scene again, so that the strip is rebuilt
 * from the store.
 */
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Table;

/// <summary>The strip of the last twelve rolls, kept in the preference store across restarts.</summary>
public sealed class PastRollsTests
{
    private static readonly int[][] OneGoodEntry = [[1, 2, 5]];

    [Fact]
    public void The_strip_keeps_the_last_twelve_rolls_latest_first_over_a_restart()
    {
        using var table = new TableFixture();
        Assert.Empty(table.Strip.Shown);
        Assert.True(table.Strip.EMPTY!.ActiveSelf);
        // Fourteen rolls are two more than the strip holds. Roll 13 is 1, 3, 5 and must come
        // first; roll 2 is 2, 4, 4 and must come last, with rolls 0 and 1 gone.
        var rolls = Enumerable.Range(0, 14).Select(r => new[] { r % 6, (r + 2) % 6, (r * 5) % 6 }).ToArray();
        foreach (var dice in rolls)
        {
            table.PlayRound([], dice);
            table.PutBack();
        }
        var expected = rolls.Reverse().Take(PastRolls.Capacity).ToArray();
        Assert.Equal(expected, table.Strip.Shown);

        table.Host.Restart();
        table.Host.LoadScene(GamePlay.SceneName);

        Assert.Equal(expected, table.Strip.Shown);
        Assert.False(table.Strip.EMPTY!.ActiveSelf);
        Assert.True(table.Strip.LATEST!.ActiveSelf);
        var latest = table.Strip.COLUMNS[0].Select(image => image!.Sprite).ToArray();
        Assert.Equal(expected[0].Select(v => table.Strip.SPRITES[v]), latest);
        Assert.Equal(PastRolls.Format(expected), table.Host.Runtime.Store.GetString(StoreKeys.PastRolls, ""));
    }

    /// <summary>
    /// In the third row 3x0, 66 and 0123 are left out for a non-digit or a wrong length. The last
    /// row has thirteen valid entries: the thirteenth is cut for capacity and does not count as
    /// left out.
    /// </summary>
    [Theory]
    // stored text, rolls read, entries left out
    [InlineData("", "", 0)]
    [InlineData("125,340", "125,340", 0)]
    [InlineData("125,3x0,66,0123,504", "125,504", 3)]
    [InlineData("000,111,222,333,444,555,000,111,222,333,444,555,012", "000,111,222,333,444,555,000,111,222,333,444,555", 0)]
    public void A_stored_strip_reads_back_what_is_three_die_values_and_logs_the_rest(string stored, string read, int dropped)
    {
        var rolls = PastRolls.Parse(stored, out var left);
        Assert.Equal(read, PastRolls.Format(rolls));
        Assert.Equal(dropped, left);
    }

    [Fact]
    public void A_damaged_strip_shows_what_it_can_and_says_so_in_the_log()
    {
        using var table = new TableFixture();
        table.Host.Runtime.Store.SetString(StoreKeys.PastRolls, "125,zz,5");
        table.Host.Restart();
        table.Host.LoadScene(GamePlay.SceneName);
        Assert.Equal(OneGoodEntry, table.Strip.Shown);
        Assert.Contains(table.Host.LogLines, l => l.Text.StartsWith("Past rolls: 2 stored entries", StringComparison.Ordinal));
    }
}
