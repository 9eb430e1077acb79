using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// A leaderboard service a test scripts: pages by board, the player's name on the service, calls
/// that fail, and calls held until the test lets them finish. Every call is recorded in order.
/// Calls that are not held finish at once, so their results reach the board in the same frame.
/// </summary>
internal sealed class ScriptedCloud : ICloudLeaderboard
{
    private readonly Dictionary<string, TaskCompletionSource> held = new();

    public List<string> Calls { get; } = new();
    public Dictionary<string, CloudPage> Pages { get; } = new();
    public string? ServiceName { get; set; }
    public bool IsSignedIn { get; set; }

    /// <summary>Operations ("init", "sign-in", "name", "rename", "submit", "page") that fail with a cloud error.</summary>
    public HashSet<string> Failing { get; } = new();

    /// <summary>Operations held until <see cref="Release"/>.</summary>
    public HashSet<string> Holding { get; } = new();

    public IEnumerable<string> Submissions => Calls.Where(c => c.StartsWith("submit ", StringComparison.Ordinal));

    public Task InitializeAsync() => Run("init", "init");

    public async Task SignInAnonymouslyAsync()
    {
        await Run("sign-in", "sign-in");
        IsSignedIn = true;
    }

    public async Task<string?> GetPlayerNameAsync()
    {
        await Run("name", "name");
        return ServiceName;
    }

    public async Task<string> UpdatePlayerNameAsync(string name)
    {
        await Run("rename", $"rename {name}");
        ServiceName = name + "#0001";
        return ServiceName;
    }

    public async Task<CloudSubmitResult> SubmitScoreAsync(string leaderboardId, double score)
    {
        await Run("submit", $"submit {leaderboardId} {score}");
        return new CloudSubmitResult(0, score);
    }

    public async Task<CloudPage> GetScoresAsync(string leaderboardId, int limit = CloudPage.DefaultLimit)
    {
        await Run("page", $"page {leaderboardId}");
        return Pages.GetValueOrDefault(leaderboardId) ?? new CloudPage([], null);
    }

    /// <summary>Lets a held operation finish; its continuation runs on the main thread at the next frame.</summary>
    public void Release(string operation)
    {
        Holding.Remove(operation);
        if (held.Remove(operation, out var waiting)) waiting.SetResult();
    }

    public void Dispose()
    {
    }

    private Task Run(string operation, string call)
    {
        Calls.Add(call);
        if (Failing.Contains(operation)) return Task.FromException(new CloudServiceException($"The leaderboard refused to {operation}: scripted failure."));
        if (!Holding.Contains(operation)) return Task.CompletedTask;
        var waiting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        held[operation] = waiting;
        return waiting.Task;
    }
}
