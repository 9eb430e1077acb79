/*
 * Tests the server over real TCP connections: the body cap, forwarded client addresses, what
 * malformed requests leave in the log, and a player limit shared between processes. The first
 * three tests host Kestrel in this process through LoopbackServer, each on a SQLite file in its
 * own temporary folder. The last starts two ServerProcess children on one PostgreSQL schema.
 * LoopbackServer turns both rate limits off, so a test meets one of them only if it passes the
 * setting itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.Testing;

namespace DiceBowl.LeaderboardServer.Tests.Loopback;

/// <summary>What only a real Kestrel shows: sockets, proxies, chunked bodies, its own logging, several processes.</summary>
[Collection(RealHosts.Name)]
public sealed class RealServerTests
{
    /// <summary>
    /// The sizes sit on both sides of the cap: a body of exactly MaxBodyBytes is read and refused
    /// for its content with 400, and one byte more gives 413, whichever way the length is
    /// announced.
    /// </summary>
    [Theory]
    [InlineData(ApiJson.MaxBodyBytes, false, 400)]
    [InlineData(ApiJson.MaxBodyBytes, true, 400)]
    [InlineData(ApiJson.MaxBodyBytes + 1, false, 413)]
    [InlineData(ApiJson.MaxBodyBytes + 1, true, 413)]
    public async Task The_body_cap_is_the_same_with_a_content_length_or_chunked(int size, bool chunked, int status)
    {
        using var files = new TempFolder();
        await using var server = await LoopbackServer.StartAsync(files.File("server.db"));
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        // Valid JSON of exactly the size, refused for its content (400) when it is read whole.
        var json = """{"secret": "not-a-secret", "name": "Player_01"}""";
        // Trailing spaces are valid JSON whitespace, and the text is plain ASCII, so one character
        // is one byte and the body is exactly the wanted size.
        var body = Encoding.UTF8.GetBytes(json + new string(' ', size - json.Length));
        HttpContent content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body);
        content.Headers.ContentType = new("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/players") { Content = content };
        // This flag decides the case: when it is true, HttpClient sends chunks and no
        // Content-Length, even though the length of the memory stream is known.
        request.Headers.TransferEncodingChunked = chunked;

        using var response = await http.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.0.0.0/8", true)]
    [InlineData("10.0.0.0/8", false)]
    public async Task Forwarded_addresses_count_only_through_a_trusted_proxy(string? trustedProxy, bool forwardedCounts)
    {
        using var files = new TempFolder();
        // These settings follow the fixture's own on the command line, where the later value wins,
        // so the limit of 3 replaces its 0.
        string[] settings = ["--rate-limit-address", "3", .. trustedProxy is null ? Array.Empty<string>() : ["--trusted-proxy", trustedProxy]];
        await using var server = await LoopbackServer.StartAsync(files.File("server.db"), settings);
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };

        async Task<HttpStatusCode> FromAsync(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/boards/money");
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await http.SendAsync(request);
            return response.StatusCode;
        }

        // Three requests use up the budget of 3, so the fourth must be refused whether the header
        // counts or not.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, await FromAsync("203.0.113.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await FromAsync("203.0.113.1"));
        // Another client behind the proxy has its own budget; without trust the header is ignored and the proxy's address is spent.
        Assert.Equal(forwardedCounts ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await FromAsync("203.0.113.2"));
    }

    [Fact]
    public async Task A_token_in_a_malformed_request_stays_out_of_the_log_whatever_the_configuration_says()
    {
        using var files = new TempFolder();
        var log = new CapturedLog();
        // Logging is turned up by default, by exact category and by wildcard, so the token has to
        // stay out even when the configuration asks for everything.
        await using var server = await LoopbackServer.StartAsync(files.File("server.db"),
            ["--Logging:LogLevel:Default", "Trace", "--Logging:LogLevel:Microsoft.AspNetCore.Server.Kestrel.BadRequests", "Trace",
             "--Logging:LogLevel:Microsoft.AspNetCore.Server.Kestrel*", "Debug", "--Logging:CapturedLog:LogLevel:Microsoft.AspNetCore", "Trace"], log);
        var token = Secrets.NewToken();
        var uri = new Uri(server.Address);

        // A header line without its colon, and a request line that is not HTTP at all.
        foreach (var raw in new[]
                 {
                     $"GET /v1/me HTTP/1.1\r\nHost: x\r\nAuthorization Bearer {token}\r\n\r\n",
                     $"GET /v1/me?token={token} HTTP/1.1 trailing\r\nHost: x\r\nAuthorization: Bearer {token}\r\n\r\n",
                 })
        {
            // A raw socket is used because HttpClient would not send requests this malformed; each
            // one gets its own connection.
            using var socket = new TcpClient();
            await socket.ConnectAsync(uri.Host, uri.Port);
            var stream = socket.GetStream();
            await stream.WriteAsync(Encoding.Latin1.GetBytes(raw));
            var answer = new byte[4096];
            var read = await stream.ReadAsync(answer);
            Assert.StartsWith("HTTP/1.1 400", Encoding.Latin1.GetString(answer, 0, read));
        }
        // The server is stopped before the log is read, so lines written during shutdown are
        // checked too.
        await server.DisposeAsync();

        // Without this check an empty log would let the next one pass without proving anything.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, line => line.Contains(token, StringComparison.Ordinal));
    }

    [PostgresFact]
    public async Task Two_server_processes_on_one_postgresql_share_one_players_budget()
    {
        using var schema = TestPostgres.CreateSchema();
        string[] limits = ["--rate-limit-player", "10", "--rate-limit-address", "0"];
        await using var first = await ServerProcess.StartAsync(schema.ConnectionString, limits);
        await using var second = await ServerProcess.StartAsync(schema.ConnectionString, limits);
        using var toFirst = new HttpClient { BaseAddress = new Uri(first.Address) };
        using var toSecond = new HttpClient { BaseAddress = new Uri(second.Address) };
        var player = await toFirst.JoinAsync("Shared_budget"); // the sign-in took one of the ten

        var statuses = new List<HttpStatusCode>();
        // Requests alternate, even numbers to the first process and odd ones to the second. With
        // one shared budget of 10, less the sign-in, 9 pass: numbers 0 to 8, five through the
        // first and four through the second. Separate budgets would let 19 through, 9 and 10.
        for (var i = 0; i < 20; i++)
        {
            var http = i % 2 == 0 ? toFirst : toSecond;
            using var response = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/money/scores", $$"""{"score": {{i}}}""", player.Token));
            statuses.Add(response.StatusCode);
        }

        Assert.Equal(9, statuses.Count(status => status == HttpStatusCode.OK));
        // Each request waits for the one before it, so the nine accepted ones must be the first
        // nine, and none after them may pass.
        Assert.All(statuses.Skip(9), status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
    }
}
