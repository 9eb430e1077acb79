/*
 * Drives a headless runtime frame by frame and reads from a HookLog when destroy hooks ran and in
 * what order. Each log line starts with its frame number: a loaded host stands at frame 1, so the
 * first Step is frame 2 and the second is frame 3. Take hands over the lines so far and clears
 * them, so tests call it before the act to drop start-up lines.
 */
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Tests.Core;

/// <summary>A destroy waits for the end of the frame; an immediate destroy does not. Children go with their parent.</summary>
public sealed class DestroyTests
{
    /// <summary>
    /// Builds a parent with one child, both writing to the same log. Update lines are switched off
    /// so that they do not bury the destroy lines.
    /// </summary>
    private static (HookLog log, Probe parent, Probe child) BuildFamily(GameRuntime rt)
    {
        var log = new HookLog();
        var parent = rt.AddProbe("Parent", log, p => p.RecordsUpdates = false);
        var child = rt.Objects.Build(() =>
        {
            var c = rt.CreateObject("Child", parent.Transform).AddComponent<Probe>();
            c.Log = log;
            c.Label = "Child";
            c.RecordsUpdates = false;
            return c;
        });
        return (log, parent, child);
    }

    [Fact]
    public void A_destroyed_object_is_there_until_the_end_of_the_frame_then_gone_with_its_children()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var (log, parent, child) = BuildFamily(rt);
        host.Step();
        log.Take();
        var aliveAtEndOfFrame = new List<bool>();
        parent.OnUpdate = p =>
        {
            // Frame 3 is the Step after the set-up one. Asking twice checks that a second request
            // for the same object does not run its hooks again.
            if (p.Frame != 3) return;
            rt.Destroy(p.GameObject);
            rt.Destroy(p.GameObject);
            p.StartCoroutine(AtEndOfFrame());
        };
        // Started after the destroy was asked for, it must still resume, which shows that the
        // end-of-frame wait comes before the destroys are carried out.
        System.Collections.IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            aliveAtEndOfFrame.Add(parent.GameObject.IsAlive);
            aliveAtEndOfFrame.Add(child.GameObject.IsAlive);
            aliveAtEndOfFrame.Add(rt.Objects.FindByName("Child") is not null);
        }

        host.Step();

        Assert.Equal([true, true, true], aliveAtEndOfFrame);
        // Children go before their parent, so a parent's hook runs when its child's already has.
        Assert.Equal(["3: Child destroy", "3: Parent destroy"], log.Take());
        Assert.False(parent.GameObject.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(rt.Objects.FindByName("Child"));
        Assert.DoesNotContain(parent.GameObject, rt.Objects.All);

        host.Step(3);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void An_immediate_destroy_runs_the_destroy_hooks_inside_the_call()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var (log, parent, child) = BuildFamily(rt);
        log.Take();

        rt.DestroyImmediate(parent.GameObject);

        // No Step has been taken, so the lines carry frame 1.
        Assert.Equal(["1: Child destroy", "1: Parent destroy"], log.Take());
        Assert.False(parent.IsAlive);
        Assert.False(child.GameObject.IsAlive);
        Assert.Null(parent.GameObject.GetComponent<Probe>());
        // Either kind of destroy on an object already gone must do nothing: no exception, and no
        // line even after the next frame.
        rt.DestroyImmediate(parent.GameObject);
        rt.Destroy(parent.GameObject);
        host.Step();
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Destroying_a_behaviour_leaves_its_object()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var (log, parent, child) = BuildFamily(rt);
        // A second behaviour on the same object, to show that its neighbour's destroy does not
        // reach it.
        var sentinel = parent.GameObject.AddComponent<Sentinel>();
        host.Step();
        log.Take();

        rt.Destroy(parent);
        // The request only waits so far, so the behaviour is still found until the frame has run.
        Assert.Same(parent, parent.GameObject.GetComponent<Probe>());
        host.Step();

        Assert.Equal(["3: Parent destroy"], log.Take());
        Assert.True(parent.GameObject.IsAlive);
        Assert.True(sentinel.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Null(parent.GameObject.GetComponent<Probe>());
        Assert.Same(sentinel, parent.GameObject.GetComponent<Sentinel>());
    }

    [Fact]
    public void A_destroy_asked_for_by_a_destroy_hook_is_carried_out_in_the_same_frame()
    {
        using var host = TestHost.Loaded(_ => { });
        var rt = host.Runtime;
        var (log, parent, _) = BuildFamily(rt);
        var other = rt.AddProbe("Other", log, p => p.RecordsUpdates = false);
        // This request arrives while the destroys of the frame are being carried out, so they must
        // go on until none is left; taken as a fixed list, "Other" would go in frame 4.
        parent.OnDestroyed = _ => rt.Destroy(other.GameObject);
        host.Step();
        log.Take();

        rt.Destroy(parent.GameObject);
        host.Step();

        Assert.Equal(["3: Child destroy", "3: Parent destroy", "3: Other destroy"], log.Take());
    }
}
