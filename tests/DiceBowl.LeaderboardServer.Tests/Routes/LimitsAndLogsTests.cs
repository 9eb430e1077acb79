using System.Net;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.LeaderboardServer.Hosting;

namespace DiceBowl.LeaderboardServer.Tests.Routes;

public sealed class LimitsAndLogsTests
{
    [Fact]
    public async Task A_player_over_the_limit_gets_429_with_Retry_After_while_others_go_on()
    {
        using var server = new ServerFactory(playerLimit: 3, addressLimit: 0);
        var http = server.CreateClient();
        var busy = await http.JoinAsync("Busy_player"); // sign-in took one of the three
        var calm = await http.JoinAsync("Calm_player");

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var response = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", busy.Token));
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero, "429 without a Retry-After");
                Assert.Contains("too many requests from this player", (await response.JsonAsync()).GetProperty("error").GetString());
            }
        }
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);

        using var other = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", calm.Token));
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        using var signIn = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{busy.PlayerId}}", "secret": "{{busy.Secret}}"}"""));
        Assert.Equal(HttpStatusCode.TooManyRequests, signIn.StatusCode);
    }

    [Fact]
    public async Task An_address_over_the_limit_gets_429_with_Retry_After_but_health_checks_pass()
    {
        using var server = new ServerFactory(playerLimit: 0, addressLimit: 4);
        var http = server.CreateClient();

        var statuses = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            using var response = await http.GetAsync("/v1/boards/money");
            statuses.Add((int)response.StatusCode);
            if (i == 5)
            {
                Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero, "429 without a Retry-After");
                Assert.Contains("too many requests from this address", (await response.JsonAsync()).GetProperty("error").GetString());
            }
        }
        Assert.Equal([200, 200, 200, 200, 429, 429], statuses);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/healthz")).StatusCode);
    }

    [Fact]
    public async Task Secrets_and_tokens_never_reach_the_log_even_at_trace_level()
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        var player = await http.JoinAsync("Player_01");
        var wrongSecret = Secrets.NewSecret();
        var forged = Secrets.NewToken();
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{player.PlayerId}}", "secret": "{{wrongSecret}}"}"""));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", player.Token));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": "x"}""", player.Token));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Put, "/v1/me/name", """{"name": "Renamed_1"}""", forged));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Get, "/v1/boards/money", null, player.Token));

        Assert.NotEmpty(server.Log.Lines);
        foreach (var secret in new[] { player.Secret, player.Token, wrongSecret, forged })
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(new string[0], "No database")]
    [InlineData(new[] { "--db", "x.db", "--rate-limit-player", "-1" }, "--rate-limit-player must be a whole number")]
    [InlineData(new[] { "--db", "x.db", "--rate-limit-address", "many" }, "--rate-limit-address must be a whole number")]
    [InlineData(new[] { "--db", "x.db", "--session-hours", "0" }, "--session-hours must be a number of hours")]
    [InlineData(new[] { "--db", "Host=/nonexistent/socket-folder;Username=u;Password=hunter22;Database=d" }, "The leaderboard database could not be opened: ")]
    public void BadSettingsStopTheStartWithTheirReason(string[] args, string reason)
    {
        var refused = Assert.Throws<ServerSettingsException>(() => LeaderboardServerApp.Build(args));
        Assert.StartsWith(reason, refused.Message);
        Assert.DoesNotContain("hunter22", refused.Message);
    }
}
