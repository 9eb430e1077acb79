using DiceBowl.Engine.Logging;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.Services.Cloud;

/// <summary>
/// The leaderboard server over HTTP. Its 400, 401 and 404 answers become the same refusals as
/// in-process. The server is not trusted further than its contract: a redirect (the service
/// never sends one) is a failed call, so the player's secret never goes to another host; a reply
/// is read to at most <see cref="MaxReplyBytes"/>; a page keeps at most the entries asked for,
/// and every name at most <see cref="MaxNameLength"/> characters.
/// </summary>
public sealed class HttpLeaderboardConnection : ILeaderboardConnection
{
    /// <summary>The largest reply body read; a page of 100 entries is a few kilobytes.</summary>
    public const int MaxReplyBytes = 256 * 1024;

    /// <summary>An error body is one short message.</summary>
    public const int MaxErrorBytes = 16 * 1024;

    /// <summary>Longest name kept from a reply; the service's own names, with their "#NNNN" tag, are 20 at most.</summary>
    public const int MaxNameLength = 64;

    private readonly HttpClient http;

    public HttpLeaderboardConnection(Uri server, HttpMessageHandler? handler = null)
    {
        if (server.Scheme is not ("http" or "https"))
            throw new ArgumentException($"The leaderboard address must be an http or https URL, not \"{server}\".", nameof(server));
        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        // The client's own time limit governs every call; the default 100 s must not cut in first.
        http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = false,
            MaxResponseHeadersLength = 64,
        })
        {
            BaseAddress = root,
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
        Address = root.AbsoluteUri;
    }

    public string Address { get; }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        using var response = await http.GetAsync("healthz", HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        await EnsureSuccessAsync(response, cancel).ConfigureAwait(false);
    }

    public async Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Post, "v1/players", null, Body(new CreatePlayerRequest(secret, name), ApiJsonContext.Default.CreatePlayerRequest), ApiJsonContext.Default.PlayerResponse, cancel).ConfigureAwait(false);
        return new PlayerRegistration(body.PlayerId, KeptName(body.Name));
    }

    public async Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Post, "v1/sessions", null, Body(new CreateSessionRequest(playerId, secret), ApiJsonContext.Default.CreateSessionRequest), ApiJsonContext.Default.SessionResponse, cancel).ConfigureAwait(false);
        return new SessionGrant(body.Token, body.ExpiresAt);
    }

    public async Task<PlayerRegistration> GetPlayerAsync(string token, CancellationToken cancel)
    {
        var body = await SendAsync(HttpMethod.Get, "v1/me", token, null, ApiJsonContext.Default.PlayerResponse, cancel).ConfigureAwait(false);
        return new PlayerRegistration(body.PlayerId, KeptName(body.Name));
    }

    public async Task<string> RenameAsync(string token, string name, CancellationToken cancel)
        => KeptName((await SendAsync(HttpMethod.Put, "v1/me/name", token, Body(new RenameRequest(name), ApiJsonContext.Default.RenameRequest), ApiJsonContext.Default.NameResponse, cancel).ConfigureAwait(false)).Name);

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
        return new LeaderboardPage((body.Entries ?? []).Take(Math.Max(limit, 0)).Select(ToEntry).ToList(), body.Me is null ? null : ToEntry(body.Me));
    }

    public void Dispose() => http.Dispose();

    // Bodies go through the generated serialisers, so the natively compiled game needs no reflection for them.
    private static JsonContent Body<T>(T value, JsonTypeInfo<T> type) => JsonContent.Create(value, type);

    private async Task<T> SendAsync<T>(HttpMethod method, string path, string? token, HttpContent? body, JsonTypeInfo<T> answer, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = body;
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        await EnsureSuccessAsync(response, cancel).ConfigureAwait(false);
        var reply = await ReadAtMostAsync(response.Content, MaxReplyBytes, cancel).ConfigureAwait(false)
            ?? throw new HttpRequestException($"the server's answer to {method} /{path} is larger than {MaxReplyBytes} bytes");
        try
        {
            return JsonSerializer.Deserialize(reply, answer) ?? throw new JsonException("empty body");
        }
        catch (JsonException bad)
        {
            throw new HttpRequestException($"the server's answer to {method} /{path} is not what this client understands ({QuotedText.Cut(bad.Message)})");
        }
    }

    /// <summary>The body, or null when it is (or says it is) longer than <paramref name="limit"/>: never more than that is held.</summary>
    private static async Task<byte[]?> ReadAtMostAsync(HttpContent content, int limit, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > limit) return null;
        await using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[Math.Min(limit + 1, 16 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > limit) return null;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static async Task EnsureSuccessAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.IsSuccessStatusCode) return;
        if ((int)response.StatusCode is >= 300 and < 400)
        {
            // The service never redirects: one that does is not the service, and following it would hand over the secret.
            var to = response.Headers.Location is { } location ? $" to {QuotedText.Cut(location.OriginalString)}" : "";
            throw new HttpRequestException($"HTTP {(int)response.StatusCode}: the server redirects{to}, which the leaderboard service never does; not followed", null, response.StatusCode);
        }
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
            if (await ReadAtMostAsync(response.Content, MaxErrorBytes, cancel).ConfigureAwait(false) is { } body
                && JsonSerializer.Deserialize(body, ApiJsonContext.Default.ErrorResponse) is { } error
                && !string.IsNullOrWhiteSpace(error.Error))
                return QuotedText.Cut(error.Error);
        }
        catch (Exception unreadable) when (unreadable is JsonException or NotSupportedException or InvalidOperationException or IOException)
        {
            // Not one of the server's error bodies (a proxy's page, say); the status line says enough.
        }
        return QuotedText.Cut(response.ReasonPhrase ?? "no reason given");
    }

    private static string KeptName(string? name) =>
        name is null ? "" : name.Length <= MaxNameLength ? name : name[..(char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength)];

    private static PageEntry ToEntry(EntryResponse entry) => new(entry.Rank, KeptName(entry.Name), entry.Score);
}
