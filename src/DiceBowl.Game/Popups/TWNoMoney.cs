using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Popups;

/// <summary>Tells the player money is short and offers free gems, a video and the shop.</summary>
public sealed class TWNoMoney : TWBoard
{
    protected override void Start() => InitTWBoard();

    public void OnClickFreeGem() => TI.TryToShowFreeGem();

    public void OnClickWatchVideo() => TI.TryToShowVideoAds();

    public void OnClickBuyo() => TI.TryTobuyGem();
}
