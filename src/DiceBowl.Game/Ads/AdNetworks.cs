using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Mediation;

namespace DiceBowl.Game.Ads;

/// <summary>The ad networks of the current run, which the host made when the game was registered on a runtime.</summary>
public static class AdNetworks
{
    public static IAdPlatform? Platform { get; private set; }

    public static IAdNetwork? Ads => Platform is { IsAlive: true } platform ? platform.Ads : null;
    public static IMediationNetwork? Mediation => Platform is { IsAlive: true } platform ? platform.Mediation : null;

    /// <summary>Whether a full-screen ad of either network is on screen now (it is, from the moment its show starts).</summary>
    public static bool FullScreenAdUp => Platform is { IsAlive: true } platform && platform.FullScreenAdUp;

    internal static void ResetStatics() => Platform = null;

    internal static void Start(IAdPlatform platform) => Platform = platform;
}
