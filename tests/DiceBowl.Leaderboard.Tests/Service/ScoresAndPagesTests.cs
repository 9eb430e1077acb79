/*
 * Runs the leaderboard service against the backends listed by the Backend fixture and checks which
 * score a board keeps, how ties rank and what a page returns. A test opens its own Backend, joins
 * players through the service, submits scores with their sessions and reads the outcome back as
 * pages, so storage is judged only by what the service answers. Moments that matter to ranking are
 * set by advancing db.Clock by hand. Ranks are zero-based throughout: the leader has rank 0.
 */
namespace DiceBowl.Leaderboard.Tests.Service;

/// <summary>What each board keeps, the tie order, and pages with the caller's own entry, on every backend.</summary>
public sealed class ScoresAndPagesTests
{
    /// <summary>
    /// Crosses each backend with submissions and the score that must remain. Money takes the last
    /// value and the other two boards the highest, so [500, 300] leaves 300 on money but 500 on
    /// score.
    /// </summary>
    public static TheoryData<string, string, double[], long> KeepCases()
    {
        var cases = new TheoryData<string, string, double[], long>();
        foreach (var b in Backend.Names)
        {
            cases.Add(b, "money", [500, 300], 300);
            cases.Add(b, "money", [500, 500], 500);
            // The two ends of the 32-bit signed range appear in these cases, so a conversion from
            // double that narrows or rounds would show up here.
            cases.Add(b, "money", [-5, 2147483647], 2147483647);
            cases.Add(b, "score", [500, 300], 500);
            cases.Add(b, "score", [300, 500], 500);
            cases.Add(b, "score", [500, 500], 500);
            // With only negative scores, a best that started from zero would wrongly end at 0; the
            // highest of -7, -9 and -2 is -2.
            cases.Add(b, "level", [-7, -9, -2], -2);
            cases.Add(b, "level", [-2147483648], -2147483648);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(KeepCases))]
    public async Task Money_keeps_the_latest_score_and_level_keep_the_best(string backend, string board, double[] submissions, long kept)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var player = await service.JoinAsync("Player_01");

        SubmitResult? last = null;
        foreach (var score in submissions)
        {
            // Gives each submission its own reach time, so "latest" and "best" are not decided
            // within a single instant.
            db.Clock.Advance(TimeSpan.FromSeconds(1));
            last = await service.SubmitScoreAsync(player.Session, board, score);
        }

