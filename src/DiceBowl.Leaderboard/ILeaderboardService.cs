namespace DiceBowl.Leaderboard;

/// <summary>
/// The leaderboard's operations, the same for the game's embedded copy and for the server.
/// Every refusal is a <see cref="LeaderboardException"/>; names come back with their "#NNNN" tag.
/// </summary>
public interface ILeaderboardService
{
    /// <summary>Makes a player for a client-made secret (64 hex digits) under a name.</summary>
    Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel = default);

    /// <summary>Anonymous sign-in: the player's id and secret give a session token that expires.</summary>
    Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel = default);

    /// <summary>The player behind a session token; refuses a missing, unknown or expired token.</summary>
    Task<SignedInPlayer> AuthenticateAsync(string? token, CancellationToken cancel = default);

    /// <summary>The signed-in player's id and tagged name.</summary>
    Task<PlayerRegistration> GetPlayerAsync(SignedInPlayer signedIn, CancellationToken cancel = default);

    /// <summary>Renames the signed-in player; returns the new tagged name.</summary>
    Task<string> RenameAsync(SignedInPlayer signedIn, string name, CancellationToken cancel = default);

    /// <summary>Submits a score to a board; returns what the board keeps and the player's rank.</summary>
    Task<SubmitResult> SubmitScoreAsync(SignedInPlayer player, string board, double score, CancellationToken cancel = default);

    /// <summary>The first <paramref name="limit"/> entries of a board, and the caller's own when signed in.</summary>
    Task<LeaderboardPage> GetPageAsync(string board, int limit, SignedInPlayer? player, CancellationToken cancel = default);
}

/// <summary>Proof of a checked session token; only the service makes one.</summary>
public sealed class SignedInPlayer
{
    internal SignedInPlayer(long id) => Id = id;

    public long Id { get; }

    public string PlayerId => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public sealed record PlayerRegistration(string PlayerId, string Name);

public sealed record SessionGrant(string Token, DateTimeOffset ExpiresAt);

/// <param name="Rank">0-based rank of the player on the board after the submission.</param>
/// <param name="Score">The score the board keeps for the player (the best, or the latest).</param>
public sealed record SubmitResult(int Rank, long Score);

public sealed record PageEntry(int Rank, string Name, long Score);

public sealed record LeaderboardPage(IReadOnlyList<PageEntry> Entries, PageEntry? Me);
