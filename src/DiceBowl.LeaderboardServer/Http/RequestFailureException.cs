namespace DiceBowl.LeaderboardServer.Http;

/// <summary>A request refused before it reached the leaderboard: bad JSON, a body too large, too many requests.</summary>
public sealed class RequestFailureException(int status, string message, TimeSpan? retryAfter = null) : Exception(message)
{
    public int Status { get; } = status;
    public TimeSpan? RetryAfter { get; } = retryAfter;
}
