/*
 * Sends hand-made content types and number spellings to two routes and checks which are accepted.
 * One theory varies only the Content-Type of a rename, the other only the digits of a score; both
 * also pin the error text of a refusal.
 */
using System.Text;

namespace DiceBowl.LeaderboardServer.Tests.Routes;

/// <summary>What a body must be: UTF-8 JSON by its content type, and a score whose digits are a whole number.</summary>
public sealed class StrictInputTests(RouteFixture server) : IClassFixture<RouteFixture>
{
    [Theory]
    [InlineData(null, 415)]
    [InlineData("text/plain", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("application/json; charset=utf-16", 415)]
    [InlineData("application/json; charset=iso-8859-1", 415)]
    [InlineData("application/jsonx", 415)]
    [InlineData("application/json", 200)]
    [InlineData("application/json; charset=utf-8", 200)]
    [InlineData("Application/JSON; Charset=\"UTF-8\"", 200)]
    [InlineData("application/vnd.dicebowl+json", 200)]
    public async Task Only_a_utf8_json_content_type_is_read(string? contentType, int status)
    {
        using var request = ApiCalls.Request(HttpMethod.Put, "/v1/me/name", null, server.Me.Token);
        // The content is attached by hand because ByteArrayContent sets no Content-Type of its
        // own, which makes the null case a request without one.
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes("""{"name": "Player_01"}"""));
        // Skipping validation lets unusual values reach the server as spelled.
        if (contentType is not null) request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        using var response = await server.CreateClient().SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        if (status == 415)
            Assert.Equal("the body must be JSON, sent with Content-Type: application/json", (await response.JsonAsync()).GetProperty("error").GetString());
    }

    /// <summary>
    /// 4.0000000000000001 rounds to the double 4 yet has a fraction, so it is refused. 12e-1 is 1.2
    /// and refused; 1.5e1 is 15 and 21474836.47e2 is 2147483647, both accepted. Zero stays whole
    /// under any exponent.
    /// </summary>
    [Theory]
    [InlineData("4.0000000000000001", 400)]
    [InlineData("2147483647.0000001", 400)]
    [InlineData("-2147483648.5", 400)]
    [InlineData("12e-1", 400)]
    [InlineData("1.0000000000000000000000000000001e30", 400)]
    [InlineData("7.5", 400)]
    [InlineData("0.1e1", 200)]
    [InlineData("1.5e1", 200)]
    [InlineData("1E2", 200)]
    [InlineData("5.000", 200)]
    [InlineData("-0.0", 200)]
    [InlineData("0e-99999999999999999999", 200)]
    [InlineData("2147483647.000", 200)]
    [InlineData("21474836.47e2", 200)]
    public async Task A_score_is_whole_by_its_digits_not_by_the_double_they_round_to(string number, int status)
    {
        // The number goes in unquoted and unparsed, so the server sees these exact digits.
        using var request = ApiCalls.Request(HttpMethod.Post, "/v1/boards/level/scores", $$"""{"score": {{number}}}""", server.Other.Token);

        using var response = await server.CreateClient().SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        if (status == 400) Assert.Equal("score must be a whole number", (await response.JsonAsync()).GetProperty("error").GetString());
    }
}
