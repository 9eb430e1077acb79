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

    public Label? BALANCE;

    public void OnClickBuyCoin() => TW.I.AddBuy(CoinItem, CoinPrice, CURRENTCY_Type.COIN, null, null);

    public void OnClickBuyGem() => TW.I.AddBuy(GemItem, GemPrice, CURRENTCY_Type.GEM, null, null);

    public void OnClickNoMoney() => TW.I.AddTWNoMoney();

    public void OnClickFreeGem() => TW.I.AddFreeGem();

    protected override void Update()
    {
        if (BALANCE is not { IsAlive: true } label) return;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Xu: {PlayerInfo.COIN.NUM}   Gem: {PlayerInfo.GEM.Get()}");
    }
}
