using DiceBowl.Engine.Core;
using DiceBowl.Game.Ads;

namespace DiceBowl.Game.Table;

/// <summary>
/// While a full-screen ad is up, the table waits, as an app is paused under a full-screen ad on
/// a phone: the lift of the cover, the settlement, the chip flights and the count of the money
/// go on when the ad has gone, in front of the player. The ad controllers survive scene loads,
/// so their own timers keep running.
/// </summary>
public sealed class RoundHold : Behaviour
{
    // Per-frame hooks run before routines and tweens: an ad that came up this frame (the open
    // button's interstitial) holds the lift it was shown in front of from its first frame.
    protected override void Update() => Runtime.Scenes.Held = AdNetworks.FullScreenAdUp;

    protected override void OnDestroy() => Runtime.Scenes.Held = false;
}
