using System.Net;
using System.Net.Sockets;
using DiceBowl.LeaderboardServer.Hosting;
using Microsoft.AspNetCore.Builder;

namespace DiceBowl.Services.Tests.Fixtures;

/// <summary>
/// The real leaderboard server on one loopback address that stays the same across restarts (the
/// client keys its identity by the address), limits off; as an operator would stop it, restore its
/// database and start it again.
/// </summary>
public sealed class RestartableServer(string database) : IAsyncDisposable
{
    private WebApplication? app;

    public string Address { get; } = $"http://127.0.0.1:{FreePort()}";

    public async Task StartAsync()
    {
        app = LeaderboardServerApp.Build(["--urls", Address, "--db", database, "--rate-limit-player", "0", "--rate-limit-address", "0"]);
        await app.StartAsync();
    }

    public async Task StopAsync()
    {
        if (app is null) return;
        await app.StopAsync();
        await app.DisposeAsync();
        app = null;
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
