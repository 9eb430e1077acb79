/*
 * Starts routines from a Probe's start hook, ends them in different ways and counts how many steps
 * they still make. Loading the host already runs frame 1, in which start hooks run and a new
 * routine makes its first step at once, so a ticking routine has 1 + n ticks after n steps. Tests
 * check the counters together with the routine handle, the runtime's routine count and the error
 * log, since a routine could stop ticking and still be left registered.
 */
using System.Collections;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Tests.Routines;

/// <summary>How routines end: with their owner, when stopped, when they fail.</summary>
public sealed class RoutineLifetimeTests
{
    /// <summary>
    /// Ticks once when started and once per frame afterwards. It has no end of its own, so any stop
    /// must come from outside.
    /// </summary>
    private static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// A plain Destroy lets the routine run once more in the next frame before it takes effect; the
    /// other ways end it before that frame's routine step.
    /// </summary>
    [Theory]
    // way of ending it, ticks it still makes in the frame after the request
    [InlineData("destroy its object", 1)]
    [InlineData("destroy its behaviour", 1)]
    [InlineData("destroy its object at once", 0)]
    [InlineData("StopCoroutine", 0)]
    [InlineData("StopAllCoroutines", 0)]
    [InlineData("load another scene", 0)]
    public void ARoutineEndsAndNeverRunsAgain(string ending, int ticksAfterRequest)
    {
        var ticks = 0;
        Probe owner = null!;
        Routine routine = null!;
        using var host = TestHost.Loaded(
            rt => owner = rt.AddProbe("A", configure: p => p.OnStart = q => routine = q.StartCoroutine(Ticker(() => ticks++))),
            register: r => r.Scenes.Register("other", _ => { }));
        host.Step(2);
        // One tick in frame 1, then one each in frames 2 and 3.
        Assert.Equal(3, ticks);

        var rt = host.Runtime;
        switch (ending)
        {
            case "destroy its object": rt.Destroy(owner.GameObject); break;
            case "destroy its behaviour": rt.Destroy(owner); break;
            case "destroy its object at once": rt.DestroyImmediate(owner.GameObject); break;
            case "StopCoroutine": owner.StopCoroutine(routine); break;
            case "StopAllCoroutines": owner.StopAllCoroutines(); break;
            case "load another scene": rt.Scenes.LoadScene("other"); break;
            default: throw new ArgumentOutOfRangeException(nameof(ending));
        }
        // Ten frames leave ample room for a routine that was not really ended to show extra ticks.
        host.Step(10);

        Assert.Equal(3 + ticksAfterRequest, ticks);
        Assert.False(routine.IsAlive);
        Assert.Equal(0, rt.Routines.Count);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_stops_at_that_point()
    {
        var reachedAfterDestroy = false;
        IEnumerator SelfDestruct(Probe p)
        {
            // Waits a frame so that the destruction happens while the routine is being resumed by
            // the scheduler, not inside the start hook.
            yield return null;
            // Removes the running routine's owner. The code still runs on to the next yield, but
            // control does not come back after it.
            p.Runtime.DestroyImmediate(p.GameObject);
            yield return null;
            reachedAfterDestroy = true;
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q => q.StartCoroutine(SelfDestruct(q))));
        host.Step(5);

        Assert.False(reachedAfterDestroy);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Stop_all_coroutines_stops_only_the_callers_routines()
    {
        int aTicks = 0, bTicks = 0;
        Probe a = null!;
        using var host = TestHost.Loaded(rt =>
        {
            a = rt.AddProbe("A", configure: p => p.OnStart = q =>
            {
                q.StartCoroutine(Ticker(() => aTicks++));
                q.StartCoroutine(Ticker(() => aTicks++));
            });
            rt.AddProbe("B", configure: p => p.OnStart = q => q.StartCoroutine(Ticker(() => bTicks++)));
        });

        a.StopAllCoroutines();
        host.Step(4);

        // Both of A's routines ticked once in frame 1 and then stopped, giving 2; B's made 1 + 4 =
        // 5.
        Assert.Equal(2, aTicks);
        Assert.Equal(5, bTicks);
        // Stopping routines must leave their behaviour enabled.
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_a_later_routine()
    {
        var secondTicks = 0;
        Probe a = null!;
        Routine first = null!;
        IEnumerator Short()
        {
            yield return null;
        }

        using var host = TestHost.Loaded(rt => a = rt.AddProbe("A", configure: p => p.OnStart = q => first = q.StartCoroutine(Short())));
        // Short resumes in frame 2 and finishes, so its handle is stale before the next routine
        // starts.
        host.Step(2);
        Assert.False(first.IsAlive);

        a.StartCoroutine(Ticker(() => secondTicks++));
        // The handle must identify one particular routine. If stopping it hit whatever the
        // behaviour runs now, the ticker would stay at 1.
        a.StopCoroutine(first);
        host.Step(3);

        // One tick from the call to StartCoroutine itself, then three from the steps.
        Assert.Equal(4, secondTicks);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_others_go_on()
    {
        var otherTicks = 0;
        var failingSteps = 0;
        IEnumerator Failing()
        {
            failingSteps++;
            yield return null;
            failingSteps++;
            throw new InvalidOperationException("the step fell over");
        }

        using var host = TestHost.Loaded(rt => rt.AddProbe("A", configure: p => p.OnStart = q =>
        {
            // The failing routine is started ahead of the ticker, so its exception must not cut
            // short the routines that follow it.
            q.StartCoroutine(Failing());
            q.StartCoroutine(Ticker(() => otherTicks++));
        }));
        host.Step(5);

        // The steps are the one at the start and the one that throws; a third would mean the
        // routine was resumed after failing.
        Assert.Equal(2, failingSteps);
        Assert.Equal(6, otherTicks);
        var error = Assert.Single(host.Errors());
        Assert.Contains("the step fell over", error.Text);
        // The error names the owning behaviour and object, so the log shows where the routine came
        // from.
        Assert.Contains("Probe on 'A'", error.Text);
        // The ticker remains registered and the failed routine does not.
        Assert.Equal(1, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_per_frame_hook_that_throws_is_logged_and_its_behaviour_disabled_while_others_go_on()
    {
        Probe faulty = null!, after = null!;
        using var host = TestHost.Loaded(rt =>
        {
            faulty = rt.AddProbe("Faulty", configure: p => p.OnUpdate = q =>
            {
                if (q.Updates == 2) throw new InvalidOperationException("bad step");
            });
            after = rt.AddProbe("After");
        });
        host.Step(5);

        // The count freezes at 2 because the disabled behaviour gets no more per-frame calls,
        // while After reaches 1 + 5 = 6. The faulty behaviour stays alive, so it is disabled and
        // not destroyed.
        Assert.Equal(2, faulty.Updates);
        Assert.False(faulty.Enabled);
        Assert.True(faulty.IsAlive);
        Assert.Equal(6, after.Updates);
        var errors = host.Errors().Select(l => l.Text).ToList();
        // Two facts are looked for: the exception with the hook it came from, and the notice that
        // the behaviour was disabled.
        Assert.Contains(errors, e => e.Contains("bad step") && e.Contains("per-frame hook"));
        Assert.Contains(errors, e => e.Contains("Faulty") && e.Contains("disabled"));
        Assert.All(host.LogLines, l => Assert.NotEqual(LogLevel.Warning, l.Level));
    }
}
