using DiceBowl.Engine.Core;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Ads;

/// <summary>The top-up button beside the money: after a yes, a rewarded video adds 10000 (ten million) to the money.</summary>
public sealed class RateForMoneyButton : Behaviour
{
    public const string Question = "Xem video ads để được cộng ngay 10 triệu chơi tiếp?";
    public const float Reward = 10000f;

    /// <summary>The button's press: asks first; no, or closing the question, asks for no video.</summary>
    public void Click() => TW.I.AddWarningYN("", Question, onclickyes, null);

    private void onclickyes() => MyAdmob.I?.ShowRewardAds(WatchAdsDone);

    /// <summary>Run by whichever controller showed the video, once its reward is earned: no cap, no cooldown.</summary>
    private void WatchAdsDone()
    {
        PlayerInfo.MONEY.PlusAndSave(Reward);
        GamePlay.I?.UpdateInfo();
    }
}