        // The result carries the kept score, not the submitted one: after [500, 300] on score the
        // second call answers 500. The rank is 0 because the player is alone on the board.
        Assert.Equal(new SubmitResult(0, kept), last);
        var page = await service.GetPageAsync(board, 50, player.Session);
        Assert.Equal([new PageEntry(0, player.Name, kept)], page.Entries);
        Assert.Equal(new PageEntry(0, player.Name, kept), page.Me);
    }

    /// <summary>
    /// Order is decided by score, then by reach time, then by player id. The join order gives first
    /// the lowest id, so its place at the bottom can only come from reaching 100 later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Ties_rank_who_reached_the_score_first_then_the_lower_player_id(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var first = await service.JoinAsync("First_one");
        var second = await service.JoinAsync("Second_one");
        var third = await service.JoinAsync("Third_one");
        var top = await service.JoinAsync("Top_player");

        await service.SubmitScoreAsync(second.Session, "score", 100);   // t0: second and third reach 100 in the same instant,
        await service.SubmitScoreAsync(third.Session, "score", 100);    // so the lower id (second) goes first
        db.Clock.Advance(TimeSpan.FromMilliseconds(1));
        await service.SubmitScoreAsync(first.Session, "score", 100);    // t1: reached later, ranks after both despite the lowest id
        await service.SubmitScoreAsync(top.Session, "score", 101);
        db.Clock.Advance(TimeSpan.FromMilliseconds(1));
        var again = await service.SubmitScoreAsync(second.Session, "score", 100); // an equal score keeps its old reach time

        // Only top, with 101, stands above second. Had the repeated 100 taken the new time, second
        // would have dropped behind third and first to rank 3.
        Assert.Equal(new SubmitResult(1, 100), again);
        var page = await service.GetPageAsync("score", 50, null);
        Assert.Equal([top.Name, second.Name, third.Name, first.Name], page.Entries.Select(e => e.Name));
        Assert.Equal([0, 1, 2, 3], page.Entries.Select(e => e.Rank));
        Assert.Null(page.Me);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Ranks_hold_for_scores_low_and_high_under_every_counter_prefix(string backend)
    {
        // Scores near both ends of their parent prefixes at each counted level (blocks of 2^24, 2^16 and 2^8
        // score keys), and moves between them: every rank must match the board sorted by hand.
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        // The two arrays are matched by index: player i moves from first[i] to then[i], so they
        // must keep the same length of 15. Within each array the scores must stay distinct,
        // because the rank check below counts only strictly higher scores.
        long[] first = [0, 1, 255, 256, 65_535, 65_536, 65_536 + 200, 3 * 65_536 + 10, 16_777_215, 16_777_216, -1, -256, -65_537, 100_000_000, -100_000_000];
        long[] then = [16_777_216 + 130, -2, 65_536 + 129, 5, 255, -65_537, 1, 100_000_001, 0, -3, 16_777_215, 65_535, 256, -100_000_000, 2];
        var players = new List<TestPlayer>();
        for (var i = 0; i < first.Length; i++)
        {
            players.Add(await service.JoinAsync($"Player_{i:D2}"));
            await service.SubmitScoreAsync(players[i].Session, "money", first[i]);
        }
        await AssertRanksAsync(first);
        // Money is used because it keeps the latest score, so players can also move down: player
        // 13 goes from 100,000,000 to -100,000,000. A board that keeps the best would ignore such
        // a move, and the counters for the old score would never have to be lowered.
        for (var i = 0; i < then.Length; i++) await service.SubmitScoreAsync(players[i].Session, "money", then[i]);
        await AssertRanksAsync(then);

        // Asks for a page of one entry, so everyone but the leader is off the page and the rank
        // must come through Me. In the first round 100,000,000 has rank 0 and -100,000,000 has
        // rank 14.
        async Task AssertRanksAsync(long[] scores)
        {
            // Distinct scores here, so the rank is the count of higher ones.
            for (var i = 0; i < scores.Length; i++)
                Assert.Equal(scores.Count(other => other > scores[i]), (await service.GetPageAsync("money", 1, players[i].Session)).Me?.Rank);
        }
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_page_holds_the_first_entries_and_the_callers_own_with_its_rank_when_off_the_page(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var players = new List<TestPlayer>();
        for (var i = 0; i < 6; i++)
        {
            var player = await service.JoinAsync($"Player_{i:D2}");
            players.Add(player);
            // Scores fall by 10 per player, from 1000 for player 0 to 950 for player 5, so the
            // index in the list is also the expected rank.
            await service.SubmitScoreAsync(player.Session, "money", 1000 - i * 10);
        }
        // Joins but never submits, to show that being signed in is not enough to get an own entry.
        var newcomer = await service.JoinAsync("Newcomer");

        var page = await service.GetPageAsync("money", 3, players[5].Session);
        Assert.Equal([players[0].Name, players[1].Name, players[2].Name], page.Entries.Select(e => e.Name));
        // Me holds the rank on the whole board, 5, although the page stops after rank 2.
        Assert.Equal(new PageEntry(5, players[5].Name, 950), page.Me);

        var withoutScore = await service.GetPageAsync("money", 100, newcomer.Session);
        Assert.Equal(6, withoutScore.Entries.Count);
        Assert.Null(withoutScore.Me);
        // Scores are kept per board: the leader on money has nothing on level.
        Assert.Empty((await service.GetPageAsync("level", 50, players[0].Session)).Entries);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task A_page_read_again_shows_what_another_server_on_the_same_database_changed(string backend)
    {
        // The reader has already served this page before each change the writer makes, so a
        // remembered copy must be checked against the database. The clock is never advanced here,
        // which means a copy that only goes stale with time would fail the test.
        using var db = new Backend(backend);
        var reader = await db.OpenServiceAsync();
        var writer = await db.OpenServiceAsync();
        var player = await writer.JoinAsync("Player_01");
        await writer.SubmitScoreAsync(player.Session, "level", 3);

        var before = await reader.GetPageAsync("level", 10, null);
        // Nothing changed between the two reads, so their contents must match; this also lets the
        // reader serve the page twice before the first change.
        Assert.Equal(before, await reader.GetPageAsync("level", 10, null), PageComparer);
        var renamed = await writer.RenameAsync(player.Session, "Renamed_01");
        Assert.Equal(renamed, (await reader.GetPageAsync("level", 10, null)).Entries.Single().Name);
        await writer.SubmitScoreAsync(player.Session, "level", 9);
        Assert.Equal(9, (await reader.GetPageAsync("level", 10, null)).Entries.Single().Score);
        var other = await writer.JoinAsync("Player_02");
        await writer.SubmitScoreAsync(other.Session, "level", 12);
        // The session was issued through the writer, so the reader has to accept the token from
        // the shared database before it can fill in Me.
        var withMe = await reader.GetPageAsync("level", 10, await reader.AuthenticateAsync(player.Token));
        Assert.Equal([other.Name, renamed], withMe.Entries.Select(e => e.Name));
        Assert.Equal(new PageEntry(1, renamed, 9), withMe.Me);
    }

    /// <summary>
    /// Compares entries one by one in order, because two reads may return different list objects
    /// with equal contents. The hash uses only the entry count, which is enough for the rule that
    /// equal pages hash alike.
    /// </summary>
    private static readonly IEqualityComparer<LeaderboardPage> PageComparer = EqualityComparer<LeaderboardPage>.Create(
        (a, b) => a!.Entries.SequenceEqual(b!.Entries) && Equals(a.Me, b.Me), page => page.Entries.Count);

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Page_sizes_and_boards_outside_the_catalogue_are_refused(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var player = await service.JoinAsync("Player_01");

        // Together with the accepted 100 below, these values pin the upper limit at 100 and refuse
        // zero and negative sizes.
        foreach (var limit in new[] { 0, -1, 101 })
            Assert.Equal(LeaderboardError.InvalidInput, (await Assert.ThrowsAsync<LeaderboardException>(() => service.GetPageAsync("money", limit, null))).Error);
        Assert.Empty((await service.GetPageAsync("money", 100, null)).Entries);
        // Board names are matched exactly: "Money" with a capital is as unknown as "coins".
        foreach (var board in new[] { "Money", "coins", "" })
        {
            Assert.Equal(LeaderboardError.UnknownBoard, (await Assert.ThrowsAsync<LeaderboardException>(() => service.GetPageAsync(board, 10, null))).Error);
            Assert.Equal(LeaderboardError.UnknownBoard, (await Assert.ThrowsAsync<LeaderboardException>(() => service.SubmitScoreAsync(player.Session, board, 1))).Error);
        }
        // NaN is the one bad score tried here, on a valid board with a valid session, so the score
        // itself is the reason for the refusal. The empty page afterwards shows that nothing was
        // stored.
        var refused = await Assert.ThrowsAsync<LeaderboardException>(() => service.SubmitScoreAsync(player.Session, "money", double.NaN));
        Assert.Equal(LeaderboardError.InvalidInput, refused.Error);
        Assert.Empty((await service.GetPageAsync("money", 10, null)).Entries);
    }

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Parallel_submissions_of_one_player_lose_no_update(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var player = await service.JoinAsync("Busy_player");
        // 37 and 64 share no factor, so i * 37 % 64 yields each value from 0 to 63 once in mixed
        // order: 37, 10, 47, 20 and so on, ending with 0 for i = 64.
        var scores = Enumerable.Range(1, 64).Select(i => (double)(i * 37 % 64)).ToArray();

        var best = await Task.WhenAll(scores.Select(score => Task.Run(() => service.SubmitScoreAsync(player.Session, "score", score))));
        var latest = await Task.WhenAll(scores.Select(score => Task.Run(() => service.SubmitScoreAsync(player.Session, "money", score))));

        Assert.Equal(63, (await service.GetPageAsync("score", 10, null)).Entries.Single().Score);
        // Each reply must report a best at least as high as its own submission. A lower one would
        // mean that a concurrent write had overwritten it.
        Assert.All(best.Zip(scores), pair => Assert.True(pair.First.Score >= pair.Second));
        // "Latest" is whichever submission the database committed last: one of them, never a mix or a loss.
        var kept = (await service.GetPageAsync("money", 10, null)).Entries.Single().Score;
        Assert.Contains((double)kept, scores);
        Assert.All(latest, result => Assert.Equal(0, result.Rank));
    }
}
