using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Tests.Hosting;

/// <summary>
/// The frame order and behaviour lifecycle written at the top of GameRuntime and Behaviour, as
/// one table over three frames. When the order changes, the summaries and this table change together.
/// </summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void One_run_follows_the_documented_order()
    {
        var log = new HookLog();
        GameObject? b = null, d = null;

        void Build(GameRuntime rt)
        {
            var aObject = rt.CreateObject("A");
            var a = aObject.AddComponent<Probe>();
            // Set after the component is attached: the creation hook must still see them.
            a.Log = log;
            a.Label = "A";
            a.OnStart = p =>
            {
                p.StartCoroutine(NextFrame(p));
                rt.Tweens.ValueTo(p.GameObject, 0, 1, _ => { }, time: (float)TestHost.SixtyHz, onComplete: () => p.Record("tween done"));
            };
            a.OnUpdate = p =>
            {
                if (p.Frame == 2)
                {
                    rt.AddProbe("C", log).Record("made");
                    p.StartCoroutine(EndOfFrame(p));
                    rt.MainThread.Post(() => p.Record("posted work"));
                    rt.Destroy(b);
                }
                if (p.Frame == 3)
                {
                    rt.DestroyImmediate(d);
                    p.Record($"after immediate destroy, D alive {d!.IsAlive}");
                }
            };

            b = rt.CreateObject("B");
            var bProbe = b.AddComponent<Probe>();
            bProbe.Log = log;
            bProbe.Label = "B";
            bProbe.OnUpdate = p => { if (p.Frame == 2) p.Record($"pending destroy {p.GameObject.IsDestroyPending}, alive {p.IsAlive}"); };

            d = rt.CreateObject("D");
            var sentinel = d.AddComponent<Sentinel>();
            sentinel.Log = log;
            sentinel.Label = "D";

            rt.CreateObject("Canvas").AddComponent<DrawProbe>().Log = log;
        }

        IEnumerator NextFrame(Probe p)
        {
            yield return null;
            p.Record("routine resumed");
        }

        IEnumerator EndOfFrame(Probe p)
        {
            yield return WaitForEndOfFrame.Instance;
            p.Record($"end of frame, B alive {b!.IsAlive}");
        }

        using var host = TestHost.Start(Build, register: r => r.Scenes.SceneLoaded += name => log.Add(r, $"scene loaded {name}"));
        host.LoadScene(TestHost.SceneName);
        host.Step(2);

        string[] expected =
        [
            // Frame 1: the scene load, then the first-frame hooks, then the per-frame hooks.
            "1: A awake",
            "1: B awake",
            "1: D awake",
            "1: scene loaded s",
            "1: A start",
            "1: B start",
            "1: A update",
            "1: B update",
            "1: draw",
            // Frame 2: a behaviour made in a per-frame hook is created at once but starts next frame;
            // routines, tweens, posted work, drawing, end-of-frame waits and destroys follow in turn.
            "2: A update",
            "2: C awake",
            "2: C made",
            "2: B update",
            "2: B pending destroy True, alive True",
            "2: A routine resumed",
            "2: A tween done",
            "2: A posted work",
            "2: draw",
            "2: A end of frame, B alive True",
            "2: B destroy",
            // Frame 3: the newcomer's first-frame hook before every per-frame hook; the destroyed
            // object is gone; an immediate destroy runs the destroy hook inside the call.
            "3: C start",
            "3: A update",
            "3: D destroy",
            "3: A after immediate destroy, D alive False",
            "3: C update",
            "3: draw",
        ];
        Assert.Equal(expected, log.Entries);
        Assert.False(b!.IsAlive);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_clock_and_the_frame_input_are_in_place_before_any_hook_runs()
    {
        var seen = new List<(long frame, double time, bool pressed)>();
        void Build(GameRuntime rt) => rt.AddProbe("A", configure: p =>
        {
            p.OnStart = q => seen.Add((q.Frame, rt.Clock.TimeExact, rt.Input.PointerPressed));
            p.OnUpdate = q => seen.Add((q.Frame, rt.Clock.TimeExact, rt.Input.PointerPressed));
        });

        using var host = TestHost.Start(Build, frameStep: 0.25);
        host.LoadScene(TestHost.SceneName);
        host.PressPointerAtScreen(10, 20);
        host.ReleasePointer();

        Assert.Equal([(1, 0.25, false), (1, 0.25, false), (2, 0.5, true), (3, 0.75, false)], seen);
        Assert.Equal(new System.Numerics.Vector2(10, 20), host.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_is_carried_out_at_the_start_of_the_next()
    {
        var log = new HookLog();
        using var host = TestHost.Start(rt => rt.AddProbe("A", log, p => p.OnUpdate = q =>
        {
            if (q.Frame == 2) rt.Scenes.LoadScene("next");
        }), register: r => r.Scenes.Register("next", rt => rt.AddProbe("N", log)));
        host.LoadScene(TestHost.SceneName);
        log.Take();

        host.Step();
        Assert.Equal(["2: A update"], log.Take());
        Assert.Equal(TestHost.SceneName, host.Runtime.Scenes.ActiveSceneName);

        host.Step();
        Assert.Equal(["3: A destroy", "3: N awake", "3: N start", "3: N update"], log.Take());
        Assert.Equal("next", host.Runtime.Scenes.ActiveSceneName);
    }
}
