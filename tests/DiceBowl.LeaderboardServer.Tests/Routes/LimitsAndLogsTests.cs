/*
 * Tests limits, log contents and failure handling, mostly on the in-memory server. Each of those
 * tests builds its own ServerFactory, so counters, database, clock and captured log start fresh.
 * The server's clock is a fake that stands still until a test advances it, which lets a limit or a
 * logging interval run out without waiting. The last test builds the application directly, because
 * it is about starts that must fail.
 */
using System.Net;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.LeaderboardServer.Hosting;
using DiceBowl.LeaderboardServer.Http;

namespace DiceBowl.LeaderboardServer.Tests.Routes;

public sealed class LimitsAndLogsTests
{
    [Fact]
    public async Task A_player_over_the_limit_gets_429_with_Retry_After_while_others_go_on()
    {
        // The address limit is off, since both players come from the same default address and a
        // 429 must be the player limit's doing.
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
                // A missing header makes the comparison with null false, so this fails for an
                // absent Retry-After as well as for a zero one.
                Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero, "429 without a Retry-After");
                Assert.Contains("too many requests from this player", (await response.JsonAsync()).GetProperty("error").GetString());
            }
        }
        // The limit is 3 and the sign-in took one, which leaves two accepted scores before the
        // refusal.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);

        using var other = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", calm.Token));
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        // The secret is right, yet the answer is 429: signing in draws on the same player budget
        // that the scores have used up.
        using var signIn = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{busy.PlayerId}}", "secret": "{{busy.Secret}}"}"""));
        Assert.Equal(HttpStatusCode.TooManyRequests, signIn.StatusCode);
    }

    [Fact]
    public async Task An_address_over_the_limit_gets_429_with_Retry_After_but_health_checks_pass()
    {
        using var server = new ServerFactory(playerLimit: 0, addressLimit: 4);
        var http = server.CreateClient();

        var statuses = new List<int>();
        // Six requests against a limit of 4 give four answers of 200 and two of 429; the details
        // of the refusal are checked on the last one.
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
        // The address has nothing left at this point, so a 200 here shows that the health check is
        // not counted against it.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/healthz")).StatusCode);
    }

    [Fact]
    public async Task Secrets_and_tokens_never_reach_the_log_even_at_trace_level()
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        var player = await http.JoinAsync("Player_01");
        // Both values have the proper form but were never issued, so the requests below also cover
        // a refused sign-in and a refused token.
        var wrongSecret = Secrets.NewSecret();
        var forged = Secrets.NewToken();
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{player.PlayerId}}", "secret": "{{wrongSecret}}"}"""));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", player.Token));
        // The score is text under a valid token, so the path that refuses a body is logged as
        // well.
        await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": "x"}""", player.Token));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Put, "/v1/me/name", """{"name": "Renamed_1"}""", forged));
        await http.SendAsync(ApiCalls.Request(HttpMethod.Get, "/v1/boards/money", null, player.Token));

        Assert.NotEmpty(server.Log.Lines);
        // Case is ignored, so a value logged in upper or lower case would be found too.
        foreach (var secret in new[] { player.Secret, player.Token, wrongSecret, forged })
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task Wrong_secrets_from_one_address_never_lock_the_real_player_out()
    {
        // The 125 guesses below exceed this limit of 120, so if wrong secrets counted against the
        // player, the real sign-in at the end would get 429. With the address limit off, only the
        // limit on failed sign-ins can refuse the guesses.
        using var server = new ServerFactory(playerLimit: 120, addressLimit: 0);
        var http = server.CreateClient();
        var victim = await http.JoinAsync("Victim_001");

        var attacker = new List<HttpStatusCode>();
        for (var i = 0; i < 125; i++)
        {
            using var guess = SignIn(victim.PlayerId, Secrets.NewSecret(), "203.0.113.66");
            using var answer = await http.SendAsync(guess);
            attacker.Add(answer.StatusCode);
        }
        // The attacker's address runs out of failed sign-ins; the player's own budget is untouched.
        Assert.Equal(ServerSettings.DefaultFailedSignInsPerMinute, attacker.Count(status => status == HttpStatusCode.Unauthorized));
        // Together with the count above, this fixes the order: first the allowed failures with
        // 401, then nothing but 429.
        Assert.All(attacker.Skip(ServerSettings.DefaultFailedSignInsPerMinute), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));

        // The real player signs in from another address while the guessing address is still
        // blocked.
        using var real = await http.SendAsync(SignIn(victim.PlayerId, victim.Secret, "198.51.100.7"));
        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
        using var play = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", victim.Token));
        Assert.Equal(HttpStatusCode.OK, play.StatusCode);

        // A minute later the attacker's address may try again.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // The secret is wrong again, so 401 instead of 429 shows that the sign-in was examined and
        // the block has ended.
        using var later = await http.SendAsync(SignIn(victim.PlayerId, Secrets.NewSecret(), "203.0.113.66"));
        Assert.Equal(HttpStatusCode.Unauthorized, later.StatusCode);
    }

    [Fact]
    public async Task A_session_deleted_under_a_running_server_stops_working_within_seconds()
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        var player = await http.JoinAsync("Player_01");
        using (var before = await http.SendAsync(ApiCalls.Request(HttpMethod.Get, "/v1/me", null, player.Token)))
            Assert.Equal(HttpStatusCode.OK, before.StatusCode);

        // The row is removed directly in the database file, so the running server gets no notice
        // of it; the three seconds that follow are the time it has to stop honouring the token.
        await server.ExecuteAsync("DELETE FROM sessions");
        server.Clock.Advance(TimeSpan.FromSeconds(3));

        using var after = await http.SendAsync(ApiCalls.Request(HttpMethod.Get, "/v1/me", null, player.Token));
        Assert.Equal(HttpStatusCode.Unauthorized, after.StatusCode);
    }

    [Fact]
    public async Task An_outage_logs_one_line_per_kind_of_failure_per_interval_and_readyz_says_so()
    {
        using var server = new ServerFactory();
        var http = server.CreateClient();
        var player = await http.JoinAsync("Player_01");
        // Readiness is confirmed first, so the 503 further down can be put down to the dropped
        // tables.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/readyz")).StatusCode);

        // The tables are gone from under the server: every write and the readiness check fail alike.
        await server.ExecuteAsync("DROP TABLE rank_counts; DROP TABLE scores; DROP TABLE schema_version;");
        // The clock does not move during the loop, so all 200 failures and the readiness check
        // after them fall into one logging interval.
        for (var i = 0; i < 200; i++)
        {
            using var failed = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", player.Token));
            Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        }
        using (var ready = await http.GetAsync("/readyz")) Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/healthz")).StatusCode);
        // There were 201 failures by now, 200 writes and one readiness check, and they share a
        // single error line; the other 200 are only counted.
        Assert.Single(Errors(server));

        // Once the interval has passed, the first of the next 50 failures writes a line that
        // reports the 200 held back, and the other 49 are counted again. That makes two lines in
        // all.
        server.Clock.Advance(OutageLog.Interval);
        for (var i = 0; i < 50; i++)
            await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 5}""", player.Token));

        var errors = Errors(server);
        Assert.Equal(2, errors.Count);
        Assert.Contains("(200 more of this kind since the last line)", errors[1]);
        Assert.DoesNotContain(player.Token, string.Join("\n", server.Log.Lines));
    }

    /// <summary>
    /// CapturedLog writes each line as level, category, colon and message, so this prefix picks
    /// errors of exactly this category; the colon leaves out longer category names that begin the
    /// same way.
    /// </summary>
    private static List<string> Errors(ServerFactory server)
        => server.Log.Lines.Where(line => line.StartsWith("Error DiceBowl.LeaderboardServer:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Builds a sign-in that appears to come from the given address, through the header that
    /// ClientAddresses turns into the connection's remote address. The caller disposes the request.
    /// </summary>
    private static HttpRequestMessage SignIn(string playerId, string secret, string address)
    {
        var request = ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{playerId}}", "secret": "{{secret}}"}""");
        request.Headers.Add(ClientAddresses.Header, address);
        return request;
    }

    /// <summary>
    /// Each row pairs a command line with the beginning of the reason it must give: no database at
    /// all, a value out of range or not a number, and a database that cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "No database")]
    [InlineData(new[] { "--db", "x.db", "--rate-limit-player", "-1" }, "--rate-limit-player must be a whole number")]
    [InlineData(new[] { "--db", "x.db", "--rate-limit-address", "many" }, "--rate-limit-address must be a whole number")]
    [InlineData(new[] { "--db", "x.db", "--session-hours", "0" }, "--session-hours must be a number of hours")]
    [InlineData(new[] { "--db", "Host=/nonexistent/socket-folder;Username=u;Password=hunter22;Database=d" }, "The leaderboard database could not be opened: ")]
    public async Task BadSettingsStopTheStartWithTheirReason(string[] args, string reason)
    {
        // Build stands outside the recorded call, so bad settings have to surface from StartAsync;
        // an exception from Build would fail the test.
        await using var app = LeaderboardServerApp.Build([.. args, "--urls", "http://127.0.0.1:0"]);
        var failure = await Record.ExceptionAsync(() => app.StartAsync());
        Assert.NotNull(failure);
        // StartRefusal turns the exception into the text meant for the operator, and null means
        // that the failure was not recognised as a refusal.
        var refused = LeaderboardServerApp.StartRefusal(failure);
        Assert.True(refused is not null, $"not a refusal with a reason: {failure}");
        Assert.StartsWith(reason, refused);
        // The password appears only in the connection string of the last row, where the reason
        // must describe the failure without repeating it.
        Assert.DoesNotContain("hunter22", refused);
    }
}
