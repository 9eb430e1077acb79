/*
 * Sends one fixed list of requests to the dotnet build and to the native executable, then compares
 * the two transcripts line by line. AnswersAsync starts a server process, and its local function
 * Send adds a line per request after Masked has replaced the values that differ between runs. The
 * order of requests matters: the player must exist before the session, and the session's token
 * signs the later calls. Equality shows that the two builds agree, not that an answer is the right
 * one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using DiceBowl.Testing;

namespace DiceBowl.LeaderboardServer.Tests.Loopback;

/// <summary>
/// The natively compiled server answers every route as the <c>dotnet</c> build does: its JSON is
/// written by generated code only, and a body the compiler could not see would come out empty or
/// fail at run time, never at build time.
/// </summary>
public sealed partial class NativeServerTests
{
    [Fact]
    public async Task The_native_server_answers_every_route_as_the_dotnet_build_does_on_sqlite()
    {
        if (!OperatingSystem.IsLinux()) return; // the native build is published for Linux
        using var data = new TempFolder();

        // Each build gets its own empty database, because the visit creates a player and a score
        // that would otherwise show up in the second transcript.
        var dotnet = await AnswersAsync(null, data.File("dotnet.db"));
        var native = await AnswersAsync(NativeServerBuild.Executable, data.File("native.db"));

        // The lists are compared in order, so a failure points at the first request that was
        // answered differently.
        Assert.Equal(dotnet, native);
    }

    [PostgresFact]
    public async Task The_native_server_answers_every_route_as_the_dotnet_build_does_on_postgresql()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Two schemas play the part of the two SQLite files: neither server sees the other's
        // players or scores.
        using var dotnetSchema = TestPostgres.CreateSchema();
        using var nativeSchema = TestPostgres.CreateSchema();

        var dotnet = await AnswersAsync(null, dotnetSchema.ConnectionString);
        var native = await AnswersAsync(NativeServerBuild.Executable, nativeSchema.ConnectionString);

        Assert.Equal(dotnet, native);
    }

    /// <summary>One line per request of a player's whole visit and of refusals: status and body, with what differs by chance masked.</summary>
    private static async Task<List<string>> AnswersAsync(string? executable, string database)
    {
        // A null executable selects the dotnet build, which ServerProcess starts through the
        // dotnet host.
        await using var server = executable is null
            ? await ServerProcess.StartAsync(database)
            : await ServerProcess.StartAsync([executable], database);
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        var answers = new List<string>();
        // Send captures this variable, not its value, so the assignment after the sign-in reaches
        // every later signed request.
        string? token = null;

        async Task<JsonNode?> Send(HttpMethod method, string path, string? json = null, bool signedIn = false, string? contentType = null)
        {
            using var request = ApiCalls.Request(method, path, json, signedIn ? token : null);
            // A content type can be given only together with a body, since the request has no
            // content to set it on otherwise.
            if (contentType is not null) request.Content!.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            // An empty body becomes null and is written as "(empty)"; a body that is not JSON
            // throws here and fails the test.
            var body = text.Length > 0 ? JsonNode.Parse(text) : null;
            answers.Add($"{method} {path} -> {(int)response.StatusCode} {response.Content.Headers.ContentType?.MediaType} {Masked(body)}");
            return body;
        }

        var secret = DiceBowl.Leaderboard.Identity.Secrets.NewSecret();
        await Send(HttpMethod.Get, "/healthz");
        await Send(HttpMethod.Get, "/readyz");
        var player = await Send(HttpMethod.Post, "/v1/players", $$"""{"secret": "{{secret}}", "name": "Native_player"}""");
        var session = await Send(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{player!["playerId"]}}", "secret": "{{secret}}"}""");
        // A refused sign-in would have no token, so the run stops here with an exception instead
        // of comparing two lists of failures.
        token = session!["token"]!.GetValue<string>();
        // A fresh secret has the right form but belongs to nobody, so this request reaches the
        // refusal of a wrong secret.
        await Send(HttpMethod.Post, "/v1/sessions", $$"""{"playerId": "{{player["playerId"]}}", "secret": "{{DiceBowl.Leaderboard.Identity.Secrets.NewSecret()}}"}""");
        await Send(HttpMethod.Get, "/v1/me", signedIn: true);
        await Send(HttpMethod.Put, "/v1/me/name", """{"name": "Renamed_player"}""", signedIn: true);
        await Send(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 1234}""", signedIn: true);
        await Send(HttpMethod.Post, "/v1/boards/money/scores", """{"score": 4.5}""", signedIn: true);
        await Send(HttpMethod.Post, "/v1/boards/nope/scores", """{"score": 1}""", signedIn: true);
        await Send(HttpMethod.Get, "/v1/boards/money?limit=5", signedIn: true);
        await Send(HttpMethod.Get, "/v1/boards/money");
        await Send(HttpMethod.Get, "/v1/boards/money?limit=0");
        await Send(HttpMethod.Get, "/v1/me");
        await Send(HttpMethod.Get, "/nope");
        await Send(HttpMethod.Post, "/v1/players", """{"secret": 5}""");
        await Send(HttpMethod.Post, "/v1/players", "x", contentType: "text/plain");
        var openApi = await Send(HttpMethod.Get, "/openapi/v1.json");
        // Masked hides the OpenAPI document, so this line is what compares its routes; ordinal
        // sorting keeps their order in the document from mattering.
        answers.Add("routes described: " + string.Join(", ", openApi!["paths"]!.AsObject().Select(path => path.Key).Order(StringComparer.Ordinal)));
        return answers;
    }

    /// <summary>The body with its session token and expiry, its name tag (drawn at random) and the OpenAPI document (listed apart) masked.</summary>
    private static string Masked(JsonNode? body)
    {
        if (body is JsonObject { } document && document.ContainsKey("openapi")) return "(OpenAPI document)";
        // The patterns below expect no space after the colon, so the body is written without
        // indentation.
        var text = body?.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) ?? "(empty)";
        text = Token().Replace(text, "\"token\":\"*\"");
        text = Expiry().Replace(text, "\"expiresAt\":\"*\"");
        return Tag().Replace(text, "#*");
    }

    [GeneratedRegex("\"token\":\"[^\"]*\"")]
    private static partial Regex Token();

    [GeneratedRegex("\"expiresAt\":\"[^\"]*\"")]
    private static partial Regex Expiry();

    /// <summary>
    /// Matches a number sign and the digits after it anywhere in the body, so a name ending in
    /// #1234 is compared as one ending in #*.
    /// </summary>
    [GeneratedRegex("#[0-9]+")]
    private static partial Regex Tag();
}
