/*
 * Takes a new player through registration, sign-in and authentication, and keeps what a test needs
 * to act as that player.
 */
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.Leaderboard.Tests.Fixtures;

/// <summary>A registered, signed-in player as a test holds it.</summary>
public sealed record TestPlayer(string Id, string Secret, string Name, string Token, SignedInPlayer Session);

public static class Players
{
    /// <summary>
    /// Sign-in needs the id that registration returns, and Name is the tagged name from the
    /// service, not the one passed in.
    /// </summary>
    public static async Task<TestPlayer> JoinAsync(this ILeaderboardService service, string name)
    {
        var secret = Secrets.NewSecret();
        var registered = await service.CreatePlayerAsync(secret, name);
        var session = await service.SignInAsync(registered.PlayerId, secret);
        return new TestPlayer(registered.PlayerId, secret, registered.Name, session.Token, await service.AuthenticateAsync(session.Token));
    }

    /// <summary>The name without its "#NNNN" tag.</summary>
    public static string Untagged(string tagged) => tagged[..tagged.LastIndexOf('#')];
}
