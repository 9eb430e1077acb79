namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>
/// ASP.NET Core's own categories stay at warnings whatever the configuration says: below that,
/// Kestrel logs a malformed request line or header whole (a token with it), and request logging
/// would write headers and bodies. Applied after configuration is read, over every rule that
/// could reach those categories, so no more specific category, provider or wildcard undoes it.
/// </summary>
public static class LogSafety
{
    public const string GuardedCategory = "Microsoft.AspNetCore";
    private const LogLevel Lowest = LogLevel.Warning;

    public static void KeepRequestDetailsOutOfTheLog(this ILoggingBuilder logging)
        => logging.Services.PostConfigure<LoggerFilterOptions>(Clamp);

    public static void Clamp(LoggerFilterOptions options)
    {
        var rules = new List<LoggerFilterRule>();
        foreach (var rule in options.Rules)
        {
            var category = rule.CategoryName;
            var star = category?.IndexOf('*') ?? -1;
            if (category is null || (star < 0 && GuardedCategory.StartsWith(category, StringComparison.OrdinalIgnoreCase)))
            {
                // Above the guarded categories: it stays for the others, with a guard for its own provider beside it.
                rules.Add(rule);
                rules.Add(Raised(rule, GuardedCategory));
            }
            else if (star >= 0 ? Reaches(category[..star]) : category.StartsWith(GuardedCategory, StringComparison.OrdinalIgnoreCase))
                rules.Add(Raised(rule, category)); // inside them, or a wildcard that may match them: raised itself
            else
                rules.Add(rule);
        }
        rules.Add(new LoggerFilterRule(null, GuardedCategory, Lowest, null));
        options.Rules.Clear();
        foreach (var rule in rules) options.Rules.Add(rule);
    }

    private static bool Reaches(string prefix)
        => GuardedCategory.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || prefix.StartsWith(GuardedCategory, StringComparison.OrdinalIgnoreCase);

    private static LoggerFilterRule Raised(LoggerFilterRule rule, string? category)
        => new(rule.ProviderName, category, rule.LogLevel is { } level && level > Lowest ? level : Lowest, rule.Filter);
}
