using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Benchmarks;

/// <summary>
/// One frame of the runtime on the headless host with a busy table: 200 objects, each drawn
/// as a sprite, with a per-frame hook, a routine that keeps waiting and a move that restarts
/// whenever it lands. Measures the runtime's own cost per frame (time and allocations).
/// </summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    public const int ObjectCount = 200;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start(new HostOptions { Register = r => r.Scenes.Register("Table", BuildTable) });
        host.LoadScene("Table");
        // Past the first-frame hooks and the first tween restarts, into the steady state.
        host.Advance(2);

        // Measure the frame this class describes, not a table that has quietly fallen idle.
        var rt = host.Runtime;
        var drawn = rt.DrawList.Sprites.Count();
        if (rt.Routines.Count != ObjectCount || rt.Tweens.Count != ObjectCount || drawn != ObjectCount || rt.Log.Lines.Count > 0)
        {
            throw new InvalidOperationException(
                $"Expected {ObjectCount} routines, tweens and sprites with an empty log; found {rt.Routines.Count}, {rt.Tweens.Count}, {drawn} and {rt.Log.Lines.Count} log lines.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private static void BuildTable(GameRuntime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var sprite = Sprite.Whole(new Texture("sprites/chip.png", 64, 64), pixelsPerUnit: 128);
        for (var i = 0; i < ObjectCount; i++)
        {
            var chip = rt.CreateObject($"Chip{i}");
            chip.Transform.Position = new Vector3(i % 20 * 0.25f - 2.5f, i / 20 * 0.5f - 2.5f, -i * 0.01f);
            chip.AddComponent<SpriteRenderer>().Sprite = sprite;
            var mover = chip.AddComponent<Mover>();
            mover.Home = chip.Transform.Position;
            mover.Phase = i;
        }
    }

    /// <summary>What a chip of the table does every frame.</summary>
    private sealed class Mover : Behaviour
    {
        private WaitForSeconds? pause;
        private float spin;

        public Vector3 Home { get; set; }
        public int Phase { get; set; }
        public int Ticks { get; private set; }

        protected override void Start()
        {
            pause = new WaitForSeconds(0.2f + Phase % 5 * 0.05f);
            StartCoroutine(Tick());
            Hop();
        }

        protected override void Update()
        {
            spin += DeltaTime * 90f;
            if (spin > 360f) spin -= 360f;
            Transform.LocalRotation = spin;
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return pause;
            }
        }

        private void Hop()
        {
            var offset = new Vector3(MathF.Sin(Phase + Ticks) * 0.3f, MathF.Cos(Phase + Ticks) * 0.3f, 0);
            Runtime.Tweens.MoveTo(GameObject, Home + offset, 0.3f + Phase % 7 * 0.1f, onComplete: Hop);
        }
    }
}
