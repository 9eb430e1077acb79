/*
 * Maps the HTTP API onto ILeaderboardService. MapLeaderboard binds each route under /v1 to a
 * private handler, which reads and checks the body or query, calls the service with the request's
 * abort token and shapes the answer as JSON. Handlers signal bad input by throwing
 * RequestFailureException and let the service's LeaderboardException pass, so both rely on the
 * error handling installed ahead of the routes. Signed-in handlers take the player that bearer
 * authentication has stored on the request.
 */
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
        // Mapped on the root builder rather than the group, so the probes keep their paths without
        // the /v1 prefix.
        routes.MapHealth();

        var v1 = routes.MapGroup("/v1");

        v1.MapPost("/players", CreatePlayer)
            .WithSummary("Register an anonymous player under a client-made 256-bit secret")
            .Accepts<CreatePlayerRequest>("application/json")
            .Produces<PlayerResponse>(StatusCodes.Status201Created)
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest);

        // No player policy here: the caller is not signed in yet, so CreateSession applies its own
        // limits once it has read the body.
        v1.MapPost("/sessions", CreateSession)
            .WithSummary("Sign in: exchange the player's id and secret for a session token")
            .Accepts<CreateSessionRequest>("application/json")
            .Produces<SessionResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status429TooManyRequests);

        // RequireAuthorization turns a request without a valid token away before the handler runs,
        // which is what lets GetMe, Rename and SubmitScore call SignedIn and expect a player.
        v1.MapGet("/me", GetMe).RequireAuthorization().RequireRateLimiting(RateLimits.PlayerPolicy)
            .WithSummary("The signed-in player's id and tagged name (Bearer token)")
            .Produces<PlayerResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized);

        v1.MapPut("/me/name", Rename).RequireAuthorization().RequireRateLimiting(RateLimits.PlayerPolicy)
            .WithSummary("Rename the signed-in player (Bearer token)")
            .Accepts<RenameRequest>("application/json")
            .Produces<NameResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized);

        v1.MapPost("/boards/{board}/scores", SubmitScore).RequireAuthorization().RequireRateLimiting(RateLimits.PlayerPolicy)
            .WithSummary("Submit a score (Bearer token); money keeps the latest, score and level the best")
            .Accepts<SubmitScoreRequest>("application/json")
            .Produces<SubmitScoreResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status404NotFound);

        // Open to anonymous callers, so there is no RequireAuthorization; the 401 arises only when
        // a token was sent and refused.
        v1.MapGet("/boards/{board}", GetPage).RequireRateLimiting(RateLimits.PlayerPolicy)
            .WithSummary("The first page of a board (limit 1..100, default 50) and, with a Bearer token, the caller's own entry")
            .Produces<PageResponse>()
            .Produces<ErrorResponse>(StatusCodes.Status400BadRequest)
            .Produces<ErrorResponse>(StatusCodes.Status401Unauthorized)
            .Produces<ErrorResponse>(StatusCodes.Status404NotFound);
    }

    private static async Task<IResult> CreatePlayer(HttpRequest request, ILeaderboardService service)
    {
        var body = await JsonBody.ReadAsync(request, ApiJsonContext.Default.CreatePlayerRequest);
        // Arguments are evaluated left to right, so a body lacking both fields is told about the
        // secret first.
        var player = await service.CreatePlayerAsync(Required(body.Secret, "secret"), Required(body.Name, "name"), request.HttpContext.RequestAborted);
        return Results.Json(new PlayerResponse(player.PlayerId, player.Name), ApiJsonContext.Default.PlayerResponse, statusCode: StatusCodes.Status201Created);
    }

    /// <summary>
    /// The order matters: check the fields, check the count of failures, try the secret, then
    /// charge the player.
    /// </summary>
    private static async Task<IResult> CreateSession(HttpRequest request, ILeaderboardService service, SignInLimits limits)
    {
        var body = await JsonBody.ReadAsync(request, ApiJsonContext.Default.CreateSessionRequest);
        var playerId = Required(body.PlayerId, "playerId");
        var secret = Required(body.Secret, "secret");
        // Comes before SignInAsync, so a caller refused here never gets the secret tested.
        await limits.RefuseWhenTooManyFailuresAsync(request.HttpContext);
        SessionGrant session;
        try
        {
            session = await service.SignInAsync(playerId, secret, request.HttpContext.RequestAborted);
        }
        catch (LeaderboardException refused) when (refused.Error == LeaderboardError.Unauthorized)
        {
            // Only an Unauthorized refusal is counted; a database failure or a cancelled request
            // passes by the filter and costs the caller nothing. The rethrow keeps the refusal as
            // the answer.
            await limits.CountFailureAsync(request.HttpContext);
            throw;
        }
        // Reached only after the secret was accepted, so wrong guesses sent with someone else's id
        // do not use up that player's allowance.
        await limits.TakePlayerAsync(request.HttpContext, playerId);
        return Results.Json(new SessionResponse(session.Token, session.ExpiresAt), ApiJsonContext.Default.SessionResponse);
    }

    private static async Task<IResult> GetMe(HttpContext context, ILeaderboardService service)
    {
        var me = await service.GetPlayerAsync(BearerAuthentication.SignedIn(context), context.RequestAborted);
        return Results.Json(new PlayerResponse(me.PlayerId, me.Name), ApiJsonContext.Default.PlayerResponse);
    }

    private static async Task<IResult> Rename(HttpContext context, ILeaderboardService service)
    {
        var body = await JsonBody.ReadAsync(context.Request, ApiJsonContext.Default.RenameRequest);
        // Answers with the name the service returns, not the one in the body, as the two may
        // differ.
        var name = await service.RenameAsync(BearerAuthentication.SignedIn(context), Required(body.Name, "name"), context.RequestAborted);
        return Results.Json(new NameResponse(name), ApiJsonContext.Default.NameResponse);
    }

    private static async Task<IResult> SubmitScore(string board, HttpContext context, ILeaderboardService service)
    {
        // The raw bytes are kept because the score is examined twice: as a parsed number and as
        // the text the client wrote.
        var bytes = await JsonBody.ReadBytesAsync(context.Request);
        var body = JsonBody.Parse(bytes, ApiJsonContext.Default.SubmitScoreRequest);
        // Only a missing or null score is refused here; 0 is a value and goes on.
        var score = body.Score ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, "score is required");
        // The double has already rounded the text: 4.0000000000000001 reads as 4.
        if (WholeNumberText.NumberProperty(bytes.Span, "score") is { } text && !WholeNumberText.IsWhole(text))
            throw new RequestFailureException(StatusCodes.Status400BadRequest, "score must be a whole number");
        var result = await service.SubmitScoreAsync(BearerAuthentication.SignedIn(context), board, score, context.RequestAborted);
        return Results.Json(new SubmitScoreResponse(result.Rank, result.Score), ApiJsonContext.Default.SubmitScoreResponse);
    }

    private static async Task<IResult> GetPage(string board, HttpContext context, ILeaderboardService service)
    {
        // Parsed before the token is looked at, so a bad limit answers 400 even when the token is
        // bad too.
        var limit = ParseLimit(context.Request.Query["limit"]);
        // Null means no token was sent, and the page is then requested without a player.
        var player = await BearerAuthentication.SignedInIfTokenSentAsync(context);
        var page = await service.GetPageAsync(board, limit, player, context.RequestAborted);
        return PageBody.Answer(page);
    }

    /// <summary>
    /// A missing or empty limit gives the default. Otherwise "+5" reads as 5, "-5" parses but fails
    /// the range, and "5.0" or " 5" does not parse. A repeated parameter arrives joined, as "5,6",
    /// and is refused as well.
    /// </summary>
    private static int ParseLimit(string? text)
    {
        if (string.IsNullOrEmpty(text)) return LeaderboardServiceOptions.DefaultPageSize;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var limit)
            && limit is >= 1 and <= LeaderboardServiceOptions.MaxPageSize) return limit;
        throw new RequestFailureException(StatusCodes.Status400BadRequest, $"limit must be a whole number between 1 and {LeaderboardServiceOptions.MaxPageSize}");
    }

    /// <summary>
    /// Refuses null only; an empty string passes and is left to the service to judge.
    /// </summary>
    private static string Required(string? value, string field)
        => value ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, $"{field} is required");
}
