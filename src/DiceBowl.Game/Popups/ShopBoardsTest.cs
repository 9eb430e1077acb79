using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>Test behaviour: opens each purchase and top-up board from a button and shows the coins and gems.</summary>
public sealed class ShopBoardsTest : Behaviour
{
    public const int CoinPrice = 100;
    public const int GemPrice = 50;
    public const string CoinItem = "Bàn chơi gỗ quý";
    public const string GemItem = "Bộ xúc xắc vàng";

    /// <summary>Written when the scene is up, so that a script driving the window knows when to click.</summary>
    public const string ReadyLine = "TW_ShopTest: ready";

    public Label? BALANCE;

    public void OnClickBuyCoin()
    {
        Said("opening the purchase board in coins");
        TW.I.AddBuy(CoinItem, CoinPrice, CURRENTCY_Type.COIN, null, null);
    }

    public void OnClickBuyGem()
    {
        Said("opening the purchase board in gems");
        TW.I.AddBuy(GemItem, GemPrice, CURRENTCY_Type.GEM, null, null);
    }

    public void OnClickNoMoney()
    {
        Said("opening the no-money board");
        TW.I.AddTWNoMoney();
    }

    public void OnClickFreeGem()
    {
        Said("opening the free-gem board");
        TW.I.AddFreeGem();
    }

    protected override void Start() => Runtime.Log.Info(ReadyLine);

    /// <summary>Shows the balance, and logs it whenever it changes.</summary>
    protected override void Update()
    {
        var balance = string.Create(CultureInfo.InvariantCulture, $"Xu: {PlayerInfo.COIN.NUM}   Gem: {PlayerInfo.GEM.Get()}");
        if (BALANCE is not { IsAlive: true } label || label.Text == balance) return;
        label.Text = balance;
        Said(balance);
    }

    private void Said(string what) => Runtime.Log.Info("TW_ShopTest: " + what);
}
