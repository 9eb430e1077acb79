using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Storage;
using DiceBowl.LeaderboardServer.Endpoints;
using DiceBowl.LeaderboardServer.Http;
using DiceBowl.LeaderboardServer.RateLimiting;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>Builds the server: settings, the store (migrated at start-up), limits, error bodies, routes, OpenAPI.</summary>
public static class LeaderboardServerApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Request logging stays at warnings: headers and bodies carry tokens and secrets, and never reach a log.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = ApiJson.MaxBodyBytes);
        AddServices(builder.Services);
        configure?.Invoke(builder);

        var app = builder.Build();
        Configure(app);
        return app;
    }

    public static void AddServices(IServiceCollection services)
    {
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton(provider => ServerSettings.From(provider.GetRequiredService<IConfiguration>()));
        services.AddSingleton<ILeaderboardService>(provider =>
        {
            var settings = provider.GetRequiredService<ServerSettings>();
            SqlLeaderboardStore store;
            try
            {
                store = LeaderboardStores.OpenAsync(settings.Database).GetAwaiter().GetResult();
            }
            catch (Exception failure) when (failure is not ServerSettingsException)
            {
                // The reason only: a connection string may hold a password, so it is not repeated here.
                throw new ServerSettingsException($"The leaderboard database could not be opened: {failure.Message}");
            }
            return new LeaderboardService(store, new LeaderboardServiceOptions { SessionLifetime = settings.SessionLifetime },
                provider.GetRequiredService<TimeProvider>());
        });
        services.AddLeaderboardRateLimits();
        services.AddOpenApi();
        services.ConfigureHttpJsonOptions(json => json.SerializerOptions.PropertyNamingPolicy = ApiJson.Options.PropertyNamingPolicy);
    }

    public static void Configure(WebApplication app)
    {
        // Open the store now, so a bad --db or an unreachable database stops the start with its reason.
        var settings = app.Services.GetRequiredService<ServerSettings>();
        app.Services.GetRequiredService<ILeaderboardService>();
        ServerLog.Started(app.Logger, LeaderboardStores.IsPostgres(settings.Database) ? "PostgreSQL" : "SQLite",
            settings.PlayerRequestsPerMinute, settings.AddressRequestsPerMinute);

        app.UseErrorBodiesForEmptyAnswers();
        app.UseErrorResponses();
        app.UseRateLimiter();
        app.MapOpenApi("/openapi/v1.json");
        app.MapLeaderboard();
    }
}
