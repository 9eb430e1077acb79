/*
 * Checks what happens to a behaviour's hooks when it is disabled, sits on an inactive object or
 * throws. Each test loads a scene, which already runs frame 1, then steps further frames and
 * compares the frame-stamped log. Probes record a hook before running the action a test supplied,
 * so a throwing hook still leaves its entry.
 */
namespace DiceBowl.Engine.Tests.Core;

/// <summary>Lifecycle cases beyond the frame order table: disabled and inactive behaviours, and hooks that fail.</summary>
public sealed class LifecycleTests
{
    [Fact]
    public void A_disabled_behaviour_starts_in_the_first_frame_it_is_enabled()
    {
        var log = new HookLog();
        Probe probe = null!;
        using var host = TestHost.Loaded(rt => probe = rt.AddProbe("A", log, p => p.Enabled = false));
        // Loading ran frame 1, so this runs frames 2 and 3. The creation hook fires despite the
        // disabled state, while start and update wait, which leaves one entry.
        host.Step(2);
        Assert.Equal(["1: A awake"], log.Take());

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["4: A start", "4: A update"], log.Take());

        // Frame 5 passes disabled and logs nothing. Frame 6 logs only an update, because the
        // first-frame hook runs once and is not repeated on enabling again.
        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["6: A update"], log.Take());
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_waits_until_the_object_is_active()
    {
        var log = new HookLog();
        Probe probe = null!;
        using var host = TestHost.Loaded(rt =>
        {
            var panel = rt.CreateObject("Panel");
            panel.SetActive(false);
            // Building as one unit delays the creation hook until Log and Label are set; otherwise
            // its entry would be lost.
            probe = rt.Objects.Build(() =>
            {
                var p = rt.CreateObject("Button", panel.Transform).AddComponent<Probe>();
                p.Log = log;
                p.Label = "Button";
                return p;
            });
        });
        host.Step();
        Assert.Equal(["1: Button awake"], log.Take());

        // The button itself was never deactivated, only its parent, so activating the panel is
        // enough to let it start in frame 3.
        probe.Transform.Parent!.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["3: Button start", "3: Button update"], log.Take());
    }

    [Fact]
    public void A_failing_creation_or_first_frame_hook_is_logged_and_the_others_still_run()
    {
        var log = new HookLog();
        using var host = TestHost.Loaded(rt =>
        {
            rt.AddProbe("A", log, p => p.OnAwake = _ => throw new InvalidOperationException("no floor"));
            rt.AddProbe("B", log, p => p.OnStart = _ => throw new InvalidOperationException("no parts"));
            rt.AddProbe("C", log);
        });

        // A still starts and updates after its creation hook threw, and B still updates after its
        // start threw: a failure ends that one hook call, not the behaviour's later hooks.
        Assert.Equal(
        [
            "1: A awake", "1: B awake", "1: C awake",
            "1: A start", "1: B start", "1: C start",
            "1: A update", "1: B update", "1: C update",
        ], log.Entries);
        var errors = host.Errors().Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("creation hook") && e.Contains("no floor"));
        Assert.Contains(errors, e => e.Contains("first-frame hook") && e.Contains("no parts"));
    }
}
