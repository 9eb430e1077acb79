using DiceBowl.Leaderboard.Api;
using DiceBowl.LeaderboardServer.Endpoints;
using DiceBowl.LeaderboardServer.Http;
using DiceBowl.LeaderboardServer.RateLimiting;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace DiceBowl.LeaderboardServer.Hosting;

/// <summary>
/// Builds the server: settings (validated at start), the database (opened while the host starts),
/// forwarded headers from trusted proxies, limits, bearer authentication, error bodies, routes, OpenAPI.
/// </summary>
public static class LeaderboardServerApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.KeepRequestDetailsOutOfTheLog();
        // The body cap itself is the JSON reader's, the same for a Content-Length and a chunked body;
        // Kestrel's limit only stops a body from being read past it.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 2 * ApiJson.MaxBodyBytes);
        builder.Services.AddLeaderboardServer();
        configure?.Invoke(builder);

        var app = builder.Build();
        app.UseLeaderboardServer();
        return app;
    }

    /// <summary>The reason a start was refused for a bad setting or database, or null for any other failure.</summary>
    public static string? StartRefusal(Exception failure) => failure switch
    {
        ServerSettingsException refused => refused.Message,
        OptionsValidationException invalid => string.Join(Environment.NewLine, invalid.Failures),
        _ => null,
    };

    public static IServiceCollection AddLeaderboardServer(this IServiceCollection services)
    {
        services.TryAddSingleton(TimeProvider.System);
        services.AddOptions<ServerSettings>()
            .Configure<IConfiguration>((settings, configuration) => settings.ReadFrom(configuration))
            .ValidateOnStart();
        services.AddSingleton<IValidateOptions<ServerSettings>, ServerSettingsValidation>();
        services.AddSingleton<LeaderboardDatabase>();
        services.AddHostedService(provider => provider.GetRequiredService<LeaderboardDatabase>());
        services.AddSingleton(provider => provider.GetRequiredService<LeaderboardDatabase>().Service);
        services.AddSingleton<OutageLog>();
        services.AddOptions<ForwardedHeadersOptions>().Configure<IOptions<ServerSettings>>((forwarded, settings) =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            // Only the proxies named: not even loopback is trusted by default.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var network in settings.Value.TrustedProxies) forwarded.KnownIPNetworks.Add(network);
        });
        services.AddAuthentication(BearerAuthentication.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, BearerAuthentication>(BearerAuthentication.SchemeName, null);
        services.AddAuthorization();
        services.AddLeaderboardRateLimits();
        services.AddOpenApi();
        services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.PropertyNamingPolicy = ApiJson.Options.PropertyNamingPolicy;
            // The bodies' generated serialisers, for what the framework writes and describes itself (the OpenAPI document).
            json.SerializerOptions.TypeInfoResolverChain.Insert(0, ApiJsonContext.Default);
            json.SerializerOptions.TypeInfoResolverChain.Insert(1, ServerJsonContext.Default);
        });
        return services;
    }

    public static WebApplication UseLeaderboardServer(this WebApplication app)
    {
        var settings = app.Services.GetRequiredService<IOptions<ServerSettings>>();
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var current = settings.Value;
            var kind = app.Services.GetRequiredService<LeaderboardDatabase>().Kind;
            ServerLog.Started(app.Logger, kind, current.PlayerRequestsPerMinute,
                current.AddressRequestsPerMinute, current.FailedSignInsPerMinute, current.TrustedProxies.Count);
        });

        // Settings are read at start-up; with no trusted proxy, forwarded headers are ignored entirely.
        app.UseWhen(context => context.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value.TrustedProxies.Count > 0,
            branch => branch.UseForwardedHeaders());
        app.UseErrorBodiesForEmptyAnswers();
        app.UseErrorResponses();
        app.UseAddressRateLimit();
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();
        app.MapOpenApi("/openapi/v1.json");
        app.MapLeaderboard();
        return app;
    }
}
