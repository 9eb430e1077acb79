using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// A real leaderboard client whose calls are finished before they return, so that a headless test
/// sees each result in the frame that asked for it instead of at some later frame.
/// </summary>
internal sealed class SettledCloud(ICloudLeaderboard inner) : ICloudLeaderboard
{
    public bool IsSignedIn => inner.IsSignedIn;

    public Task InitializeAsync() => Settle(inner.InitializeAsync());
    public Task SignInAnonymouslyAsync() => Settle(inner.SignInAnonymouslyAsync());
    public Task<string?> GetPlayerNameAsync() => Settle(inner.GetPlayerNameAsync());
    public Task<string> UpdatePlayerNameAsync(string name) => Settle(inner.UpdatePlayerNameAsync(name));
    public Task<CloudSubmitResult> SubmitScoreAsync(string leaderboardId, double score) => Settle(inner.SubmitScoreAsync(leaderboardId, score));
    public Task<CloudPage> GetScoresAsync(string leaderboardId, int limit = CloudPage.DefaultLimit) => Settle(inner.GetScoresAsync(leaderboardId, limit));

    public void Dispose() => inner.Dispose();

    private static Task Settle(Task call)
    {
        call.Wait();
        return call;
    }

    private static Task<T> Settle<T>(Task<T> call)
    {
        call.Wait();
        return call;
    }
}
