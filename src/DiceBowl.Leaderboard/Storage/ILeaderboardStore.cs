using DiceBowl.Leaderboard.Boards;

namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// Where players, sessions and scores live. The rules are the service's; a store only keeps rows
/// and computes ranks, with the tie order: higher score first, then the player who reached that
/// score earlier, then the lower player id.
/// </summary>
public interface ILeaderboardStore : IDisposable
{
    /// <summary>A new player's id, or null when another player already has this name and tag.</summary>
    Task<long?> InsertPlayerAsync(byte[] secretHash, string name, int tag, long now, CancellationToken cancel);

    Task<byte[]?> GetSecretHashAsync(long playerId, CancellationToken cancel);

    /// <summary>Keeps a session by its token's hash, and drops the player's expired ones.</summary>
    Task InsertSessionAsync(byte[] tokenHash, long playerId, long expiresAt, long now, CancellationToken cancel);

    /// <summary>The player and expiry of an unexpired session, or null.</summary>
    Task<(long Player, long ExpiresAt)?> FindSessionAsync(byte[] tokenHash, long now, CancellationToken cancel);

    Task<StoredName?> GetNameAsync(long playerId, CancellationToken cancel);

    /// <summary>False when another player already has this name and tag.</summary>
    Task<bool> SetNameAsync(long playerId, string name, int tag, CancellationToken cancel);

    /// <summary>Applies a submission under the board's rule, atomically; returns the kept score and its rank.</summary>
    Task<SubmitResult> SubmitAsync(BoardDefinition board, long playerId, long score, long now, CancellationToken cancel);

    /// <summary>The first entries of a board and, when a player is given, that player's own, read from one snapshot.</summary>
    Task<StoredPage> ReadPageAsync(string board, int limit, long? playerId, CancellationToken cancel);
}

public sealed record StoredName(string Name, int Tag);

public sealed record StoredEntry(int Rank, string Name, int Tag, long Score);

public sealed record StoredPage(IReadOnlyList<StoredEntry> Entries, StoredEntry? Me);
