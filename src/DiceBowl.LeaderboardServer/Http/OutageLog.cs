using System.Collections.Concurrent;
using System.Data.Common;

using DiceBowl.LeaderboardServer.Hosting;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// Unexpected failures, logged so that an outage stays readable: one line per kind of failure
/// per interval, saying how many of that kind the interval saw, instead of a stack trace per
/// failed request. The first failure of a kind gets its whole exception once, for the developer.
/// Never the request's headers or body, which carry tokens and secrets.
/// </summary>
public sealed class OutageLog(ILoggerFactory loggers, TimeProvider time)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private readonly ILogger log = loggers.CreateLogger("DiceBowl.LeaderboardServer");
    private readonly ConcurrentDictionary<string, Kind> kinds = new();

    public void Report(Exception failure, HttpContext context)
    {
        var key = KindOf(failure);
        var now = time.GetUtcNow();
        var kind = kinds.GetOrAdd(key, _ => new Kind());
        int suppressed;
        bool first;
        lock (kind)
        {
            if (kind.LoggedAt is { } last && now - last < Interval)
            {
                kind.Suppressed++;
                return;
            }
            first = kind.LoggedAt is null;
            suppressed = kind.Suppressed;
            kind.LoggedAt = now;
            kind.Suppressed = 0;
        }
        var message = failure.GetBaseException().Message.ReplaceLineEndings(" ");
        if (first) ServerLog.FirstFailureOfAKind(log, failure, context.Request.Method, context.Request.Path, key, message, Interval.TotalSeconds);
        else ServerLog.FailureAgain(log, context.Request.Method, context.Request.Path, key, message, suppressed);
    }

    /// <summary>The exception's type and, for a database error, its code: "the database is down" is one kind however often it happens.</summary>
    private static string KindOf(Exception failure)
    {
        var inner = failure.GetBaseException();
        var code = inner is DbException { SqlState: { Length: > 0 } state } ? ":" + state : "";
        return inner.GetType().FullName + code;
    }

    private sealed class Kind
    {
        public DateTimeOffset? LoggedAt;
        public int Suppressed;
    }
}
