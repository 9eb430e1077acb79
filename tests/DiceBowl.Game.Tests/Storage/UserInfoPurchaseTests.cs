/*
 * Checks how UserInfo.TryToBuy debits the coin and gem balances, and the line that
 * OnJustUpdateCoinorGem logs. Each test first creates its own StorageHost, because the balances
 * are reached through the static PlayerInfo and the host is what they are stored and restarted
 * with. SetBalance then writes the starting amounts, the call under test runs, and the balances
 * are read back. Whether a TWNoMoney object exists in the runtime tells a refusal for lack of
 * money from a rejected request.
 */
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;
namespace DiceBowl.Game.Tests.Storage;

public sealed class UserInfoPurchaseTests
{
    /// <summary>Balance before, price, whether it is bought, balance after (also after a restart).</summary>
    public static TheoryData<Money, int, int, bool, int> Purchases => new()
    {
        { Money.GEM, 4, 5, false, 4 },
        { Money.GEM, 5, 5, true, 0 },
        { Money.GEM, 9, 0, true, 9 },
        { Money.COIN, 10, 3, true, 7 },
        { Money.COIN, 2, 3, false, 2 },
        { Money.COIN, 3, 3, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void TryToBuy_pays_from_the_balance_and_stores_it_or_opens_the_no_money_board(Money balance, int before, int price, bool bought, int after)
    {
        using var game = new StorageHost();
        SetBalance(balance, before);

        Assert.Equal(bought, UserInfo.TryToBuy(balance, price));

        Assert.Equal(after, Balance(balance));
        Assert.Equal(!bought, NoMoneyBoardWasAskedFor(game));
        // Reading again after a restart catches a debit that changed only memory: 10 coins less a
        // price of 3 must give 7 both times.
        game.Restart();
        Assert.Equal(after, Balance(balance));
    }

    [Fact]
    public void With_the_main_menu_present_a_purchase_debits_and_refreshes_it_without_an_error()
    {
        using var game = new StorageHost();
        game.Host.Runtime.CreateObject("menu").AddComponent<MainMenu>();
        SetBalance(Money.COIN, 10);

        Assert.True(UserInfo.TryToBuy(Money.COIN, 4));

        Assert.Equal(6, PlayerInfo.COIN.NUM);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(Money.GEM, -5)]
    [InlineData(Money.COIN, int.MinValue)]
    [InlineData((Money)7, 1)]
    public void A_negative_price_or_an_unknown_balance_buys_nothing_and_is_logged(Money balance, int price)
    {
        using var game = new StorageHost();
        // Both balances start at 3 because the value 7 names neither of them, so a debit that fell
        // through to either one would show.
        SetBalance(Money.GEM, 3);
        SetBalance(Money.COIN, 3);

        Assert.False(UserInfo.TryToBuy(balance, price));

        Assert.Equal(3, PlayerInfo.GEM.Get());
        Assert.Equal(3, PlayerInfo.COIN.NUM);
        Assert.Contains(game.Errors, line => line.StartsWith("UserInfo.TryToBuy"));
        Assert.False(NoMoneyBoardWasAskedFor(game));
    }

    [Fact]
    public void OnJustUpdateCoinorGem_logs_the_coins_a_space_and_the_gems()
    {
        using var game = new StorageHost();
        SetBalance(Money.COIN, 12);
        SetBalance(Money.GEM, 7);

        UserInfo.OnJustUpdateCoinorGem();

        Assert.Contains(game.Host.LogLines, line => line.Text == "12 7");
    }

    private static bool NoMoneyBoardWasAskedFor(StorageHost game) =>
        game.Host.Runtime.Objects.FindObjectOfType<TWNoMoney>() is not null;

    private static void SetBalance(Money balance, int value)
    {
        // Anything other than GEM goes to the coins, so pass only the two named balances here.
        if (balance == Money.GEM) PlayerInfo.GEM.SetAndSave(value);
        else PlayerInfo.COIN.SetAndSave(value);
    }

    private static int Balance(Money balance) => balance == Money.GEM ? PlayerInfo.GEM.Get() : PlayerInfo.COIN.NUM;
}
