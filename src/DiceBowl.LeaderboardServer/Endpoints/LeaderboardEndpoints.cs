using System.Globalization;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;
using DiceBowl.LeaderboardServer.Http;
using DiceBowl.LeaderboardServer.RateLimiting;

namespace DiceBowl.LeaderboardServer.Endpoints;

/// <summary>The routes: players, sessions, the player's name, score submission and pages.</summary>
public static class LeaderboardEndpoints
{
    public static void MapLeaderboard(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/healthz", () => Results.Json(new { status = "ok" }))
            .WithSummary("Liveness check").Produces(StatusCodes.Status200OK);

        var v1 = routes.MapGroup("/v1");

        v1.MapPost("/players", CreatePlayer)
            .WithSummary("Register an anonymous player under a client-made 256-bit secret")
            .Accepts<CreatePlayerRequest>("application/json")
            .Produces<PlayerResponse>(StatusCodes.Status201Created)
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest);

        v1.MapPost("/sessions", CreateSession)
            .WithSummary("Sign in: exchange the player's id and secret for a session token")
            .Accepts<CreateSessionRequest>("application/json")
            .Produces<SessionResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status429TooManyRequests);

        v1.MapGet("/me", GetMe)
            .WithSummary("The signed-in player's id and tagged name (Bearer token)")
            .Produces<PlayerResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized);

        v1.MapPut("/me/name", Rename)
            .WithSummary("Rename the signed-in player (Bearer token)")
            .Accepts<RenameRequest>("application/json")
            .Produces<NameResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized);

        v1.MapPost("/boards/{board}/scores", SubmitScore)
            .WithSummary("Submit a score (Bearer token); money keeps the latest, score and level the best")
            .Accepts<SubmitScoreRequest>("application/json")
            .Produces<SubmitScoreResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status404NotFound);

        v1.MapGet("/boards/{board}", GetPage)
            .WithSummary("The first page of a board (limit 1..100, default 50) and, with a Bearer token, the caller's own entry")
            .Produces<PageResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status404NotFound);
    }

    private static async Task<IResult> CreatePlayer(HttpRequest request, ILeaderboardService service)
    {
        var body = await JsonBody.ReadAsync<CreatePlayerRequest>(request);
        var player = await service.CreatePlayerAsync(Required(body.Secret, "secret"), Required(body.Name, "name"), request.HttpContext.RequestAborted);
        return Results.Json(new PlayerResponse(player.PlayerId, player.Name), ApiJson.Options, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> CreateSession(HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var body = await JsonBody.ReadAsync<CreateSessionRequest>(request);
        var playerId = Required(body.PlayerId, "playerId");
        if (long.TryParse(playerId, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) limiter.Take(id);
        var session = await service.SignInAsync(playerId, Required(body.Secret, "secret"), request.HttpContext.RequestAborted);
        return Results.Json(new SessionResponse(session.Token, session.ExpiresAt), ApiJson.Options);
    }

    private static async Task<IResult> GetMe(HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var player = await SignedInAsync(request, service, limiter);
        var me = await service.GetPlayerAsync(player, request.HttpContext.RequestAborted);
        return Results.Json(new PlayerResponse(me.PlayerId, me.Name), ApiJson.Options);
    }

    private static async Task<IResult> Rename(HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var player = await SignedInAsync(request, service, limiter);
        var body = await JsonBody.ReadAsync<RenameRequest>(request);
        var name = await service.RenameAsync(player, Required(body.Name, "name"), request.HttpContext.RequestAborted);
        return Results.Json(new NameResponse(name), ApiJson.Options);
    }

    private static async Task<IResult> SubmitScore(string board, HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var player = await SignedInAsync(request, service, limiter);
        var body = await JsonBody.ReadAsync<SubmitScoreRequest>(request);
        var score = body.Score ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, "score is required");
        var result = await service.SubmitScoreAsync(player, board, score, request.HttpContext.RequestAborted);
        return Results.Json(new SubmitScoreResponse(result.Rank, result.Score), ApiJson.Options);
    }

    private static async Task<IResult> GetPage(string board, HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var limit = ParseLimit(request.Query["limit"]);
        var player = BearerToken.From(request) is null ? null : await SignedInAsync(request, service, limiter);
        var page = await service.GetPageAsync(board, limit, player, request.HttpContext.RequestAborted);
        return Results.Json(new PageResponse(page.Entries.Select(ToResponse).ToList(), page.Me is null ? null : ToResponse(page.Me)), ApiJson.Options);
    }

    private static async Task<SignedInPlayer> SignedInAsync(HttpRequest request, ILeaderboardService service, PlayerRateLimiter limiter)
    {
        var player = await service.AuthenticateAsync(BearerToken.From(request), request.HttpContext.RequestAborted);
        limiter.Take(player.Id);
        return player;
    }

    private static int ParseLimit(string? text)
    {
        if (string.IsNullOrEmpty(text)) return LeaderboardServiceOptions.DefaultPageSize;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var limit)
            && limit is >= 1 and <= LeaderboardServiceOptions.MaxPageSize) return limit;
        throw new RequestFailureException(StatusCodes.Status400BadRequest, $"limit must be a whole number between 1 and {LeaderboardServiceOptions.MaxPageSize}");
    }

    private static string Required(string? value, string field)
        => value ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, $"{field} is required");

    private static EntryResponse ToResponse(PageEntry entry) => new(entry.Rank, entry.Name, entry.Score);
}
