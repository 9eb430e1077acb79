/*
 * Checks buying through the popup boards: a board is opened with TW.I.AddBuy or by a refused
 * UserInfo.TryToBuy, its buttons are clicked by name, and the stored balance, the callbacks and
 * the boards still open are compared with the expected outcome. Balances live in PlayerInfo, so a
 * case that depends on an exact amount sets it through SetBalance before opening the board. Time
 * is advanced after the clicks so that boards have opened or closed before they are checked.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Popups;

public sealed class PurchaseBoardTests
{
    private const string Item = "Bộ xúc xắc vàng";

    /// <summary>Currency, balance before, price, whether it is bought, balance after (also after a restart).</summary>
    public static TheoryData<CURRENTCY_Type, int, int, bool, int> Purchases => new()
    {
        { CURRENTCY_Type.COIN, 100, 100, true, 0 },
        { CURRENTCY_Type.COIN, 99, 100, false, 99 },
        { CURRENTCY_Type.COIN, 250, 100, true, 150 },
        { CURRENTCY_Type.GEM, 100, 100, true, 0 },
        { CURRENTCY_Type.GEM, 99, 100, false, 99 },
        { CURRENTCY_Type.GEM, 0, 0, true, 0 },
    };

    /// <summary>
    /// The balance only has to reach the price: 100 against 100 pays and leaves 0, 99 against 100
    /// is refused and stays 99, and a price of 0 is bought even with an empty balance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void OK_pays_when_the_balance_allows_it_and_otherwise_asks_to_get_more_of_that_currency(CURRENTCY_Type currency, int before, int price, bool bought, int after)
    {
        using var host = PopupHost.Start();
        SetBalance(currency, before);
        var done = 0;
        var cancelled = 0;
        var board = TW.I.AddBuy(Item, price, currency, () => done++, () => cancelled++)!;
        host.Advance(0.5);

        host.Click(board.GameObject, "ButtonOK");
        host.Advance(0.5);

        Assert.Equal(after, Balance(currency));
        // A refusal runs neither callback: it is not treated as a cancel, so the caller hears
        // nothing until the player decides.
        Assert.Equal((bought ? 1 : 0, 0), (done, cancelled));
        // Paying closes the board, while a refusal leaves it open beneath the question.
        Assert.Equal(!bought, board.IsAlive);
        var question = host.OpenQuestion();
        if (bought)
        {
            Assert.Null(question);
        }
        else
        {
            var expected = currency == CURRENTCY_Type.GEM
                ? "Not enough COIN, Do you want to get more free GEM?"
                : "Not enough COIN, Do you want to get more free COIN?";
            Assert.Equal(("", expected), (question!.title!.Text, question.content!.Text));
        }
        // Reading the balance again after a restart shows that the payment was stored and not just
        // held in memory.
        host.Restart();
        Assert.Equal(after, Balance(currency));
    }

    /// <summary>
    /// No balance is set here, so the case relies on a fresh host holding fewer than 10 gems; with
    /// more, OK would pay and no question would open.
    /// </summary>
    [Fact]
    public void Yes_to_getting_more_opens_the_free_gem_board_above_the_purchase_board_which_stays_open()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddBuy(Item, 10, CURRENTCY_Type.GEM, null, null)!;
        host.Advance(0.5);
        host.Click(board.GameObject, "ButtonOK");
        host.Advance(0.5);

        host.Answer(host.OpenQuestion()!, "ButtonYes");

        var freeGem = host.Only<TWFreeGem>();
        // The list runs from the oldest popup to the newest, and its exact content also shows that
        // the answered question has already left it.
        Assert.Equal([board.GameObject, freeGem.GameObject], TW.I.LISTPOPIP);
    }

    [Fact]
    public void The_board_shows_the_item_the_price_and_only_the_icon_of_its_currency_and_cancel_pays_nothing()
    {
        using var host = PopupHost.Start();
        SetBalance(CURRENTCY_Type.GEM, 500);
        var done = 0;
        var cancelled = 0;
        var board = TW.I.AddBuy(Item, 120, CURRENTCY_Type.GEM, () => done++, () => cancelled++)!;
        host.Advance(0.5);

        Assert.Equal((Item, "120", 120), (board.MESSAGE!.Text, board.VALUE!.Text, board.value));
        // A gem price must leave the first icon off and the second on.
        Assert.Equal([false, true], board.ICONS.Select(icon => icon!.GameObject.ActiveSelf));
        Assert.Contains(Item, host.DrawnTexts);
        Assert.Contains("120", host.DrawnTexts);

        host.Click(board.GameObject, "ButtonCancel");
        host.Advance(0.5);

        Assert.Equal((0, 1), (done, cancelled));
        Assert.False(board.IsAlive);
        Assert.Equal(500, PlayerInfo.GEM.Get());
    }

    /// <summary>
    /// The two rows differ in the log: a price of -5 must write an error starting with "WBuy:",
    /// while the currency value 7 is ignored without one.
    /// </summary>
    [Theory]
    [InlineData(CURRENTCY_Type.COIN, -5, true)]
    [InlineData((CURRENTCY_Type)7, 5, false)]
    public void A_negative_price_or_an_unknown_currency_takes_nothing_and_keeps_the_board(CURRENTCY_Type currency, int price, bool logged)
    {
        using var host = PopupHost.Start();
        SetBalance(CURRENTCY_Type.COIN, 10);
        SetBalance(CURRENTCY_Type.GEM, 10);
        var done = 0;
        var board = TW.I.AddBuy(Item, price, currency, () => done++, null)!;
        host.Advance(0.5);

        host.Click(board.GameObject, "ButtonOK");
        host.Advance(0.5);

        // Taking -5 from 10 coins would give 15, so an unchanged 10 proves that a negative price
        // cannot add money.
        Assert.Equal((10, 10, 0), (PlayerInfo.COIN.NUM, PlayerInfo.GEM.Get(), done));
        Assert.True(board.IsAlive);
        Assert.Null(host.OpenQuestion());
        Assert.Equal(logged, host.LogLines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("WBuy:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_short_balance_opens_the_no_money_board_whose_buttons_offer_free_gems_a_video_and_the_shop()
    {
        using var host = PopupHost.Start();

        // TryToBuy both returns false and opens the no-money board itself; the amount of 5 must
        // exceed the coins of a fresh host.
        Assert.False(UserInfo.TryToBuy(Money.COIN, 5));
        host.Advance(0.5);
        var board = host.Only<TWNoMoney>();

        host.Click(board.GameObject, "ButtonFreeGem");
        host.Advance(0.5);
        CloseMessage(host, TI.NoFreeGem);

        host.Click(board.GameObject, "ButtonWatchVideo");
        host.Advance(0.5);
        // The video button must leave the list with this board alone, so no message is closed here
        // as it is for the other two.
        Assert.Equal([board.GameObject], TW.I.LISTPOPIP);

        host.Click(board.GameObject, "ButtonShop");
        host.Advance(0.5);
        CloseMessage(host, TI.ShopUnavailable);

        host.Click(board.GameObject, "ButtonClose");
        host.Advance(0.5);
        Assert.False(board.IsAlive);
        Assert.False(TW.IS_WARNING);
        Assert.Empty(host.Urls.Opened);
    }

    /// <summary>
    /// Checks the message and dismisses it, so that the next TWWarning looked up is the one raised
    /// by the next button.
    /// </summary>
    private static void CloseMessage(Engine.Hosting.HeadlessHost host, string text)
    {
        var message = host.Only<TWWarning>();
        Assert.Equal(text, message.content!.Text);
        host.Click(message.GameObject, "ButtonOK");
        host.Advance(0.5);
    }

    /// <summary>
    /// Whatever is not GEM goes to the coins, the same split as in Balance, so both reach the same
    /// store for a given currency.
    /// </summary>
    private static void SetBalance(CURRENTCY_Type currency, int value)
    {
        if (currency == CURRENTCY_Type.GEM) PlayerInfo.GEM.SetAndSave(value);
        else PlayerInfo.COIN.SetAndSave(value);
    }

    private static int Balance(CURRENTCY_Type currency) => currency == CURRENTCY_Type.GEM ? PlayerInfo.GEM.Get() : PlayerInfo.COIN.NUM;
}
