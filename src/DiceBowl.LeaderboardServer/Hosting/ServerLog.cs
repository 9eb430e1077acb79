/*
 * Declares the log lines as partial methods whose bodies the LoggerMessage source generator
 * writes. Placeholders are matched to parameters by name, ignoring case, so rename both together.
 */
namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>The server's own log lines, written only when their level is on.</summary>
internal static partial class ServerLog
{
    /// <summary>
    /// A limit shown as 0 is turned off, and 0 proxies means forwarded headers are ignored.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Leaderboard on {Kind} storage; limits {Player}/min per player, {Address}/min per address, "
                                                           + "{Failures} failed sign-ins/min per address; {Proxies} trusted proxies")]
    public static partial void Started(ILogger logger, string kind, int player, int address, int failures, int proxies);

    /// <summary>
    /// The exception has no placeholder: it is passed to the logger as such, so its stack trace can
    /// be written.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed: {Kind}: {Reason} (further failures of this kind: one line per {Seconds} s)")]
    public static partial void FirstFailureOfAKind(ILogger logger, Exception failure, string method, PathString path, string kind, string reason, double seconds);

    /// <summary>
    /// Takes no exception, so repeats stay short.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed: {Kind}: {Reason} ({Suppressed} more of this kind since the last line)")]
    public static partial void FailureAgain(ILogger logger, string method, PathString path, string kind, string reason, int suppressed);
}
