/*
 * Sends HTTP requests through the fixture's client and checks statuses, content types and JSON
 * shapes. A table-driven theory takes one request at a time, fills in ids and secrets from the
 * fixture's players, and applies the same checks to each answer. A second test follows one new
 * player from creation through sign-in, renaming and scoring to the board, each step using values
 * from the answers before it. The last reads the OpenAPI document. The fixture, with its clock and
 * players, is shared by the tests here, so scores posted by one stay visible to the others.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.LeaderboardServer.Tests.Routes;

/// <summary>Every route's answers: status codes, JSON bodies and error bodies, through the in-memory server.</summary>
public sealed partial class RouteTests(RouteFixture server) : IClassFixture<RouteFixture>
{
    /// <summary>
    /// The name part is 6 to 15 characters, followed by # and exactly four digits. Player_01#0042
    /// matches; abcde#0042 does not, with five characters before the #. The table's refused names
    /// abcde (5) and abcdefghijklmnop (16) sit just outside the same bounds.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]{6,15}#[0-9]{4}$")]
    private static partial Regex TaggedName();

    /// <summary>
    /// Well-formed JSON whose secret alone is 17 * 1024 = 17408 characters, so the 413 it expects
    /// comes from its size and not from its syntax.
    /// </summary>
    private static readonly string TooLarge = $$"""{"name": "Player_01", "secret": "{{new string('a', 17 * 1024)}}"}""";

    /// <summary>Method, path, body, token kind, expected status. In bodies {new} is a fresh secret, {me}/{mine} the player's id/secret.</summary>
    public static TheoryData<string, string, string?, string, int> Requests() => new()
    {
        { "POST", "/v1/players", """{"secret": "{new}", "name": "Player_02"}""", "none", 201 },
        { "POST", "/v1/players", """{"secret": "{new}", "name": "noname"}""", "none", 201 },
        { "POST", "/v1/players", """{"secret": "abc", "name": "Player_02"}""", "none", 400 },
        { "POST", "/v1/players", """{"secret": "{new}", "name": "Bad name"}""", "none", 400 },
        { "POST", "/v1/players", """{"secret": "{new}", "name": "abcde"}""", "none", 400 },
        { "POST", "/v1/players", """{"secret": "{new}"}""", "none", 400 },
        { "POST", "/v1/players", """{"secret": "{new}", "name": 12345678}""", "none", 400 },
        { "POST", "/v1/players", "{\"secret\": \"{new}\", \"name\": \"Player_02\"", "none", 400 },
        { "POST", "/v1/players", "[]", "none", 400 },
        { "POST", "/v1/players", "null", "none", 400 },
        { "POST", "/v1/players", "", "none", 400 },
        { "POST", "/v1/players", TooLarge, "none", 413 },
        { "POST", "/v1/sessions", """{"playerId": "{me}", "secret": "{mine}"}""", "none", 200 },
        { "POST", "/v1/sessions", """{"playerId": "{me}", "secret": "{new}"}""", "none", 401 },
        { "POST", "/v1/sessions", """{"playerId": "{other}", "secret": "{mine}"}""", "none", 401 },
        { "POST", "/v1/sessions", """{"playerId": "424242", "secret": "{mine}"}""", "none", 401 },
        { "POST", "/v1/sessions", """{"playerId": 1, "secret": "{mine}"}""", "none", 400 },
        { "POST", "/v1/sessions", """{"playerId": "{me}"}""", "none", 400 },
        { "GET", "/v1/me", null, "valid", 200 },
        { "GET", "/v1/me", null, "none", 401 },
        { "PUT", "/v1/me/name", """{"name": "Renamed_1"}""", "valid", 200 },
        { "PUT", "/v1/me/name", """{"name": "Renamed_1"}""", "none", 401 },
        { "PUT", "/v1/me/name", """{"name": "Renamed_1"}""", "forged", 401 },
        { "PUT", "/v1/me/name", """{"name": "Renamed_1"}""", "expired", 401 },
        { "PUT", "/v1/me/name", """{"name": "Renamed_1"}""", "malformed", 401 },
        { "PUT", "/v1/me/name", """{"name": "Đổi_tên_1"}""", "valid", 400 },
        { "PUT", "/v1/me/name", """{"name": "abcdefghijklmnop"}""", "valid", 400 },
        { "PUT", "/v1/me/name", """{}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": 1234}""", "valid", 200 },
        { "POST", "/v1/boards/score/scores", """{"score": 2147483647}""", "valid", 200 },
        { "POST", "/v1/boards/level/scores", """{"score": -2147483648}""", "valid", 200 },
        { "POST", "/v1/boards/money/scores", """{"score": 2147483648}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": 1e999}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": -1e999}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": 12.5}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": "12"}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": NaN}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": null}""", "valid", 400 },
        { "POST", "/v1/boards/money/scores", """{"score": 5}""", "none", 401 },
        { "POST", "/v1/boards/money/scores", """{"score": 5}""", "expired", 401 },
        { "POST", "/v1/boards/coins/scores", """{"score": 5}""", "valid", 404 },
        { "GET", "/v1/boards/money", null, "none", 200 },
        { "GET", "/v1/boards/money?limit=100", null, "valid", 200 },
        { "GET", "/v1/boards/money?limit=1", null, "valid", 200 },
        { "GET", "/v1/boards/money?limit=0", null, "none", 400 },
        { "GET", "/v1/boards/money?limit=101", null, "none", 400 },
        { "GET", "/v1/boards/money?limit=ten", null, "none", 400 },
        { "GET", "/v1/boards/money", null, "forged", 401 },
        { "GET", "/v1/boards/coins", null, "none", 404 },
        { "GET", "/healthz", null, "none", 200 },
        { "GET", "/v1/nothing", null, "none", 404 },
        { "DELETE", "/v1/me/name", null, "valid", 405 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_request_gets_its_status_and_every_refusal_an_error_body(string method, string path, string? body, string token, int status)
    {
        var http = server.CreateClient();
        // The secret is drawn while the test runs, so each case registers with its own and {new}
        // has one value within a body. A null body skips the whole chain and stays null, which is
        // how the GET and DELETE cases are sent without content.
        var json = body?.Replace("{new}", Secrets.NewSecret()).Replace("{me}", server.Me.PlayerId)
            .Replace("{mine}", server.Me.Secret).Replace("{other}", server.Other.PlayerId);
        // Both "none" and "malformed" end in the null arm. A forged token is freshly made and was
        // never handed out by a session, while the expired one comes from the fixture.
        using var request = ApiCalls.Request(new HttpMethod(method), path, json, token switch
        {
            "valid" => server.Me.Token,
            "forged" => Secrets.NewToken(),
            "expired" => server.ExpiredToken,
            _ => null,
        });
        // The token itself is the valid one, so only the Basic scheme can be the cause of the 401.
        // The header is added without validation to send the text exactly as written.
        if (token == "malformed") request.Headers.TryAddWithoutValidation("Authorization", "Basic " + server.Me.Token);

        using var response = await http.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        // Holds for successes and refusals alike. Only the start is compared, so a charset
        // parameter may follow.
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        var answer = await response.JsonAsync();
        // GetProperty throws when the field is missing, so a refusal with another JSON shape fails
        // here too. This covers answers given before any route's own logic, such as 404 for an
        // unknown path and 405 for a wrong method.
        if (status >= 400) Assert.False(string.IsNullOrWhiteSpace(answer.GetProperty("error").GetString()));
        // A 401 must also name the scheme to use. The whole header is compared, so added
        // parameters such as a realm would fail the test.
        if (status == 401) Assert.Equal("Bearer", response.Headers.WwwAuthenticate.ToString());
    }

    [Fact]
    public async Task The_happy_path_answers_with_exactly_the_documented_fields()
    {
        var http = server.CreateClient();
        var secret = Secrets.NewSecret();
        // Shape_test is ten characters long and so within the name rule; the secret is kept
        // because signing in below needs it together with the returned id.
        using var created = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/players", $$"""{"secret": "{{secret}}", "name": "Shape_test"}"""));
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);
        var player = await created.JsonAsync();
        Assert.Equal(["playerId", "name"], Fields(player));
        // The name sent carries no tag, so a match proves that the server added the # and four
        // digits.
        Assert.Matches(TaggedName(), player.GetProperty("name").GetString());
        var id = player.GetProperty("playerId").GetString();

        using var signedIn = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{id}}", "secret": "{{secret}}"}"""));
        var session = await signedIn.JsonAsync();
        Assert.Equal(["token", "expiresAt"], Fields(session));
        var expiresAt = DateTimeOffset.Parse(session.GetProperty("expiresAt").GetString()!, CultureInfo.InvariantCulture);
        // Exact equality works only while the fixture's clock stands still between the sign-in and
        // this line, and while expiresAt is written without losing precision. Changing the session
        // length means changing the 12 here.
        Assert.Equal(server.Clock.GetUtcNow().AddHours(12), expiresAt);
        var token = session.GetProperty("token").GetString();

        using var renamed = await http.SendAsync(ApiCalls.Request(HttpMethod.Put, "/v1/me/name", """{"name": "Shape_tested"}""", token));
        var name = await renamed.JsonAsync();
        Assert.Equal(["name"], Fields(name));
        // The digits after # are the server's choice, so only the prefix is fixed. The full
        // returned name is used further down to find the player's row.
        Assert.StartsWith("Shape_tested#", name.GetProperty("name").GetString());

        using var submitted = await http.SendAsync(ApiCalls.Request(HttpMethod.Post, "/v1/boards/level/scores", """{"score": 7}""", token));
        var result = await submitted.JsonAsync();
        // The rank's value is left unchecked: it depends on which scores other tests sharing this
        // server have already posted to the level board.
        Assert.Equal(["rank", "score"], Fields(result));
        Assert.Equal(7, result.GetProperty("score").GetInt64());

        using var paged = await http.SendAsync(ApiCalls.Request(HttpMethod.Get, "/v1/boards/level?limit=5", null, token));
        var page = await paged.JsonAsync();
        Assert.Equal(["entries", "me"], Fields(page));
        // First throws if the renamed player is not among the five entries asked for, so the test
        // also relies on a score of 7 ranking within the top five.
        var entry = page.GetProperty("entries").EnumerateArray().First(e => e.GetProperty("name").GetString() == name.GetProperty("name").GetString());
        Assert.Equal(["rank", "name", "score"], Fields(entry));
        // For JSON objects ToString gives the raw text, so me must repeat the player's row down to
        // field order and number format.
        Assert.Equal(entry.ToString(), page.GetProperty("me").ToString());

        using var anonymous = await http.GetAsync("/v1/boards/level");
        // The field has to be present with a null value; leaving it out would make GetProperty
        // throw.
        Assert.Equal(JsonValueKind.Null, (await anonymous.JsonAsync()).GetProperty("me").ValueKind);
    }

    [Fact]
    public async Task The_OpenAPI_document_lists_every_route()
    {
        using var response = await server.CreateClient().GetAsync("/openapi/v1.json");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var paths = (await response.JsonAsync()).GetProperty("paths");
        // The keys are route templates, so {board} is literal text here and not a placeholder to
        // fill in. Methods are not checked in this loop.
        foreach (var route in new[] { "/v1/players", "/v1/sessions", "/v1/me", "/v1/me/name", "/v1/boards/{board}/scores", "/v1/boards/{board}", "/healthz" })
            Assert.True(paths.TryGetProperty(route, out _), $"{route} is missing from the OpenAPI document");
        Assert.True(paths.GetProperty("/v1/players").GetProperty("post").TryGetProperty("requestBody", out _));
    }

    /// <summary>
    /// Properties come in document order, so comparing against a literal list checks the names,
    /// their order and that nothing extra is sent.
    /// </summary>
    private static string[] Fields(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();
}
