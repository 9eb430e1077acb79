/*
 * Checks the player's balance and name across restarts, and the text form of money. The storage
 * tests change a value through PlayerInfo, restart the host so that the value has to come back
 * from the store, and read it again; the format tests need no host.
 */
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Storage;

public sealed class PlayerMoneyTests
{
    /// <summary>
    /// The key the balance is stored under, used to look into the store without going through the
    /// wrapper.
    /// </summary>
    private const string MoneyKey = "sdfbgffdsdf5";

    [Fact]
    public void A_fresh_install_shows_noname_and_20K()
    {
        using var game = new StorageHost();

        Assert.Equal("noname\n20K", PlayerInfo.NAME.STR + "\n" + MoneyText.Format(PlayerInfo.MONEY.NUM) + "K");
    }

    [Fact]
    public void A_debit_of_5_followed_by_a_restart_reads_15()
    {
        using var game = new StorageHost();
        PlayerInfo.MONEY.PlusAndSave(-5);

        game.Restart();

        Assert.Equal(15f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void Every_money_change_is_in_the_store_when_PlusAndSave_returns_and_survives_each_restart()
    {
        using var game = new StorageHost();
        // From 20 the balance runs through 15, 27, 0, 10000, 9999, 10499 and 0. These are whole
        // numbers a float holds exactly, so plain equality works.
        float[] changes = [-5, 12, -27, 10000, -1, 500, -10499];
        var expected = 20f;

        foreach (var change in changes)
        {
            PlayerInfo.MONEY.PlusAndSave(change);
            expected += change;
            Assert.Equal(expected, PlayerInfo.MONEY.NUM);
            // NaN as fallback can never equal the expected balance, so a missing key fails.
            Assert.Equal(expected, game.Store.GetFloat(MoneyKey, float.NaN));
            game.Restart();
            Assert.Equal(expected, PlayerInfo.MONEY.NUM);
        }
        Assert.Equal(0f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void A_balance_of_exactly_0_stays_0_across_restarts()
    {
        using var game = new StorageHost();
        // A stored 0 must not be taken for "nothing stored", which would give the player the
        // starting 20 again.
        PlayerInfo.MONEY.PlusAndSave(-20);

        game.Restart();
        Assert.Equal(0f, PlayerInfo.MONEY.NUM);
        game.Restart();
        Assert.Equal(0f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void A_chosen_name_is_kept_as_its_literal_text_across_a_restart()
    {
        using var game = new StorageHost();
        PlayerInfo.NAME.STR = "<color=red>Hải</color>\n";
        // Assigning STR is followed by a separate Save here, unlike PlusAndSave, which does both
        // steps.
        PlayerInfo.NAME.Save();

        game.Restart();

        Assert.Equal("<color=red>Hải</color>\n", PlayerInfo.NAME.STR);
    }

    /// <summary>
    /// The exponent form begins where seven digits no longer suffice, at 10000000, and below
    /// 0.0001; 12345678 is rounded to 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(20f, "20")]
    [InlineData(15f, "15")]
    [InlineData(0f, "0")]
    [InlineData(-5f, "-5")]
    [InlineData(0.5f, "0.5")]
    [InlineData(10020f, "10020")]
    [InlineData(1234567f, "1234567")]
    [InlineData(9999999f, "9999999")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(-10000000f, "-1E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    public void Money_is_written_in_the_general_format_with_at_most_7_significant_digits(float money, string text) =>
        Assert.Equal(text, MoneyText.Format(money));

    /// <summary>
    /// The general format would otherwise write a float's negative zero as "-0".
    /// </summary>
    [Fact]
    public void A_negative_zero_balance_is_shown_as_0() =>
        Assert.Equal("0", MoneyText.Format(-0f));
}
