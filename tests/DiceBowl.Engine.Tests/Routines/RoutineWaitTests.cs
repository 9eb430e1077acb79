/*
 * Each test runs a routine that yields one kind of wait and records the frame in which it gets
 * control back. Routines start in frame 1, during loading, so an expected frame is 1 plus the
 * frames waited. Within a frame, per-frame hooks run before waiting routines are resumed, and
 * drawing follows; several expected values depend on that order. The later tests make routines
 * wait on each other and check that the waiting one resumes without losing a frame.
 */
using System.Collections;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Tests.Routines;

/// <summary>When each kind of wait gives control back, checked frame by frame.</summary>
public sealed class RoutineWaitTests
{
    /// <summary>Slack for comparing a product of frame steps with a wait written in decimal.</summary>
    private const double Slack = 1e-9;

    /// <summary>
    /// Mixes waits shorter than a frame, exact multiples of it and uneven ones. For 0.8 s at 0.3 s
    /// per frame, two frames give 0.6 and three give 0.9, so the routine resumes in frame 1 + 3 =
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0.005, TestHost.SixtyHz)]
    [InlineData(0.0, TestHost.SixtyHz)]
    [InlineData(0.8, TestHost.SixtyHz)]
    [InlineData(0.8, 0.1)]
    [InlineData(0.8, 0.3)]
    [InlineData(1.5, 1.0 / 30.0)]
    [InlineData(2.0, 0.25)]
    [InlineData(20.0, TestHost.SixtyHz)]
    [InlineData(0.1, 0.1)]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_after_its_end(double seconds, double frameStep)
    {
        // Frames count from 1, so 0 stands for "not yet" in both variables.
        long startFrame = 0;
        long resumedFrame = 0;
        IEnumerator Wait(Probe p)
        {
            startFrame = p.Frame;
            yield return new WaitForSeconds((float)seconds);
            resumedFrame = p.Frame;
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(Wait(q))), frameStep);

        Assert.Equal(1, startFrame);
        // A wait always lasts at least one frame, then ends on the first frame whose clock has reached it.
        var framesToWait = Math.Max(1, (int)Math.Ceiling(seconds / frameStep - Slack));
        // Goes three frames past the end to check that the recorded frame no longer changes.
        for (var frames = 1; frames <= framesToWait + 3; frames++)
        {
            host.Step();
            var elapsed = frames * frameStep;
            // Without the slack, rounding in a product such as 3 × 0.1 could shift the due frame
            // by one.
            var due = frames >= 1 && elapsed + Slack >= seconds;
            Assert.True(due == (resumedFrame != 0), $"after {frames} frames ({elapsed:0.####} s) of a {seconds} s wait: resumed at frame {resumedFrame}");
            if (due) Assert.Equal(startFrame + framesToWait, resumedFrame);
        }
    }

    /// <summary>
    /// The frame count is relative to frame 1: the flag set in frame 4 gives 3. The nested steps
    /// give 0 because an enumerator that ends without yielding costs no frame.
    /// </summary>
    public static TheoryData<string, int, bool> FrameWaits => new()
    {
        // wait, frames after the yield, resumed after the frame was drawn
        { "null", 1, false },
        { "next frame", 1, false },
        { "zero seconds", 1, false },
        { "end of frame", 0, true },
        { "until a flag set in frame 4", 3, false },
        { "nested steps", 0, false },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void Each_wait_resumes_in_its_frame_and_step(string wait, int framesLater, bool afterDrawing)
    {
        var flag = false;
        // Assigned while the scene is built, before the probe's start hook can run the routine
        // that reads it.
        DrawProbe drawing = null!;
        (long frame, bool drawn)? resumed = null;

        object? Yielded() => wait switch
        {
            "null" => null,
            "next frame" => WaitForNextFrame.Instance,
            "zero seconds" => new WaitForSeconds(0),
            "end of frame" => WaitForEndOfFrame.Instance,
            "until a flag set in frame 4" => new WaitUntil(() => flag),
            "nested steps" => NoWait(),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };

        static IEnumerator NoWait()
        {
            yield break;
        }

        IEnumerator Run(Probe p)
        {
            yield return Yielded();
            resumed = (p.Frame, drawing.DrawnThisFrame);
        }

        using var host = TestHost.Loaded(rt =>
        {
            drawing = rt.CreateObject("Canvas").AddComponent<DrawProbe>();
            rt.AddProbe("A", configure: p =>
            {
                p.OnStart = q => q.StartCoroutine(Run(q));
                // Once set, the flag stays set. This hook precedes the wait check in the same
                // frame, so the routine resumes in frame 4 and not 5.
                p.OnUpdate = q => flag |= q.Frame == 4;
            });
        });
        host.Step(5);

        // Comparing with null fails too, so a wait that did not resume within the five steps is
        // caught.
        Assert.Equal((1 + framesLater, afterDrawing), resumed);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The two cases put the inner routine's start in the outer one's first step or in a later one;
    /// the resume frame must match either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waiting_on_another_routine_resumes_in_the_frame_it_ends(bool startedOnFirstStep)
    {
        long innerEnded = 0, outerResumed = 0;

        IEnumerator Inner(Probe p)
        {
            yield return new WaitForSeconds(0.5f);
            innerEnded = p.Frame;
        }

        IEnumerator Outer(Probe p)
        {
            // Started from a later step, the awaited routine comes after this one in the schedule.
            if (!startedOnFirstStep) yield return null;
            yield return p.StartCoroutine(Inner(p));
            outerResumed = p.Frame;
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(Outer(q))));
        host.Advance(1);

        // Both variables begin at 0, so without this the equality below would hold even if neither
        // routine finished.
        Assert.NotEqual(0, innerEnded);
        Assert.Equal(innerEnded, outerResumed);
    }

    [Fact]
    public void A_chain_of_waiting_routines_all_resume_in_the_frame_the_last_one_ends()
    {
        var resumed = new List<(string name, long frame)>();

        // Calls itself with one less depth until 0, so a depth of 3 makes four links, and each ">"
        // in a name marks one level down.
        IEnumerator Link(Probe p, string name, int depth)
        {
            yield return null;
            if (depth > 0) yield return p.StartCoroutine(Link(p, name + ">", depth - 1));
            else yield return new WaitForSeconds(0.25f);
            // Reached after the deeper link has ended, so names are recorded from the innermost
            // outwards.
            resumed.Add((name, p.Frame));
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(Link(q, "a", 3))));
        host.Advance(1);

        // Each link starts the next one frame later, so the last one waits from frame 5 to frame 20.
        Assert.Equal([("a>>>", 20L), ("a>>", 20L), ("a>", 20L), ("a", 20L)], resumed);
    }

    [Fact]
    public void Waiting_on_a_routine_that_is_stopped_resumes_at_the_next_routine_step()
    {
        Routine? inner = null;
        long outerResumed = 0;

        IEnumerator Forever()
        {
            while (true) yield return null;
        }

        IEnumerator Outer(Probe p)
        {
            inner = p.StartCoroutine(Forever());
            yield return inner;
            outerResumed = p.Frame;
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(Outer(q))));
        host.Step(3);
        // The inner routine does not end by itself, so the outer one is still waiting in frame 4.
        Assert.Equal(0, outerResumed);

        // Called between frames. The outer routine is not resumed by the call itself but by the
        // next step, in frame 5.
        inner!.Stop();
        host.Step();
        Assert.Equal(5, outerResumed);
    }

    [Fact]
    public void A_wait_until_condition_is_checked_once_per_frame_after_the_per_frame_hooks()
    {
        var checks = new List<(long frame, int updates)>();
        Probe probe = null!;
        IEnumerator Run(Probe p)
        {
            yield return new WaitUntil(() =>
            {
                checks.Add((p.Frame, p.Updates));
                return p.Updates >= 3;
            });
        }

        using var host = TestHost.Loaded(rt => probe = rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(Run(q))));
        host.Step(5);

        // Frame 1, where the wait is yielded, has no check. In frames 2 and 3 the update count
        // already equals the frame number, so the hook ran first. After returning true, the
        // condition is not called again.
        Assert.Equal([(2, 2), (3, 3)], checks);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }
}
