using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>
/// Confirms a purchase priced in coins or gems and takes the price. Too little of the currency
/// asks whether to get more for free and leaves the board open; cancel is the base close.
/// </summary>
public sealed class WBuy : TWBoard
{
    public const string NotEnoughCoin = "Not enough COIN, Do you want to get more free COIN?";
    public const string NotEnoughGem = "Not enough COIN, Do you want to get more free GEM?";

    public CURRENTCY_Type CURRENTCY_TYPE;
    public Label? VALUE;
    public Label? MESSAGE;
    public Image?[] ICONS = [];
    public int value;

    protected override void Start() => InitTWBoard();

    /// <summary>Shows the icon of the price's currency and hides the others.</summary>
    public void Init()
    {
        for (var i = 0; i < ICONS.Length; i++)
        {
            if (ICONS[i] is { IsAlive: true } icon) icon.GameObject.SetActive(i == (int)CURRENTCY_TYPE);
        }
    }

    /// <summary>Pays the price when the balance allows it (a price equal to the balance leaves 0), then confirms and closes.</summary>
    public void OnclickOK()
    {
        if (IsClosing) return;
        if (value < 0)
        {
            // A negative price would pay the player.
            Runtime.Log.Error($"WBuy: a price of {value} is below zero; nothing bought.");
            return;
        }
        switch (CURRENTCY_TYPE)
        {
            case CURRENTCY_Type.GEM:
                if (PlayerInfo.GEM.Get() < value)
                {
                    OnNotHaveEnough1();
                    return;
                }
                PlayerInfo.GEM.PlusAndSave(-value);
                break;
            case CURRENTCY_Type.COIN:
                if (PlayerInfo.COIN.NUM < value)
                {
                    OnNotHaveEnough0();
                    return;
                }
                PlayerInfo.COIN.PlusAndSave(-value);
                break;
            default:
                return;
        }
        RunYes();
        DeleteMe();
    }

    public void OnNotHaveEnough0() => TW.I.AddWarningYN("", NotEnoughCoin, ongetmoregem, null);

    public void OnNotHaveEnough1() => TW.I.AddWarningYN("", NotEnoughGem, ongetmoregem, null);

    public void ongetmoregem() => TW.I.AddFreeGem();
}
