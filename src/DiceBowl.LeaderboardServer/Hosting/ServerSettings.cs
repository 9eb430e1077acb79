using System.Globalization;
using System.Net;
using Microsoft.Extensions.Options;

namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>
/// The server's settings, read from the command line (<c>--db …</c>) or any other configuration
/// source under the same keys, and checked when the server starts (a bad one stops it with its reason).
/// </summary>
public sealed class ServerSettings
{
    public const string DatabaseKey = "db";
    public const string PlayerLimitKey = "rate-limit-player";
    public const string AddressLimitKey = "rate-limit-address";
    public const string FailedSignInLimitKey = "rate-limit-failed-sign-ins";
    public const string SessionHoursKey = "session-hours";
    public const string TrustedProxyKey = "trusted-proxy";

    public const int DefaultPlayerRequestsPerMinute = 120;
    public const int DefaultAddressRequestsPerMinute = 600;
    public const int DefaultFailedSignInsPerMinute = 30;
    public const double DefaultSessionHours = 12;

    public string Database { get; set; } = "";
    public int PlayerRequestsPerMinute { get; set; } = DefaultPlayerRequestsPerMinute;
    public int AddressRequestsPerMinute { get; set; } = DefaultAddressRequestsPerMinute;
    public int FailedSignInsPerMinute { get; set; } = DefaultFailedSignInsPerMinute;
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(DefaultSessionHours);

    /// <summary>The proxies whose forwarded headers name the client's address; none by default.</summary>
    public List<IPNetwork> TrustedProxies { get; } = [];

    /// <summary>What could not be read; reported when the settings are validated.</summary>
    internal List<string> Problems { get; } = [];

    /// <summary>Reads the settings' keys; a value that cannot be read is kept as a problem.</summary>
    internal void ReadFrom(IConfiguration configuration)
    {
        var database = configuration[DatabaseKey];
        if (string.IsNullOrWhiteSpace(database))
            Problems.Add("No database: start the server with --db <SQLite file or PostgreSQL connection string \"Host=…;Username=…;Database=…\">.");
        else Database = database;
        PlayerRequestsPerMinute = ReadRequestsPerMinute(configuration, PlayerLimitKey, DefaultPlayerRequestsPerMinute);
        AddressRequestsPerMinute = ReadRequestsPerMinute(configuration, AddressLimitKey, DefaultAddressRequestsPerMinute);
        FailedSignInsPerMinute = ReadRequestsPerMinute(configuration, FailedSignInLimitKey, DefaultFailedSignInsPerMinute);
        SessionLifetime = TimeSpan.FromHours(ReadSessionHours(configuration));
        ReadTrustedProxies(configuration);
    }

    private int ReadRequestsPerMinute(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var perMinute)) return perMinute;
        Problems.Add($"--{key} must be a whole number of requests per minute (0 turns the limit off), not \"{text}\".");
        return fallback;
    }

    private double ReadSessionHours(IConfiguration configuration)
    {
        var text = configuration[SessionHoursKey];
        if (string.IsNullOrWhiteSpace(text)) return DefaultSessionHours;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) && double.IsFinite(hours) && hours > 0 && hours <= 24 * 365)
            return hours;
        Problems.Add($"--{SessionHoursKey} must be a number of hours above 0 and at most a year, not \"{text}\".");
        return DefaultSessionHours;
    }

    // Given once as "a,b" or, from a configuration file, as a list (trusted-proxy:0, trusted-proxy:1, …).
    private void ReadTrustedProxies(IConfiguration configuration)
    {
        var section = configuration.GetSection(TrustedProxyKey);
        var values = section.Value is { } single ? [single] : section.GetChildren().Select(child => child.Value ?? "");
        foreach (var text in values.SelectMany(value => value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)))
        {
            if (IPNetwork.TryParse(text, out var network)) TrustedProxies.Add(network);
            else if (IPAddress.TryParse(text, out var address)) TrustedProxies.Add(new IPNetwork(address, address.GetAddressBytes().Length * 8));
            else Problems.Add($"--{TrustedProxyKey} must be an IP address or a network in CIDR form (10.0.0.0/8), not \"{text}\".");
        }
    }
}

/// <summary>Fails the start with the first problem found while reading the settings.</summary>
public sealed class ServerSettingsValidation : IValidateOptions<ServerSettings>
{
    public ValidateOptionsResult Validate(string? name, ServerSettings settings)
        => settings.Problems.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(settings.Problems[0]);
}

public sealed class ServerSettingsException(string message) : Exception(message);
