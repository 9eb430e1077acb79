using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Ads;

/// <summary>
/// The ad controller. Until the simulated ad network is wired in, no scene makes one, so
/// <see cref="I"/> stays empty and every caller skips its ad, as it does on a device with ads off.
/// </summary>
public sealed class MyAdmob : Behaviour
{
    public static MyAdmob? I;

    internal static void ResetStatics() => I = null;

    /// <summary>Shows an interstitial if one is loaded; false when none could be shown.</summary>
    public bool ShowInterstitial() => false;
}
