/*
 * Gives the HTTP tests short ways to register a player, build requests and read JSON replies.
 * JoinAsync makes two calls in a fixed order, since the session request needs the player id
 * returned by the first. Request only builds a message, which the test sends itself.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>A registered and signed-in player as the HTTP tests hold it.</summary>
public sealed record ApiPlayer(string PlayerId, string Secret, string Name, string Token);

public static class ApiCalls
{
    public static async Task<ApiPlayer> JoinAsync(this HttpClient http, string name)
    {
        // The same secret goes into both calls: it registers the player and then proves who is
        // signing in.
        var secret = Secrets.NewSecret();
        var created = await http.PostAsJsonAsync("/v1/players", new { secret, name });
        created.EnsureSuccessStatusCode();
        var player = (await created.Content.ReadFromJsonAsync<PlayerResponse>(ApiJson.Options))!;
        var session = await http.PostAsJsonAsync("/v1/sessions", new { playerId = player.PlayerId, secret });
        session.EnsureSuccessStatusCode();
        var token = (await session.Content.ReadFromJsonAsync<SessionResponse>(ApiJson.Options))!.Token;
        // Takes the name from the reply and not from the argument, because the server may have
        // added a tag.
        return new ApiPlayer(player.PlayerId, secret, player.Name, token);
    }

    /// <summary>
    /// The body is sent exactly as given, so a test can also post malformed JSON. A null token
    /// leaves the Authorization header out altogether.
    /// </summary>
    public static HttpRequestMessage Request(HttpMethod method, string path, string? json = null, string? token = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (json is not null) request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable by itself after this
    /// method returns.
    /// </summary>
    public static async Task<JsonElement> JsonAsync(this HttpResponseMessage response)
        => JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
}
