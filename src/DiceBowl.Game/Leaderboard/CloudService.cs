using DiceBowl.Game.Shell;
using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Leaderboard;

/// <summary>
/// The run's leaderboard client, made at its first use by the host's factory from the run's
/// settings: the embedded leaderboard in the data folder, or the server named by
/// <see cref="LeaderboardSettings.ServerUrl"/>.
/// A client that cannot be made is logged once and the leaderboard board shows no pages.
/// </summary>
public static class CloudService
{
    private static ICloudLeaderboard? client;
    private static bool failed;

    internal static void ResetStatics()
    {
        client?.Dispose();
        client = null;
        failed = false;
    }

    /// <summary>Puts a client of the caller's in place of the one the settings name (tests).</summary>
    public static void Use(ICloudLeaderboard replacement)
    {
        client?.Dispose();
        client = replacement;
        failed = false;
    }

    public static bool TryGetClient(out ICloudLeaderboard cloud)
    {
        cloud = client!;
        if (client is not null) return true;
        if (failed) return false;
        var runtime = GameApp.Runtime;
        // Empty is the usual case, the leaderboard kept in the data folder: nothing to warn about.
        var url = runtime.Settings.GetValueOrDefault(LeaderboardSettings.ServerUrl.Key)?.Trim();
        try
        {
            client = GameApp.Services.Leaderboards(runtime.DataDirectory, url, runtime.Log);
            cloud = client;
            return true;
        }
        catch (Exception problem) when (problem is ArgumentException or IOException or UnauthorizedAccessException)
        {
            failed = true;
            runtime.Log.Error($"Leaderboard: no leaderboard this run: {problem.Message}");
            return false;
        }
    }
}
