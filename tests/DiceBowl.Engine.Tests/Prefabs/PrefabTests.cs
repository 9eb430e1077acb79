/*
 * Each test registers a factory under a path through the host's register callback, loads it back
 * by that path and, where copies matter, instantiates it. BuildWarning is the shared factory: it
 * makes a root with a Probe and a child title, and writes hook calls to the log the test passes
 * in. A counter captured by the test numbers the copies, so the labels show how often the factory
 * ran. Log entries begin with the frame number, which ties each hook to a frame.
 */
using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Tests.Prefabs;

/// <summary>Templates: loaded by path, copied by running their factory again.</summary>
public sealed class PrefabTests
{
    private const string WarningPath = "ui/Warning";

    /// <summary>
    /// Calls nextCopy once per run, so copies are labelled "warning 1", "warning 2" and so on.
    /// </summary>
    private static GameObject BuildWarning(GameRuntime rt, HookLog log, Func<int> nextCopy)
    {
        var root = rt.CreateObject("Warning");
        var probe = root.AddComponent<Probe>();
        probe.Log = log;
        probe.Label = $"warning {nextCopy()}";
        probe.RecordsUpdates = false;
        // The title is made after the behaviour: its creation hook must still find it.
        probe.OnAwake = p => p.Record($"finds title {p.Transform.Find("Title") is not null}");
        rt.CreateObject("Title", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        return root;
    }

    [Fact]
    public void Every_copy_runs_the_factory_and_its_own_creation_hooks()
    {
        var log = new HookLog();
        var copies = 0;
        using var host = TestHost.Loaded(_ => { }, register: r => r.Prefabs.Register(WarningPath, rt => BuildWarning(rt, log, () => ++copies)));
        var prefab = host.Runtime.Prefabs.Load(WarningPath)!;
        var parent = host.Runtime.CreateObject("Canvas");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var first = prefab.Instantiate(parent.Transform);
        var second = prefab.Instantiate(new Vector3(-2, 3, 0));

        // Two copies give a count of 2, so Load itself does not run the factory.
        Assert.Equal(2, copies);
        Assert.NotSame(first, second);
        Assert.NotSame(first.Transform.Find("Title"), second.Transform.Find("Title"));
        Assert.Same(parent.Transform, first.Transform.Parent);
        // The parent's x of 10 plus the title's local y of 1 gives (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), first.Transform.Find("Title")!.Position);
        Assert.Equal(new Vector3(-2, 3, 0), second.Transform.Position);
        // Creation hooks run inside Instantiate, still in frame 1, because the host has not been
        // stepped since loading.
        Assert.Equal(
        [
            "1: warning 1 awake",
            "1: warning 1 finds title True",
            "1: warning 2 awake",
            "1: warning 2 finds title True",
        ], log.Take());

        host.Step();
        Assert.Equal(["2: warning 1 start", "2: warning 2 start"], log.Take());
    }

    [Fact]
    public void Copies_made_during_a_frame_start_in_the_next_frame()
    {
        var log = new HookLog();
        var copies = 0;
        using var host = TestHost.Loaded(
            rt => rt.AddProbe("Shop", configure: p => p.OnUpdate = q =>
            {
                // The frame test limits this to one copy, although the hook runs in each frame.
                if (q.Frame == 2) rt.Prefabs.Load(WarningPath)!.Instantiate();
            }),
            register: r => r.Prefabs.Register(WarningPath, rt => BuildWarning(rt, log, () => ++copies)));

        // Loading leaves the host in frame 1, so two steps reach frame 3, where the start hook is
        // due.
        host.Step(2);

        Assert.Equal(["2: warning 1 awake", "2: warning 1 finds title True", "3: warning 1 start"], log.Entries);
    }

    /// <summary>
    /// Covers an unregistered path, a registered one in different case, and an empty one.
    /// </summary>
    [Theory]
    [InlineData("ui/Missing")]
    [InlineData("UI/warning")]
    [InlineData("")]
    public void A_missing_path_loads_as_none(string path)
    {
        using var host = TestHost.Loaded(_ => { }, register: r => r.Prefabs.Register(WarningPath, rt => rt.CreateObject("Warning")));

        Assert.Null(host.Runtime.Prefabs.Load(path));
        Assert.NotNull(host.Runtime.Prefabs.Load(WarningPath));
    }
}
