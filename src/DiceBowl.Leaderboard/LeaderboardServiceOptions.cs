namespace DiceBowl.Leaderboard;

public sealed record LeaderboardServiceOptions
{
    /// <summary>How long a session token stays valid after sign-in.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(12);

    public const int DefaultPageSize = 50;
    public const int MaxPageSize = 100;
}
