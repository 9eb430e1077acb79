using System.Security.Claims;
using System.Text.Encodings.Web;
using DiceBowl.Leaderboard;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// <c>Authorization: Bearer &lt;session token&gt;</c>: the leaderboard checks the token, and the
/// signed-in player rides on the request (<see cref="SignedIn"/>). A refused token answers 401
/// with the leaderboard's reason as the error body.
/// </summary>
public sealed class BearerAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder,
    ILeaderboardService leaderboard) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Bearer";

    private const string SignInFirst = "sign in first: send the session token as 'Authorization: Bearer <token>'";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var header = Request.Headers.Authorization.ToString();
        if (header.Length == 0) return AuthenticateResult.NoResult();
        const string prefix = "Bearer ";
        var token = header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? header[prefix.Length..].Trim() : "";
        try
        {
            var player = await leaderboard.AuthenticateAsync(token, Context.RequestAborted);
            Context.Features.Set(player);
            var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, player.PlayerId)], SchemeName);
            return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
        }
        catch (LeaderboardException refused) when (refused.Error == LeaderboardError.Unauthorized)
        {
            return AuthenticateResult.Fail(refused.Message);
        }
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        var result = await HandleAuthenticateOnceSafeAsync();
        await ErrorResponses.WriteAsync(Context, StatusCodes.Status401Unauthorized, result.Failure?.Message ?? SignInFirst);
    }

    /// <summary>The signed-in player of a request that passed authorization.</summary>
    public static SignedInPlayer SignedIn(HttpContext context)
        => context.Features.Get<SignedInPlayer>() ?? throw new LeaderboardException(LeaderboardError.Unauthorized, SignInFirst);

    /// <summary>
    /// For routes open to all that read the caller's own row when a token is sent: a token that was
    /// sent and refused is a 401, not an anonymous call.
    /// </summary>
    public static async Task<SignedInPlayer?> SignedInIfTokenSentAsync(HttpContext context)
    {
        var result = await context.AuthenticateAsync(SchemeName);
        if (result.Failure is { } refused) throw new LeaderboardException(LeaderboardError.Unauthorized, refused.Message);
        return result.Succeeded ? SignedIn(context) : null;
    }
}
