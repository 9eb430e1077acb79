/*
 * Checks two rules of the frame loop without a window: how long a frame counts, and when a run
 * ends. Time is passed in as plain numbers, so nothing here waits.
 */
using DiceBowl.Desktop.Hosting;

namespace DiceBowl.Desktop.Tests.Hosting;

public sealed class FrameLoopRulesTests
{
    [Fact]
    public void Frame_lengths_follow_the_wall_clock_but_a_stall_counts_as_a_tenth_of_a_second()
    {
        // The clock reads this variable through the lambda, so setting it moves time.
        var now = 5.0;
        var clock = new FrameClock(() => now);
        var steps = new List<double>();
        foreach (var next in new[] { 5.0, 5.016, 5.05, 7.0, 7.1, 7.1 })
        {
            now = next;
            steps.Add(clock.NextFrame());
        }

        // The first frame has nothing to measure from and gives 0; 5.05 to 7.0 is 1.95 s but
        // counts as 0.1. Rounding hides floating-point remainders.
        Assert.Equal([0, 0.016, 0.034, 0.1, 0.1, 0], steps.Select(s => Math.Round(s, 6)));
    }

    [Theory]
    [InlineData(null, false, false, 1000.0, RunEnd.None)]
    [InlineData(0.0, false, false, 0.0, RunEnd.TimeLimit)]
    [InlineData(2.0, false, false, 1.99, RunEnd.None)]
    [InlineData(2.0, false, false, 2.0, RunEnd.TimeLimit)]
    [InlineData(null, true, false, 0.0, RunEnd.WindowClosed)]
    [InlineData(null, false, true, 0.0, RunEnd.QuitRequested)]
    [InlineData(5.0, true, true, 9.0, RunEnd.WindowClosed)]
    [InlineData(5.0, false, true, 9.0, RunEnd.QuitRequested)]
    public void Ends_the_run_for_the_first_reason_that_holds(double? exitAfter, bool closed, bool quit, double elapsed, RunEnd expected)
    {
        // The last two rows make several reasons true at once: closing beats quitting, which beats
        // the time limit.
        Assert.Equal(expected, new RunEndPolicy(exitAfter).Check(closed, quit, elapsed));
    }

    [Fact]
    public void Gives_up_only_after_many_failed_frames_in_a_row()
    {
        var policy = new RunEndPolicy(null);
        // One short of the limit, twice: without the reset by the success between them, the total
        // would pass it.
        for (var i = 0; i < RunEndPolicy.MaxFailedFramesInARow - 1; i++) policy.FrameFailed();
        policy.FrameSucceeded();
        for (var i = 0; i < RunEndPolicy.MaxFailedFramesInARow - 1; i++) policy.FrameFailed();
        Assert.Equal(RunEnd.None, policy.Check(false, false, 0));

        policy.FrameFailed();
        Assert.Equal(RunEnd.RepeatedFailures, policy.Check(false, false, 0));
    }
}
