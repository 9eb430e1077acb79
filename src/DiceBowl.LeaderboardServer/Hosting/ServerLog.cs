namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>The server's own log lines, written only when their level is on.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard on {Kind} storage; limits {Player}/min per player, {Address}/min per address")]
    public static partial void Started(ILogger logger, string kind, int player, int address);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed: {Error}")]
    public static partial void RequestFailed(ILogger logger, string method, PathString path, string error);
}
