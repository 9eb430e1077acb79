/*
 * Loads scenes through a headless host and checks what is destroyed, what is kept, and the order
 * of hooks and events, mostly by comparing a shared log. StartTwoScenes registers "Menu" and
 * "Play" without loading either, so each test issues the loads itself. Loading a known scene runs
 * one frame, which is why a first load ends in frame 1 and a second, made straight after it, in
 * frame 2. MusicPlayer keeps static state that outlives a host and must be reset before use.
 */
using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;

namespace DiceBowl.Engine.Tests.Scenes;

/// <summary>What a scene load destroys, keeps and builds, and in what order.</summary>
public sealed class SceneLoadTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. The extra callback runs at the end of
    /// each build of "Menu", after Table and Leg exist.
    /// </summary>
    private static HeadlessHost StartTwoScenes(HookLog log, Action<GameRuntime>? extraFirst = null)
    {
        var host = HeadlessHost.Start(new HostOptions
        {
            Register = r =>
            {
                r.Scenes.Register("Menu", rt =>
                {
                    var table = rt.AddProbe("Table", log, p => p.RecordsUpdates = false);
                    // Leg is a child of Table, which lets the log show the destruction order of
                    // child and parent.
                    var leg = rt.CreateObject("Leg", table.Transform).AddComponent<Sentinel>();
                    leg.Log = log;
                    leg.Label = "Leg";
                    extraFirst?.Invoke(rt);
                });
                r.Scenes.Register("Play", rt =>
                {
                    // The creation hook of the first object sees the last one: the whole scene is built first.
                    rt.AddProbe("First", log, p => p.OnAwake = q => q.Record($"sees Last {rt.Objects.FindByName("Last") is not null}"));
                    rt.AddProbe("Last", log, p => p.RecordsUpdates = false);
                });
                // Subscribed during registration, before any load, so the first scene's event is
                // logged too.
                r.Scenes.SceneLoaded += name => log.Add(r, $"loaded {name}");
            },
        });
        return host;
    }

    [Fact]
    public void A_load_destroys_the_old_scene_then_builds_the_new_one_then_raises_the_event()
    {
        var log = new HookLog();
        using var host = StartTwoScenes(log);
        host.LoadScene("Menu");
        var table = host.Runtime.Objects.FindByName("Table")!;
        // Drops the entries of the first load, so the comparison below holds those of the second
        // alone.
        log.Take();

        host.LoadScene("Play");

        // All of this happens in frame 2: the child is destroyed before its parent, creation hooks
        // finish before the event, and start hooks follow it. Last has no update line because it
        // does not record updates.
        Assert.Equal(
        [
            "2: Leg destroy",
            "2: Table destroy",
            "2: First awake",
            "2: First sees Last True",
            "2: Last awake",
            "2: loaded Play",
            "2: First start",
            "2: Last start",
            "2: First update",
        ], log.Take());
        Assert.False(table.IsAlive);
        Assert.Equal("Play", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(2, host.Runtime.Scenes.LoadCount);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_clock_goes_on_across_loads()
    {
        var log = new HookLog();
        using var host = StartTwoScenes(log);
        host.LoadScene("Menu");
        host.Advance(2);
        var before = host.Runtime.Clock.TimeExact;
        var framesBefore = host.Runtime.Clock.FrameCount;

        host.LoadScene("Play");

        // The load advances the clock by one ordinary frame and does not reset it; 9 is the number
        // of decimal places compared.
        Assert.Equal(before + TestHost.SixtyHz, host.Runtime.Clock.TimeExact, 9);
        Assert.Equal(framesBefore + 1, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var log = new HookLog();
        using var host = StartTwoScenes(log);
        host.LoadScene("Menu");
        var table = host.Runtime.Objects.FindByName("Table")!;
        log.Take();

        host.LoadScene("Nowhere");

        Assert.True(table.IsAlive);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveSceneName);
        // The failed load is neither counted nor left pending, so a later frame will not try it
        // again.
        Assert.Equal(1, host.Runtime.Scenes.LoadCount);
        Assert.False(host.Runtime.Scenes.HasPendingLoad);
        Assert.Empty(log.Take());
        var error = Assert.Single(host.Errors());
        Assert.Contains("'Nowhere'", error.Text);
    }

    [Fact]
    public void A_survivor_keeps_its_objects_and_its_running_routines()
    {
        var log = new HookLog();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        GameObject? keeper = null;
        using var host = StartTwoScenes(log, rt =>
        {
            var probe = rt.AddProbe("Keeper", log, p =>
            {
                p.RecordsUpdates = false;
                // Marks the object as a survivor in its creation hook, before another load can
                // happen, and starts the routine that must carry on through it.
                p.OnAwake = q =>
                {
                    rt.DontDestroyOnLoad(q.GameObject);
                    q.StartCoroutine(Tick());
                };
            });
            keeper = probe.GameObject;
            // The child is not marked itself; it must survive through its parent.
            rt.CreateObject("Speaker", probe.Transform);
        });
        host.LoadScene("Menu");
        host.Step(3);
        var ticksBefore = ticks;

        host.LoadScene("Play");
        host.Step(2);

        Assert.True(keeper!.IsAlive);
        Assert.NotNull(keeper.Transform.Find("Speaker"));
        // One tick from the frame that the load runs, plus two from the steps. A routine that
        // paused or restarted during the load would give another count.
        Assert.Equal(ticksBefore + 3, ticks);
        Assert.DoesNotContain(log.Entries, e => e.EndsWith("Keeper destroy"));
    }

    /// <summary>The usual guard of a behaviour that must exist once per app: a second copy removes itself.</summary>
    private sealed class MusicPlayer : Behaviour
    {
        /// <summary>
        /// Static, so it still refers to the earlier object when a later load creates a second
        /// copy.
        /// </summary>
        public static MusicPlayer? Instance;
        public static readonly List<string> Events = new();
        public int Loops { get; private set; }

        protected internal override void Awake()
        {
            // A dead instance does not count, so a new copy can take its place. The comparison
            // with this keeps the instance from treating itself as a duplicate.
            if (Instance is { IsAlive: true } && Instance != this)
            {
                Events.Add($"copy {CreationIndex} removes itself");
                // Destroying at once runs OnDestroy within this hook, before the copy's start hook
                // is due. The return then keeps the copy from replacing the instance, becoming a
                // survivor or starting a loop.
                Runtime.DestroyImmediate(GameObject);
                return;
            }
            Instance = this;
            Runtime.DontDestroyOnLoad(GameObject);
            StartCoroutine(Loop());
        }

        protected internal override void Start() => Events.Add($"start {CreationIndex}");

        protected internal override void OnDestroy() => Events.Add($"destroy {CreationIndex}");

        /// <summary>
        /// Runs its first pass when Awake starts it, so Loops is already 1 at the end of the first
        /// load.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                Loops++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_second_copy_of_a_survivor_removes_itself_in_its_creation_hook()
    {
        // Both statics are cleared first, because a value left by an earlier run would change
        // which copy removes itself and what the event list holds.
        MusicPlayer.Instance = null;
        MusicPlayer.Events.Clear();
        using var host = HeadlessHost.Start(new HostOptions
        {
            Register = r =>
            {
                r.Scenes.Register("Menu", rt => rt.CreateObject("Music").AddComponent<MusicPlayer>());
                r.Scenes.SceneLoaded += name => MusicPlayer.Events.Add($"loaded {name}");
            },
        });
        host.LoadScene("Menu");
        var first = MusicPlayer.Instance!;
        host.Step(2);

        // Loading the same scene again builds a second "Music" object beside the survivor.
        host.LoadScene("Menu");
        host.Step(2);

        Assert.Same(first, MusicPlayer.Instance);
        Assert.True(first.IsAlive);
        // Frames add up as 1 for the first load, 2 steps, 1 for the second load and 2 steps. A
        // restarted loop would not give 6.
        Assert.Equal(6, first.Loops);
        Assert.Single(host.Runtime.Objects.All, o => o.IsAlive && o.Name == "Music");
        // The copy is the next behaviour created after the first, so its index is one higher.
        var copy = first.CreationIndex + 1;
        // The copy has a destroy entry but no start entry, and it is gone before the second load
        // raises its event.
        Assert.Equal(
        [
            "loaded Menu",
            $"start {first.CreationIndex}",
            $"copy {copy} removes itself",
            $"destroy {copy}",
            "loaded Menu",
        ], MusicPlayer.Events);
        host.AssertNoErrors();
    }
}
