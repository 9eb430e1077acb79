using DiceBowl.Services.Ads;
using DiceBowl.Services.Cloud;
using DiceBowl.Services.Web;

namespace DiceBowl.Services.Hosting;

/// <summary>The services of this repository's stand-ins, for the hosts to hand to the game.</summary>
public static class StandInServices
{
    /// <summary>
    /// The shared page downloader, the embedded or HTTP leaderboard client and the simulated ad
    /// networks. <paramref name="waitForAdCallbacks"/> makes each ad network step wait until its
    /// worker-thread callbacks have been handed over, so that a test sees them in a fixed frame.
    /// </summary>
    public static GameServices Create(bool waitForAdCallbacks) => new()
    {
        Pages = HttpPageDownloader.Shared,
        Leaderboards = (dataFolder, serverUrl, log) => LeaderboardClients.Create(dataFolder, serverUrl, log: log),
        Ads = (runtime, simulation) => AdPlatform.Create(runtime, simulation, waitForAdCallbacks),
    };

    /// <summary>What the window runs with: callbacks arrive whenever the worker delivers them.</summary>
    public static GameServices Desktop() => Create(waitForAdCallbacks: false);

    /// <summary>What a headless run uses: every ad callback lands in the frame that caused it.</summary>
    public static GameServices Headless() => Create(waitForAdCallbacks: true);
}
