/*
 * Checks on each backend how players prove who they are and how their names are tagged. JoinAsync
 * gives a test a registered player with a secret, a token and a session; the test then offers
 * tokens to AuthenticateAsync, secrets to SignInAsync or new names to RenameAsync. Expiry and
 * rechecking of sessions are driven by advancing db.Clock. One test changes the tables directly
 * with SQL, to see how soon the service notices.
 */
using System.Text.RegularExpressions;
using DiceBowl.Leaderboard.Identity;

namespace DiceBowl.Leaderboard.Tests.Service;

/// <summary>Anonymous sign-in, session tokens, and tagged names, on every backend.</summary>
public sealed partial class SignInAndNamesTests
{
    /// <summary>
    /// Fits names whose tag has four digits, as in the tests with few players. The test with twenty
    /// thousand players needs its own pattern, since tags there grow longer.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]{6,15}#[0-9]{4}$")]
    private static partial Regex TaggedName();

    /// <summary>
    /// Passes a label instead of a token, because the expired and hashed kinds can only be made
    /// from a player who has joined inside the test.
    /// </summary>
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

        // The last arm covers "a hash of a real one". The database holds token hashes, so a value
        // read from there must not work as a token itself.
        string? token = kind switch
        {
            "missing" => null,
            "empty" => "",
            "forged" => Secrets.NewToken(),
            "expired" => player.Token,
            _ => Convert.ToBase64String(Secrets.HashToken(player.Token)),
        };
        // Advances by exactly the lifetime: a session has already ended at its expiry instant, not
        // just after it.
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

        // One minute before the end the first token must still work.
        db.Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(alice.Id, (await service.AuthenticateAsync(alice.Token)).PlayerId);
        var grant = await service.SignInAsync(alice.Id, alice.Secret);
        // A new grant counts from the moment of sign-in, so it runs until 119 minutes after the
        // start, while the first token ends at 60.
        Assert.Equal(db.Clock.GetUtcNow() + TimeSpan.FromHours(1), grant.ExpiresAt);
        Assert.NotEqual(alice.Token, grant.Token);

        // These secrets are well formed but do not belong to the id. Another player's id, an
        // unknown id and an id that is not a valid number all get the same Unauthorized answer, so
        // the reply does not tell which ids exist.
        foreach (var (id, secret) in new[] { (alice.Id, bob.Secret), (bob.Id, alice.Secret), ("999999", alice.Secret), ("abc", alice.Secret), ("-1", alice.Secret) })
            Assert.Equal(LeaderboardError.Unauthorized, (await Assert.ThrowsAsync<LeaderboardException>(() => service.SignInAsync(id, secret))).Error);
        // A secret is exactly 64 hex digits. Empty, short, 63 digits, 65 digits and 64 letters "g"
        // are refused as bad input, even though the player id is real.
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
        // The first three differ only in case and count as one name; the last three are identical.
        // Each group must therefore receive three different tags.
        foreach (var name in new[] { "Player_01", "player_01", "PLAYER_01", "noname", "noname", "noname" })
            names.Add((await service.JoinAsync(name)).Name);

        Assert.All(names, tagged => Assert.Matches(TaggedName(), tagged));
        // Removing the tag must give back the name as typed: case is ignored when tags are chosen
        // but kept for display.
        Assert.Equal(["Player_01", "player_01", "PLAYER_01", "noname", "noname", "noname"], names.Select(Players.Untagged));
        Assert.Equal(3, names.Take(3).Select(n => n[^4..]).Distinct().Count());
        Assert.Equal(3, names.Skip(3).Select(n => n[^4..]).Distinct().Count());

        // One character too few at 5, one too many at 16, a space, and letters outside ASCII.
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
        // The last five characters are the "#" and its four digits, so a change of case alone
        // swaps the letters and leaves the tag as it was.
        Assert.Equal("ROOK_1234" + renamed[^5..], recased);

        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => service.RenameAsync(player.Session, "no"));
        Assert.Equal("name must be at least 6 characters long", refused.Message);
        // The refused rename must leave the earlier name in place.
        Assert.Equal(recased, (await service.GetPlayerAsync(player.Session)).Name);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Twenty_thousand_unnamed_players_all_register_and_every_tag_is_unique(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        // Up to eight registrations finish at the same time, so the names need a collection that
        // accepts concurrent adds.
        var names = new System.Collections.Concurrent.ConcurrentBag<string>();

        // Four digits allow only 10,000 tags for one name, so at least half of these players must
        // get a longer one.
        await Parallel.ForAsync(0, 20_000, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            async (_, cancel) => names.Add((await service.CreatePlayerAsync(Secrets.NewSecret(), "noname", cancel)).Name));

        Assert.Equal(20_000, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, name => Assert.Matches("^noname#[0-9]{4,9}$", name));
        // The four-digit tags are used up before a longer one is given, and no tag has two spellings.
        Assert.True(names.Count(name => name.Length == "noname#0000".Length) > 9_000, "most of the four-digit tags are still free");
        // The indexed character is the first digit of the tag. A longer tag may not start with
        // zero, or #00042 could stand beside #0042 for the same number.
        Assert.DoesNotContain(names, name => name.Length > "noname#0000".Length && name["noname#".Length] == '0');
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_session_deleted_in_the_database_or_a_reset_database_stops_old_tokens_within_seconds(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var deleted = await service.JoinAsync("Deleted_01");
        var reset = await service.JoinAsync("Restored_1");
        // Accepting the token once first proves that it was good, so the later refusal comes from
        // the deleted row.
        Assert.Equal(deleted.Id, (await service.AuthenticateAsync(deleted.Token)).PlayerId);

        await db.ExecuteAsync($"DELETE FROM sessions WHERE player_id = {deleted.Id}");
        // Moves the clock by the default recheck interval, after which a session the service has
        // already accepted must be looked up in the database again.
        db.Clock.Advance(new LeaderboardServiceOptions().SessionRecheck);
        await Assert.ThrowsAsync<LeaderboardException>(() => service.AuthenticateAsync(deleted.Token));
        // The other player's session was not deleted and must survive the same recheck.
        Assert.Equal(reset.Id, (await service.AuthenticateAsync(reset.Token)).PlayerId);

        // Emptied and refilled: a new player takes an old player's id; the old token must not pass for it.
        await db.ExecuteAsync("DELETE FROM sessions; DELETE FROM scores; DELETE FROM rank_counts; DELETE FROM players;");
        var newcomer = await service.CreatePlayerAsync(Secrets.NewSecret(), "Newcomer_1");
        db.Clock.Advance(new LeaderboardServiceOptions().SessionRecheck);
        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => service.AuthenticateAsync(reset.Token));
        Assert.Equal(LeaderboardError.Unauthorized, refused.Error);
        Assert.NotNull(newcomer);
    }
}
