/*
 * Plays a hostile or broken leaderboard server against HttpLeaderboardConnection and checks what
 * the caller ends up with. Each test starts its own RawHttpServer, whose lambda writes the answer
 * once a request has been read, and then makes one call on a connection pointed at that server's
 * address. Redirects and oversized replies must surface as HttpRequestException, and a 400 with a
 * JSON error as LeaderboardException. A reply that fits under the byte cap but holds too much must
 * come back trimmed.
 */
using System.Globalization;
using System.Text;
using DiceBowl.Leaderboard;
using DiceBowl.Services.Cloud;

namespace DiceBowl.Services.Tests.Cloud;

/// <summary>The HTTP client trusts a leaderboard server no further than the service's contract.</summary>
public sealed class HttpLeaderboardConnectionTests
{
    private const string Secret = "the-players-secret-0123456789";

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task A_redirect_is_a_failed_call_and_nothing_reaches_the_host_it_points_to(int status)
    {
        // This target would answer with a valid 201 registration, so a client that followed the
        // redirect would succeed and the expected exception would be missing.
        using var elsewhere = new RawHttpServer((_, stream) => RawHttpServer.JsonAsync(stream, 201, """{"playerId":"p","name":"noname#0001"}"""));
        using var server = new RawHttpServer((request, stream) => RawHttpServer.HeadAsync(stream, status, $"Location: {elsewhere.Address}v1/players", "Content-Length: 0"));
        using var connection = new HttpLeaderboardConnection(server.Address);

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => connection.CreatePlayerAsync(Secret, "noname", CancellationToken.None));

        Assert.Contains($"HTTP {status}: the server redirects to {elsewhere.Address}v1/players", failure.Message);
        Assert.Empty(elsewhere.Requests);
        // The var pattern always matches and only gives the single request a name, so the default
        // branch is never taken. Assert.Single also proves that the call was not retried.
        Assert.Equal(("POST", "/v1/players"), Assert.Single(server.Requests) is var asked ? (asked.Method, asked.Path) : default);
    }

    [Fact]
    public async Task A_reply_that_says_it_is_larger_than_the_cap_fails_before_its_body_is_read()
    {
        using var server = new RawHttpServer(async (_, stream) =>
        {
            // Claims 50,000,000 bytes but sends none of them, then holds the connection open for
            // 30 seconds. The size error can therefore only come from the Content-Length header,
            // not from counting received bytes.
            await RawHttpServer.HeadAsync(stream, 200, "Content-Type: application/json", "Content-Length: 50000000");
            await Task.Delay(TimeSpan.FromSeconds(30));
        });
        using var connection = new HttpLeaderboardConnection(server.Address);

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => connection.GetPageAsync("money", 50, "token", CancellationToken.None));

        Assert.Equal($"the server's answer to GET /v1/boards/money?limit=50 is larger than {HttpLeaderboardConnection.MaxReplyBytes} bytes", failure.Message);
    }

    [Fact]
    public async Task A_chunked_reply_without_end_is_read_only_to_the_cap_and_then_dropped()
    {
        const long Offered = 64L * 1024 * 1024;
        // Declared before it is assigned because the lambda calls BodyAsync on this same server to
        // count what it writes. The lambda runs only when a request arrives, by which time the
        // variable is set.
        RawHttpServer? server = null;
        server = new RawHttpServer(async (_, stream) =>
        {
            await RawHttpServer.HeadAsync(stream, 200, "Content-Type: application/json", "Transfer-Encoding: chunked");
            // One chunk in HTTP framing: the size in hex (65536 is 10000), the payload of "[" and
            // 65,535 spaces, and a closing line break, 65,545 bytes in all. The loop offers 1,024
            // of them, and with no Content-Length the client can find the size only by counting.
            var chunk = Encoding.ASCII.GetBytes($"{64 * 1024:x}\r\n" + "[" + new string(' ', 64 * 1024 - 1) + "\r\n");
            for (long sent = 0; sent < Offered; sent += 64 * 1024) await server!.BodyAsync(stream, chunk);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("0\r\n\r\n"));
        });
        using var _ = server;
        using var connection = new HttpLeaderboardConnection(server.Address);

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => connection.GetPageAsync("money", 50, "token", CancellationToken.None));
        // Disposed ahead of the using because BytesWrittenAsync waits for the server's connection
        // task to end. With the client gone, a write still in progress fails with an IOException,
        // which the server swallows, and the task finishes.
        connection.Dispose();

        Assert.Contains("is larger than", failure.Message);
        // What the sockets' buffers hold beyond the cap, at most: the rest was never sent.
        Assert.True(await server.BytesWrittenAsync() < Offered / 4, $"{await server.BytesWrittenAsync()} bytes were sent before the client hung up");
    }

    [Fact]
    public async Task A_page_keeps_at_most_the_entries_asked_for_and_cuts_every_name()
    {
        var entries = Enumerable.Range(0, 2000).Select(i => $$"""{"rank":{{i}},"name":"p{{i}}","score":{{i}}}""").ToList();
        // The long name sits in entry 0 so that it is among the 50 kept. The whole reply stays at
        // a few hundred kilobytes, since this test needs it to pass the byte cap and reach the
        // trimming.
        entries[0] = $$"""{"rank":0,"name":"{{new string('n', 100_000)}}","score":1}""";
        using var server = new RawHttpServer((_, stream) => RawHttpServer.JsonAsync(stream, 200,
            "{\"entries\":[" + string.Join(',', entries) + "],\"me\":{\"rank\":7,\"name\":\"" + new string('m', 50_000) + "\",\"score\":2}}"));
        using var connection = new HttpLeaderboardConnection(server.Address);

        var page = await connection.GetPageAsync("money", 50, "token", CancellationToken.None);

        Assert.Equal(50, page.Entries.Count);
        // Ranks 0 to 49 in sequence show that the first entries are kept in the server's order.
        Assert.Equal(Enumerable.Range(0, 50), page.Entries.Select(e => e.Rank));
        Assert.Equal(HttpLeaderboardConnection.MaxNameLength, page.Entries[0].Name.Length);
        Assert.Equal(HttpLeaderboardConnection.MaxNameLength, page.Me!.Name.Length);
    }

    [Fact]
    public async Task A_hundred_thousand_entries_for_a_page_of_fifty_are_a_failed_call()
    {
        // Up to 50 bytes per entry with its comma makes a body of about 5 MB. Unlike the 2,000
        // entries above, this must be rejected for its size rather than trimmed to fifty.
        var entries = string.Join(',', Enumerable.Range(0, 100_000).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{"rank":{{i}},"name":"player{{i}}","score":{{i}}}""")));
        using var server = new RawHttpServer((_, stream) => RawHttpServer.JsonAsync(stream, 200, $$"""{"entries":[{{entries}}],"me":null}"""));
        using var connection = new HttpLeaderboardConnection(server.Address);

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => connection.GetPageAsync("money", 50, "token", CancellationToken.None));

        Assert.Contains("is larger than", failure.Message);
    }

    [Fact]
    public async Task A_servers_long_error_text_is_quoted_in_a_few_dozen_characters()
    {
        using var server = new RawHttpServer((_, stream) => RawHttpServer.JsonAsync(stream, 400, $$"""{"error":"{{new string('e', 10_000)}}"}"""));
        using var connection = new HttpLeaderboardConnection(server.Address);

        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => connection.RenameAsync("token", "somebody", CancellationToken.None));

        Assert.True(refused.Message.Length < 100, refused.Message);
        // The ending gives the length of the server's full text, so the message still shows how
        // much was cut.
        Assert.EndsWith("… (10000 characters)", refused.Message);
    }
}
