using DiceBowl.Engine;
using DiceBowl.Engine.Logging;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Services.Cloud;
using DiceBowl.Services.Web;

namespace DiceBowl.Services.Hosting;

/// <summary>
/// Makes the run's leaderboard client: the embedded one in <paramref name="dataFolder"/> when
/// <paramref name="serverUrl"/> is empty, else the server's. Throws <see cref="ArgumentException"/>
/// for an address that is no URL and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
/// when the data folder cannot hold it. <paramref name="log"/> hears what the client does by
/// itself (registering again with a server that lost its data).
/// </summary>
public delegate ICloudLeaderboard LeaderboardClientFactory(string dataFolder, string? serverUrl, Log log);

/// <summary>Makes the run's ad networks on <paramref name="runtime"/>, behaving as the game's ad settings in <paramref name="simulation"/> say.</summary>
public delegate IAdPlatform AdPlatformFactory(GameRuntime runtime, AdSimulation simulation);

/// <summary>
/// Everything with a transport behind it that the game uses, handed in by the host (the
/// desktop's <c>Program.cs</c>, the headless test host): the game makes none of these itself,
/// so a test or another platform swaps any of them here.
/// </summary>
public sealed record GameServices
{
    public required IPageDownloader Pages { get; init; }
    public required LeaderboardClientFactory Leaderboards { get; init; }
    public required AdPlatformFactory Ads { get; init; }
}
