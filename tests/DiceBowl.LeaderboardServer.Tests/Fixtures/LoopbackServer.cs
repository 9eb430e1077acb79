using DiceBowl.LeaderboardServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>
/// The real server on Kestrel in this process, on loopback at a port the system picks, built from
/// the same command line the README gives (<c>--urls … --db …</c>), with both rate limits off
/// unless the test sets them, and its log captured when the test asks.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LoopbackServer(WebApplication app, string address)
    {
        this.app = app;
        Address = address;
    }

    public string Address { get; }

    /// <param name="settings">More command-line settings; a limit given here replaces the "off" default.</param>
    /// <param name="log">Where every line the server logs is captured, at the levels its configuration lets through.</param>
    public static async Task<LoopbackServer> StartAsync(string database, string[]? settings = null, CapturedLog? log = null)
    {
        var app = LeaderboardServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--db", database, "--rate-limit-player", "0", "--rate-limit-address", "0", .. settings ?? []],
            builder =>
            {
                if (log is not null) builder.Logging.AddProvider(log);
            });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LoopbackServer(app, address);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>
/// Tests that start real hosts run alone: the in-memory test server watches for hosts being
/// built in the process, and must not catch one of these.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealHosts
{
    public const string Name = "real hosts";
}
