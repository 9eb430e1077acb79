using DiceBowl.Engine.Logging;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Storage;

/// <summary>
/// The template's user record: chosen heroes and mission progress, read from the store
/// together on the first use in a run, and the template shop's purchase.
/// </summary>
public static class UserInfo
{
    private static Record? current;

    private static Record Current => current ??= new Record();

    private static Log Log => GameApp.Runtime.Log;

    public static SuperArrayInt HEROSELECTED => Current.HEROSELECTED;
    public static SuperArrayInt HEROSELECTED_BOSS => Current.HEROSELECTED_BOSS;
    public static SuperIntEncryption MISSION => Current.MISSION;
    public static SuperIntEncryption MISSION_BOSS => Current.MISSION_BOSS;

    internal static void ResetStatics() => current = null;

    /// <summary>
    /// Pays <paramref name="value"/> from the chosen balance and stores it at once. False, with
    /// nothing changed, when the balance is short (the no-money board opens), for a negative
    /// price (which would pay the player), or for an unknown balance.
    /// </summary>
    public static bool TryToBuy(Money MONEY, int value)
    {
        if (value < 0)
        {
            Log.Error($"UserInfo.TryToBuy: a price of {value} is below zero; nothing bought.");
            return false;
        }
        switch (MONEY)
        {
            case Money.GEM:
                if (PlayerInfo.GEM.Get() < value) return RefuseShortBalance();
                PlayerInfo.GEM.PlusAndSave(-value);
                break;
            case Money.COIN:
                if (PlayerInfo.COIN.NUM < value) return RefuseShortBalance();
                PlayerInfo.COIN.PlusAndSave(-value);
                break;
            default:
                Log.Error($"UserInfo.TryToBuy: {(int)MONEY} is no balance to pay from; nothing bought.");
                return false;
        }
        if (MainMenu.I is { IsAlive: true } menu) menu.UpdateGemCoinInfo();
        return true;
    }

    public static void OnJustUpdateCoinorGem() => Log.Info(PlayerInfo.COIN.NUM + " " + PlayerInfo.GEM.Get());

    private static bool RefuseShortBalance()
    {
        TW.I.AddTWNoMoney();
        return false;
    }

    private sealed class Record
    {
        public readonly SuperArrayInt HEROSELECTED = new(2, 1001, StoreKeys.HeroSelectedPrefix);
        public readonly SuperArrayInt HEROSELECTED_BOSS = new(3, 1001, StoreKeys.HeroSelectedBossPrefix);
        public readonly SuperIntEncryption MISSION = new(0, StoreKeys.Mission);
        public readonly SuperIntEncryption MISSION_BOSS = new(0, StoreKeys.MissionBoss);
    }
}
