using DiceBowl.Leaderboard;

namespace DiceBowl.Services.Cloud;

/// <summary>
/// How the client reaches a leaderboard: in-process or over HTTP. Refusals are
/// <see cref="LeaderboardException"/>s either way, so the client treats both alike.
/// </summary>
public interface ILeaderboardConnection : IDisposable
{
    /// <summary>Names the leaderboard in messages and picks the identity file (one player per leaderboard).</summary>
    string Address { get; }

    Task InitializeAsync(CancellationToken cancel);
    Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel);
    Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel);
    Task<PlayerRegistration> GetPlayerAsync(string token, CancellationToken cancel);
    Task<string> RenameAsync(string token, string name, CancellationToken cancel);
    Task<SubmitResult> SubmitScoreAsync(string token, string board, double score, CancellationToken cancel);
    Task<LeaderboardPage> GetPageAsync(string board, int limit, string? token, CancellationToken cancel);
}
