/*
 * Steps frames by hand and records the thread id and frame number at which posted work and awaited
 * code run. The first Step after TestHost.Loaded is frame 2, and the expected numbers count on
 * from there. Where another thread takes part, the test joins it or waits for its signal before
 * the next Step, so results do not depend on timing and the plain lists need no locks.
 */
namespace DiceBowl.Engine.Tests.Threading;

/// <summary>
/// Work from other threads and <c>await</c> continuations run on the main thread, inside the
/// next frame, at the frame's main-thread step. The test thread is the main thread: it steps the frames.
/// </summary>
public sealed class MainThreadTests
{
    /// <summary>
    /// Gives the id of whichever thread calls it. It is the main thread's id only when called from
    /// there, so inside a callback it tells where that callback ran.
    /// </summary>
    private static int MainThreadId() => Environment.CurrentManagedThreadId;

    [Fact]
    public void Work_posted_from_a_worker_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestHost.Loaded(_ => { });
        var ran = new List<(int thread, long frame)>();
        var rt = host.Runtime;
        var main = MainThreadId();

        var worker = new Thread(() => rt.MainThread.Post(() => ran.Add((MainThreadId(), rt.Clock.FrameCount))));
        worker.Start();
        // After the join the work is surely queued, so the empty list below means that Post did
        // not run it on the worker.
        worker.Join();
        Assert.NotEqual(main, worker.ManagedThreadId);
        Assert.Empty(ran);

        host.Step();

        Assert.Equal([(main, 2L)], ran);
        Assert.Equal(0, rt.MainThread.Pending);
    }

    [Fact]
    public void Work_posted_while_queued_work_runs_waits_for_the_frame_after()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var frames = new List<long>();
        rt.MainThread.Post(() =>
        {
            frames.Add(rt.Clock.FrameCount);
            // Posted while the queue is being run in frame 2, so it must wait for frame 3. If it
            // ran at once, work that posts itself again could keep a frame from ending.
            rt.MainThread.Post(() => frames.Add(rt.Clock.FrameCount));
        });

        host.Step();
        Assert.Equal([2L], frames);
        host.Step();
        Assert.Equal([2L, 3L], frames);
    }

    [Fact]
    public void Failing_posted_work_is_logged_and_the_rest_still_runs()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var ran = false;
        // The failing item is queued first, so the second runs only if the queue carries on after
        // an exception.
        rt.MainThread.Post(() => throw new InvalidOperationException("callback lost its ad"));
        rt.MainThread.Post(() => ran = true);

        host.Step();

        Assert.True(ran);
        Assert.Contains("callback lost its ad", Assert.Single(host.Errors()).Text);
    }

    /// <summary>Starts an async method from its per-frame hook on a chosen frame and notes where each part of it ran.</summary>
    private sealed class Fetcher
    {
        /// <summary>
        /// Written by two threads without a lock, but in turn: "before" is added ahead of Task.Run,
        /// and "after" only once Work has finished.
        /// </summary>
        public readonly List<(string part, int thread, long frame)> Parts = new();
        public Task? Fetch;
        public Task? Work;
        /// <summary>
        /// Holds the worker back until the test opens it, so the await finds Work unfinished and
        /// has to suspend.
        /// </summary>
        public readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task RunAsync(GameRuntime rt)
        {
            Parts.Add(("before", MainThreadId(), rt.Clock.FrameCount));
            Work = Task.Run(() =>
            {
                Gate.Task.Wait();
                // The worker does not read the frame clock, so -1 fills the frame's place.
                Parts.Add(("worker", MainThreadId(), -1));
            });
            await Work;
            Parts.Add(("after", MainThreadId(), rt.Clock.FrameCount));
        }
    }

    [Fact]
    public void An_await_in_a_per_frame_hook_continues_on_the_main_thread_in_the_next_frame()
    {
        var fetcher = new Fetcher();
        using var host = TestHost.Loaded(rt => rt.AddProbe("Worker", configure: p => p.OnUpdate = q =>
        {
            // The hook runs in each frame; the check starts the fetch in frame 2 only.
            if (q.Frame == 2) fetcher.Fetch = fetcher.RunAsync(rt);
        }));
        host.Step();
        var work = fetcher.Work!;

        // Continuations of a task run in the order they were registered, so once this later one has
        // run, the await's continuation has been handed to the frame.
        using var handedOver = new ManualResetEventSlim();
        _ = work.ContinueWith(_ => handedOver.Set(), TaskContinuationOptions.ExecuteSynchronously);
        fetcher.Gate.SetResult();
        handedOver.Wait();
        // Only "before" and "worker" so far: the continuation is queued but waits for a frame.
        Assert.Equal(2, fetcher.Parts.Count);

        host.Step();

        var main = MainThreadId();
        Assert.Equal("before", fetcher.Parts[0].part);
        Assert.Equal((main, 2L), (fetcher.Parts[0].thread, fetcher.Parts[0].frame));
        Assert.Equal("worker", fetcher.Parts[1].part);
        Assert.NotEqual(main, fetcher.Parts[1].thread);
        Assert.Equal(("after", main, 3L), fetcher.Parts[2]);
        Assert.True(fetcher.Fetch!.IsCompletedSuccessfully);
        host.AssertNoErrors();
    }

    [Fact]
    public void An_await_on_a_result_from_a_worker_thread_continues_in_the_next_frame()
    {
        var reply = new TaskCompletionSource<string>();
        var seen = new List<(string text, int thread, long frame)>();
        using var host = TestHost.Loaded(rt => rt.AddProbe("Worker", configure: p => p.OnStart = async q =>
        {
            var text = await reply.Task;
            seen.Add((text, MainThreadId(), q.Frame));
        }));
        host.Step(2);

        // The await captured the frame's context, so SetResult posts the continuation there
        // instead of running it on the worker. It is therefore queued by the time Join returns.
        var worker = new Thread(() => reply.SetResult("rank 7"));
        worker.Start();
        worker.Join();
        Assert.Empty(seen);

        host.Step();

        // Step(2) ran frames 2 and 3, so the reply is seen in frame 4.
        Assert.Equal([("rank 7", MainThreadId(), 4L)], seen);
    }

    [Fact]
    public void The_frame_context_is_only_in_place_during_a_frame()
    {
        using var host = TestHost.Loaded(_ => { });
        SynchronizationContext? during = null;
        host.Runtime.MainThread.Post(() => during = SynchronizationContext.Current);
        var before = SynchronizationContext.Current;

        host.Step();

        Assert.IsType<DiceBowl.Engine.Threading.FrameSynchronizationContext>(during);
        // Step must put back whatever context was current before it, even if that was null.
        Assert.Same(before, SynchronizationContext.Current);
    }
}
