/*
 * Checks how SharedFreshnessReads gathers requests into shared database reads, using a fake read
 * function in place of a database. The fake records each read it is asked for and returns a task
 * that stays open until the test completes it, so the test decides when a read ends. With
 * maxInFlight at 1 the first request starts reads[0] at once, and those that follow wait together
 * for reads[1].
 */
using DiceBowl.Leaderboard.Storage;

namespace DiceBowl.Leaderboard.Tests.Storage;

/// <summary>Page requests sharing their freshness reads must still each see a snapshot taken after they arrived.</summary>
public sealed class SharedFreshnessReadsTests
{
    /// <summary>
    /// Holds the reads in the order they were started, each with the keys it asked for and the
    /// source that answers it. xUnit creates a new instance per test, so the list starts empty and
    /// indexes begin at 0.
    /// </summary>
    private readonly List<(IReadOnlyList<(string Board, long Player)> Asked, TaskCompletionSource<FreshnessRead> Answer)> reads = [];

    private SharedFreshnessReads Reads(int maxInFlight) => new((asked, _) =>
    {
        var answer = new TaskCompletionSource<FreshnessRead>();
        // Copies the keys, so later changes to the caller's collection cannot alter what was
        // recorded.
        reads.Add(([.. asked], answer));
        return answer.Task;
    }, maxInFlight);

    private static readonly StoredEntry Seven = new(3, "Player_07", 7, 700);

    [Fact]
    public async Task A_request_waits_for_the_next_read_rather_than_joining_one_already_on_the_wire()
    {
        var shared = Reads(maxInFlight: 1);
        var first = shared.ReadAsync("money", null, CancellationToken.None);
        var second = shared.ReadAsync("money", 7, CancellationToken.None);
        var third = shared.ReadAsync("money", 8, CancellationToken.None);
        Assert.Single(reads);

        reads[0].Answer.SetResult(new FreshnessRead("before", new Dictionary<(string, long), StoredEntry>()));
        Assert.Equal("before", (await first).Mark);
        Assert.False(second.IsCompleted);

        // The two that came in meanwhile ride on one read, started only after the first one answered.
        Assert.Equal(2, reads.Count);
        Assert.Equal([("money", 7L), ("money", 8L)], reads[1].Asked);
        reads[1].Answer.SetResult(new FreshnessRead("after", new Dictionary<(string, long), StoredEntry> { [("money", 7)] = Seven }));
        Assert.Equal(("after", Seven), await second);
        // Player 8 is missing from the answer, so its request gets the shared mark with a null
        // entry and no error.
        Assert.Equal(("after", (StoredEntry?)null), await third);
    }

    [Fact]
    public async Task A_failed_read_fails_every_request_on_it_and_the_next_read_still_runs()
    {
        var shared = Reads(maxInFlight: 1);
        var first = shared.ReadAsync("money", 1, CancellationToken.None);
        // The first read holds the only slot, so second and third end up together on reads[1].
        var second = shared.ReadAsync("money", 2, CancellationToken.None);
        var third = shared.ReadAsync("money", 3, CancellationToken.None);
        reads[0].Answer.SetResult(new FreshnessRead("m1", new Dictionary<(string, long), StoredEntry>()));
        await first;

        reads[1].Answer.SetException(new TimeoutException("the database did not answer"));
        await Assert.ThrowsAsync<TimeoutException>(() => second);
        await Assert.ThrowsAsync<TimeoutException>(() => third);

        var fourth = shared.ReadAsync("money", 4, CancellationToken.None);
        // The fourth request starts its read immediately, which shows that the failed read gave
        // its slot back.
        Assert.Equal(3, reads.Count);
        reads[2].Answer.SetResult(new FreshnessRead("m2", new Dictionary<(string, long), StoredEntry>()));
        Assert.Equal("m2", (await fourth).Mark);
    }

    [Fact]
    public async Task A_caller_that_goes_away_leaves_the_shared_read_to_the_others()
    {
        var shared = Reads(maxInFlight: 1);
        var first = shared.ReadAsync("money", null, CancellationToken.None);
        using var leaving = new CancellationTokenSource();
        var gone = shared.ReadAsync("money", 1, leaving.Token);
        var staying = shared.ReadAsync("money", 2, CancellationToken.None);
        // Cancels while the request is still waiting for its read, which has not started yet.
        leaving.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => gone);

        reads[0].Answer.SetResult(new FreshnessRead("m1", new Dictionary<(string, long), StoredEntry>()));
        await first;
        // The batch still runs for the caller that stayed; cancelling ended only the wait of the
        // one that left.
        reads[1].Answer.SetResult(new FreshnessRead("m2", new Dictionary<(string, long), StoredEntry>()));
        Assert.Equal("m2", (await staying).Mark);
    }
}
