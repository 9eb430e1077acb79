namespace DiceBowl.Leaderboard;

public sealed record LeaderboardServiceOptions
{
    /// <summary>How long a session token stays valid after sign-in.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(12);

    /// <summary>How long a session found in the database is trusted before it is looked up again.</summary>
    public TimeSpan SessionRecheck { get; init; } = TimeSpan.FromSeconds(3);

    public const int DefaultPageSize = 50;
    public const int MaxPageSize = 100;
}
