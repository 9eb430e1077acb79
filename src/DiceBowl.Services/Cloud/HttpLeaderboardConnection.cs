using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.Services.Cloud;

/// <summary>The leaderboard server over HTTP. Its 400, 401 and 404 answers become the same refusals as in-process.</summary>
public sealed class HttpLeaderboardConnection : ILeaderboardConnection
{
    private readonly HttpClient http;

    public HttpLeaderboardConnection(Uri server, HttpMessageHandler? handler = null)
    {
        if (server.Scheme is not ("http" or "https"))
            throw new ArgumentException($"The leaderboard address must be an http or https URL, not \"{server}\".", nameof(server));
        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        // The client's own time limit governs every call; the default 100 s must not cut in first.
        http = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = root,
            Timeout = Timeout.InfiniteTimeSpan,
        };
        Address = root.AbsoluteUri;
    }

    public string Address { get; }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        using var response = await http.GetAsync("healthz", cancel).ConfigureAwait(false);
        await EnsureSuccessAsync(response, cancel).ConfigureAwait(false);
    }

    public async Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Post, "v1/players", null, Body(new CreatePlayerRequest(secret, name), ApiJsonContext.Default.CreatePlayerRequest), ApiJsonContext.Default.PlayerResponse, cancel).ConfigureAwait(false);
        return new PlayerRegistration(body.PlayerId, body.Name);
    }

    public async Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Post, "v1/sessions", null, Body(new CreateSessionRequest(playerId, secret), ApiJsonContext.Default.CreateSessionRequest), ApiJsonContext.Default.SessionResponse, cancel).ConfigureAwait(false);
        return new SessionGrant(body.Token, body.ExpiresAt);
    }

    public async Task<PlayerRegistration> GetPlayerAsync(string token, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Get, "v1/me", token, null, ApiJsonContext.Default.PlayerResponse, cancel).ConfigureAwait(false);
        return new PlayerRegistration(body.PlayerId, body.Name);
    }

    public async Task<string> RenameAsync(string token, string name, CancellationToken cancel)
        => (await SendAsync(HttpMethod.Put, "v1/me/name", token, Body(new RenameRequest(name), ApiJsonContext.Default.RenameRequest), ApiJsonContext.Default.NameResponse, cancel).ConfigureAwait(false)).Name;

    public async Task<SubmitResult> SubmitScoreAsync(string token, string board, double score, CancellationToken cancel)
    {
        // JSON has no NaN or infinity; refuse them here with the server's own words.
        if (!double.IsFinite(score)) throw new LeaderboardException(LeaderboardError.InvalidInput, "score must be a finite number");
        var body = await SendAsync(HttpMethod.Post, $"v1/boards/{Uri.EscapeDataString(board)}/scores", token,
            Body(new SubmitScoreRequest(score), ApiJsonContext.Default.SubmitScoreRequest), ApiJsonContext.Default.SubmitScoreResponse, cancel).ConfigureAwait(false);
        return new SubmitResult(body.Rank, body.Score);
    }

    public async Task<LeaderboardPage> GetPageAsync(string board, int limit, string? token, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Get, $"v1/boards/{Uri.EscapeDataString(board)}?limit={limit}", token, null, ApiJsonContext.Default.PageResponse, cancel)
            .ConfigureAwait(false);
        return new LeaderboardPage(body.Entries.Select(ToEntry).ToList(), body.Me is null ? null : ToEntry(body.Me));
    }

    public void Dispose() => http.Dispose();

    // Bodies go through the generated serialisers, so the natively compiled game needs no reflection for them.
    private static JsonContent Body<T>(T value, JsonTypeInfo<T> type) => JsonContent.Create(value, type);

    private async Task<T> SendAsync<T>(HttpMethod method, string path, string? token, HttpContent? body, JsonTypeInfo<T> answer, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = body;
        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        await EnsureSuccessAsync(response, cancel).ConfigureAwait(false);
        try
        {
            return await response.Content.ReadFromJsonAsync(answer, cancel).ConfigureAwait(false)
                ?? throw new JsonException("empty body");
        }
        catch (JsonException bad)
        {
            throw new HttpRequestException($"the server's answer to {method} /{path} is not what this client understands ({bad.Message})");
        }
    }

    private static async Task EnsureSuccessAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.IsSuccessStatusCode) return;
        var message = await ErrorMessageAsync(response, cancel).ConfigureAwait(false);
        throw response.StatusCode switch
        {
            HttpStatusCode.BadRequest => new LeaderboardException(LeaderboardError.InvalidInput, message),
            HttpStatusCode.Unauthorized => new LeaderboardException(LeaderboardError.Unauthorized, message),
            HttpStatusCode.NotFound => new LeaderboardException(LeaderboardError.UnknownBoard, message),
            _ => new HttpRequestException($"HTTP {(int)response.StatusCode}: {message}", null, response.StatusCode),
        };
    }

    private static async Task<string> ErrorMessageAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync(ApiJsonContext.Default.ErrorResponse, cancel).ConfigureAwait(false);
            if (!string.IsNullOrWhiteSpace(error?.Error)) return error.Error;
        }
        catch (Exception unreadable) when (unreadable is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Not one of the server's error bodies (a proxy's page, say); the status line says enough.
        }
        return response.ReasonPhrase ?? "no reason given";
    }

    private static PageEntry ToEntry(EntryResponse entry) => new(entry.Rank, entry.Name, entry.Score);
}
