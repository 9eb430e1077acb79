using System.Net;
using DiceBowl.LeaderboardServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using DiceBowl.Testing;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>
/// The server in memory on a fresh SQLite file, with a manual clock, both rate limits set by
/// the test (off by default) and every log line at every level captured.
/// </summary>
public class ServerFactory : WebApplicationFactory<Program>
{
    private readonly TempFolder folder = new();

    public ServerFactory() : this(playerLimit: 0, addressLimit: 0) { }

    public ServerFactory(int playerLimit, int addressLimit)
    {
        PlayerLimit = playerLimit;
        AddressLimit = addressLimit;
    }

    public int PlayerLimit { get; }
    public int AddressLimit { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero));

    public CapturedLog Log { get; } = new();

    /// <summary>Runs SQL on the server's database behind its back (an operator's hand, an outage).</summary>
    public async Task ExecuteAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={folder.File("leaderboard.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting(ServerSettings.DatabaseKey, folder.File("leaderboard.db"));
        builder.UseSetting(ServerSettings.PlayerLimitKey, PlayerLimit.ToString());
        builder.UseSetting(ServerSettings.AddressLimitKey, AddressLimit.ToString());
        builder.ConfigureLogging(logging =>
        {
            logging.AddProvider(Log);
            logging.AddFilter<CapturedLog>(null, LogLevel.Trace);
        });
        builder.ConfigureTestServices(services =>
        {
            services.RemoveAll<TimeProvider>();
            services.AddSingleton<TimeProvider>(Clock);
            services.AddSingleton<IStartupFilter, ClientAddresses>();
        });
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) folder.Dispose();
    }
}

/// <summary>
/// The in-memory server has no sockets: each request's client address is taken from the test's
/// <see cref="Header"/>, or is <see cref="Default"/>, so tests can speak from several addresses.
/// </summary>
public sealed class ClientAddresses : IStartupFilter
{
    public const string Header = "X-Test-Client-Address";
    public static readonly IPAddress Default = IPAddress.Parse("192.0.2.1");

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((context, following) =>
        {
            context.Connection.RemoteIpAddress = IPAddress.TryParse(context.Request.Headers[Header], out var given) ? given : Default;
            return following(context);
        });
        next(app);
    };
}

/// <summary>Every log line the server wrote, with its exception, as text.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (log.lines) log.lines.Add($"{logLevel} {category}: {formatter(state, exception)} {exception}");
        }
    }
}
