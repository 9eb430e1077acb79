using System.Text.RegularExpressions;
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.Leaderboard.Tests.Service;

/// <summary>Anonymous sign-in, session tokens, and tagged names, on every backend.</summary>
public sealed partial class SignInAndNamesTests
{
    [GeneratedRegex("^[A-Za-z0-9_]{6,15}#[0-9]{4}$")]
    private static partial Regex TaggedName();

    public static TheoryData<string, string> TokenCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var b in Backend.Names)
            foreach (var kind in new[] { "missing", "empty", "forged", "expired", "a hash of a real one" })
                cases.Add(b, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(TokenCases))]
    public async Task Only_a_live_session_token_is_accepted(string backend, string kind)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync(new LeaderboardServiceOptions { SessionLifetime = TimeSpan.FromHours(1) });
        var player = await service.JoinAsync("Player_01");

        string? token = kind switch
        {
            "missing" => null,
            "empty" => "",
            "forged" => Secrets.NewToken(),
            "expired" => player.Token,
            _ => Convert.ToBase64String(Secrets.HashToken(player.Token)),
        };
        if (kind == "expired") db.Clock.Advance(TimeSpan.FromHours(1));

        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => service.AuthenticateAsync(token));
        Assert.Equal(LeaderboardError.Unauthorized, refused.Error);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_token_lasts_its_lifetime_and_only_the_right_secret_signs_in(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync(new LeaderboardServiceOptions { SessionLifetime = TimeSpan.FromHours(1) });
        var alice = await service.JoinAsync("Alice_01");
        var bob = await service.JoinAsync("Bob_0001");

        db.Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(alice.Id, (await service.AuthenticateAsync(alice.Token)).PlayerId);
        var grant = await service.SignInAsync(alice.Id, alice.Secret);
        Assert.Equal(db.Clock.GetUtcNow() + TimeSpan.FromHours(1), grant.ExpiresAt);
        Assert.NotEqual(alice.Token, grant.Token);

        foreach (var (id, secret) in new[] { (alice.Id, bob.Secret), (bob.Id, alice.Secret), ("999999", alice.Secret), ("abc", alice.Secret), ("-1", alice.Secret) })
            Assert.Equal(LeaderboardError.Unauthorized, (await Assert.ThrowsAsync<LeaderboardException>(() => service.SignInAsync(id, secret))).Error);
        foreach (var malformed in new[] { "", "abc", alice.Secret[..63], alice.Secret + "0", new string('g', 64) })
            Assert.Equal(LeaderboardError.InvalidInput, (await Assert.ThrowsAsync<LeaderboardException>(() => service.SignInAsync(alice.Id, malformed))).Error);

        // Upper-case hex is the same secret.
        Assert.NotNull(await service.SignInAsync(alice.Id, alice.Secret.ToUpperInvariant()));
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Names_get_a_tag_unique_among_the_same_name_ignoring_case(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var names = new List<string>();
        foreach (var name in new[] { "Player_01", "player_01", "PLAYER_01", "noname", "noname", "noname" })
            names.Add((await service.JoinAsync(name)).Name);

        Assert.All(names, tagged => Assert.Matches(TaggedName(), tagged));
        Assert.Equal(["Player_01", "player_01", "PLAYER_01", "noname", "noname", "noname"], names.Select(Players.Untagged));
        Assert.Equal(3, names.Take(3).Select(n => n[^4..]).Distinct().Count());
        Assert.Equal(3, names.Skip(3).Select(n => n[^4..]).Distinct().Count());

        foreach (var bad in new[] { "abcde", "abcdefghijklmnop", "ab cdef", "Nguyễn_An" })
            Assert.Equal(LeaderboardError.InvalidInput, (await Assert.ThrowsAsync<LeaderboardException>(() => service.CreatePlayerAsync(Secrets.NewSecret(), bad))).Error);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_rename_shows_at_once_in_every_page_and_a_change_of_case_keeps_the_tag(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var player = await service.JoinAsync("noname");
        await service.SubmitScoreAsync(player.Session, "money", 10);
        await service.SubmitScoreAsync(player.Session, "score", 20);

        var renamed = await service.RenameAsync(player.Session, "Rook_1234");
        Assert.Matches(TaggedName(), renamed);
        Assert.Equal(renamed, (await service.GetPageAsync("money", 50, null)).Entries.Single().Name);
        Assert.Equal(renamed, (await service.GetPageAsync("score", 50, player.Session)).Me!.Name);
        Assert.Equal(renamed, (await service.GetPlayerAsync(player.Session)).Name);

        var recased = await service.RenameAsync(player.Session, "ROOK_1234");
        Assert.Equal("ROOK_1234" + renamed[^5..], recased);

        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => service.RenameAsync(player.Session, "no"));
        Assert.Equal("name must be at least 6 characters long", refused.Message);
        Assert.Equal(recased, (await service.GetPlayerAsync(player.Session)).Name);
    }
}
