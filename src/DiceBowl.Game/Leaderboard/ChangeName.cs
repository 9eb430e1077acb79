using DiceBowl.Engine.Core;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Leaderboard;

/// <summary>
/// The change-name control. Without a name the input opens at once; with one, a rewarded
/// video must be watched first. The reward only clears the name in memory: the next frame
/// stores "noname", refreshes the table and opens the input.
/// </summary>
public sealed class ChangeName : Behaviour
{
    public const string Question = "Bạn cần xem quảng cáo (30s) trước khi đổi tên?";

    public static bool isNeedTOSave;

    internal static void ResetStatics() => isNeedTOSave = false;

    public void OnClickChangeName()
    {
        if (PlayerInfo.NAME.STR == NAMEINPUT.NoName)
        {
            NAMEINPUT.RequiredName();
            return;
        }
        TW.I.AddWarningYN("", Question, onyes, null);
    }

    public void onyes()
    {
        if (MyAdmob.I is { IsAlive: true } ads) ads.ShowRewardAds(OnRewarded);
    }

    public void OnRewarded()
    {
        PlayerInfo.NAME.Set(NAMEINPUT.NoName);
        isNeedTOSave = true;
    }

    protected override void Update()
    {
        if (!isNeedTOSave) return;
        PlayerInfo.NAME.Save();
        isNeedTOSave = false;
        if (GamePlay.I is { IsAlive: true } table) table.UpdateInfo();
        NAMEINPUT.RequiredName();
    }
}
