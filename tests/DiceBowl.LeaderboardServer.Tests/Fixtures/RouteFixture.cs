namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>One in-memory server per test class, with two players and a token that has expired.</summary>
public sealed class RouteFixture : ServerFactory, IAsyncLifetime
{
    public ApiPlayer Me { get; private set; } = null!;
    public ApiPlayer Other { get; private set; } = null!;
    public string ExpiredToken { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var http = CreateClient();
        ExpiredToken = (await http.JoinAsync("Expiring_1")).Token;
        Clock.Advance(TimeSpan.FromHours(13));
        Me = await http.JoinAsync("Player_01");
        Other = await http.JoinAsync("Other_001");
    }

    Task IAsyncLifetime.DisposeAsync() => Task.CompletedTask;
}
