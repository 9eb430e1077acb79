namespace DiceBowl.Services.Cloud;

/// <summary>
/// The cloud service the leaderboard board calls: initialise, is-signed-in, anonymous sign-in,
/// the player's name, score submission and the first page of a board. Every call is started on
/// the main thread and its <c>await</c> continues there (through the runtime's synchronization
/// context); every call ends within the client's time limit, and a failure is a
/// <see cref="CloudServiceException"/> whose message says what went wrong, for the caller to log.
/// </summary>
public interface ICloudLeaderboard : IDisposable
{
    Task InitializeAsync();

    /// <summary>True while the client holds an unexpired session.</summary>
    bool IsSignedIn { get; }

    /// <summary>Signs in as this data folder's player, making the player on first use.</summary>
    Task SignInAnonymouslyAsync();

    /// <summary>The player's name on the service, with its "#NNNN" tag.</summary>
    Task<string?> GetPlayerNameAsync();

    /// <summary>Renames the player; returns the tagged name the service gave.</summary>
    Task<string> UpdatePlayerNameAsync(string name);

    Task<CloudSubmitResult> SubmitScoreAsync(string leaderboardId, double score);

    /// <summary>The first page of a board (default size 50), and the player's own entry when the player has one.</summary>
    Task<CloudPage> GetScoresAsync(string leaderboardId, int limit = CloudPage.DefaultLimit);
}

/// <param name="Rank">Counted from 0.</param>
public sealed record CloudEntry(string Name, int Rank, double Score);

public sealed record CloudPage(IReadOnlyList<CloudEntry> Entries, CloudEntry? Me)
{
    public const int DefaultLimit = 50;
}

/// <param name="Score">What the board keeps: the latest money, the best score or level.</param>
public sealed record CloudSubmitResult(int Rank, double Score);

/// <summary>A cloud call that failed: refused, unreachable, too slow or broken.</summary>
public sealed class CloudServiceException(string message, Exception? cause = null) : Exception(message, cause);
