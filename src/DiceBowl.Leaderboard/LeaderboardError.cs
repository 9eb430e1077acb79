namespace DiceBowl.Leaderboard;

/// <summary>Why the leaderboard refused a request; the server turns each into its HTTP status.</summary>
public enum LeaderboardError
{
    /// <summary>A value that breaks a rule: a name, a score, a secret's format, a page size.</summary>
    InvalidInput,

    /// <summary>No session, a forged or expired token, or a wrong player id or secret.</summary>
    Unauthorized,

    /// <summary>A board that does not exist.</summary>
    UnknownBoard,
}

/// <summary>A refused request, with a message meant for the player's log or the caller's screen.</summary>
public sealed class LeaderboardException(LeaderboardError error, string message) : Exception(message)
{
    public LeaderboardError Error { get; } = error;
}
