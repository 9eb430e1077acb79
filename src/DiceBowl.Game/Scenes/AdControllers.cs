using DiceBowl.Engine;
using DiceBowl.Game.Ads;

namespace DiceBowl.Game.Scenes;

/// <summary>The two ad controllers of the menu scene, with the scene values the settings give them.</summary>
internal static class AdControllers
{
    public static void Build(GameRuntime runtime)
    {
        // The mediation controller goes first, so that it is there when the ad controller first falls back to it.
        var mediation = runtime.CreateObject("MyIronSource").AddComponent<MyIronSource>();
        mediation.isVerbose = AdSettings.Flag(AdSettings.MediationVerbose);

        var admob = runtime.CreateObject("MyAdmob").AddComponent<MyAdmob>();
        admob.isDisbleForTest = AdSettings.Flag(AdSettings.DisableForTest);
        admob.isUsingTestAdsFromGoogle = AdSettings.Flag(AdSettings.UseTestAds);
        admob.verbose = AdSettings.Flag(AdSettings.Verbose);
        admob.isSkipAppOpenAdsThisTimeOnly = AdSettings.Flag(AdSettings.SkipAppOpenOnce);
    }
}
