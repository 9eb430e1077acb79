using DiceBowl.Engine.Logging;

namespace DiceBowl.Services.Cloud;

/// <summary>Makes the game's leaderboard client from its settings.</summary>
public static class LeaderboardClients
{
    /// <summary>The embedded leaderboard's database, in the player's data folder.</summary>
    public const string EmbeddedDatabaseName = "leaderboard.db";

    /// <summary>
    /// The embedded leaderboard on <c>leaderboard.db</c> in the data folder when no address is
    /// given (the game works offline), else the server at <paramref name="leaderboardUrl"/>.
    /// </summary>
    /// <param name="log">Where the client says what it did by itself (registering again with a server that lost its data).</param>
    public static CloudLeaderboardClient Create(string dataFolder, string? leaderboardUrl = null, TimeSpan? timeLimit = null, TimeProvider? time = null,
        Log? log = null)
    {
        if (string.IsNullOrWhiteSpace(leaderboardUrl))
        {
            var embedded = new EmbeddedLeaderboardConnection(Path.Combine(dataFolder, EmbeddedDatabaseName), time);
            return new CloudLeaderboardClient(embedded, PlayerIdentityFile.For(dataFolder, null), timeLimit, time, log);
        }
        if (!Uri.TryCreate(leaderboardUrl, UriKind.Absolute, out var server))
            throw new ArgumentException($"The leaderboard address \"{leaderboardUrl}\" is not an absolute URL.", nameof(leaderboardUrl));
        var http = new HttpLeaderboardConnection(server);
        return new CloudLeaderboardClient(http, PlayerIdentityFile.For(dataFolder, http.Address), timeLimit, time, log);
    }
}
