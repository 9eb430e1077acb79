using DiceBowl.Engine;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Mediation;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Game.Ads;

/// <summary>The ad networks of the current run, made when the game is registered on a runtime.</summary>
public static class AdNetworks
{
    public static AdPlatform? Platform { get; private set; }

    public static SimulatedAdNetwork? Ads => Platform is { IsAlive: true } platform ? platform.Ads : null;
    public static SimulatedMediation? Mediation => Platform is { IsAlive: true } platform ? platform.Mediation : null;

    /// <summary>Whether a full-screen ad of either network is on screen now (it is, from the moment its show starts).</summary>
    public static bool FullScreenAdUp => Platform is { IsAlive: true } platform && platform.Screen.FullScreen is not null;

    internal static void ResetStatics() => Platform = null;

    /// <summary>
    /// Makes the run's networks. <paramref name="waitForCallbacks"/> makes each network step wait
    /// until its worker-thread callbacks have been handed over, so that tests see them in a fixed frame.
    /// </summary>
    internal static void Start(GameRuntime runtime, AdSimulation simulation, bool waitForCallbacks) =>
        Platform = AdPlatform.Create(runtime, simulation, waitForCallbacks);
}
