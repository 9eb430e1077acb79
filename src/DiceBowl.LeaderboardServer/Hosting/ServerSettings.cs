using System.Globalization;

namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>
/// The server's settings, read from the command line (<c>--db …</c>) or any other configuration
/// source under the same keys.
/// </summary>
public sealed record ServerSettings(string Database, int PlayerRequestsPerMinute, int AddressRequestsPerMinute, TimeSpan SessionLifetime)
{
    public const string DatabaseKey = "db";
    public const string PlayerLimitKey = "rate-limit-player";
    public const string AddressLimitKey = "rate-limit-address";
    public const string SessionHoursKey = "session-hours";

    public const int DefaultPlayerRequestsPerMinute = 120;
    public const int DefaultAddressRequestsPerMinute = 600;
    public const double DefaultSessionHours = 12;

    public static ServerSettings From(IConfiguration configuration)
    {
        var database = configuration[DatabaseKey];
        if (string.IsNullOrWhiteSpace(database))
            throw new ServerSettingsException("No database: start the server with --db <SQLite file or PostgreSQL connection string \"Host=…;Username=…;Database=…\">.");
        return new ServerSettings(
            database,
            ReadRequestsPerMinute(configuration, PlayerLimitKey, DefaultPlayerRequestsPerMinute),
            ReadRequestsPerMinute(configuration, AddressLimitKey, DefaultAddressRequestsPerMinute),
            TimeSpan.FromHours(ReadSessionHours(configuration)));
    }

    private static int ReadRequestsPerMinute(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var perMinute)) return perMinute;
        throw new ServerSettingsException($"--{key} must be a whole number of requests per minute (0 turns the limit off), not \"{text}\".");
    }

    private static double ReadSessionHours(IConfiguration configuration)
    {
        var text = configuration[SessionHoursKey];
        if (string.IsNullOrWhiteSpace(text)) return DefaultSessionHours;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) && double.IsFinite(hours) && hours > 0 && hours <= 24 * 365)
            return hours;
        throw new ServerSettingsException($"--{SessionHoursKey} must be a number of hours above 0 and at most a year, not \"{text}\".");
    }
}

public sealed class ServerSettingsException(string message) : Exception(message);
