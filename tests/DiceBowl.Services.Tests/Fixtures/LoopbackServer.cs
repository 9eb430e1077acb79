using DiceBowl.LeaderboardServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace DiceBowl.Services.Tests.Fixtures;

/// <summary>
/// The real server on Kestrel, on loopback at a port the system picks, built from the same
/// command line the README gives (<c>--urls … --db …</c>), with both rate limits off.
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

    public static async Task<LoopbackServer> StartAsync(string database)
    {
        var app = LeaderboardServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--db", database, "--rate-limit-player", "0", "--rate-limit-address", "0"]);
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
