using System.Diagnostics;
using System.Globalization;

namespace DiceBowl.Benchmarks;

/// <summary>
/// The frame-time budget in the window: the table playing rounds by itself ("GamePlayDemo")
/// for a while at 60 frames a second, every frame's work timed (update, drawing, showing and
/// the buffer swap; not the wait for the next tick), and the garbage collections counted by
/// generation once start-up is over (the first frame shown). A run of its own, outside
/// BenchmarkDotNet, because what it measures is a distribution over one long session:
///   xvfb-run -a dotnet run -c Release --project bench/DiceBowl.Benchmarks -- frame-times [SECONDS]
/// </summary>
internal static class FrameTimes
{
    public const string Verb = "frame-times";

    private const string DemoScene = "GamePlayDemo";
    private const double BudgetMilliseconds = 1000.0 / 60;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        if (!WindowTable.CanOpen)
        {
            Console.Error.WriteLine($"The frame-time run draws through the window, and {WindowTable.NoDisplayHint}.");
            return 1;
        }

        using var table = WindowTable.Open(SixBetRound.Seed, DemoScene);
        var frameTicks = Stopwatch.Frequency / 60.0;
        var times = new List<double>((int)(seconds * 60) + 1);
        var gcBefore = Collections();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        var nextTick = (double)clock.ElapsedTicks;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var start = clock.ElapsedTicks;
            table.Step();
            times.Add((clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency);

            // Paced like the window's 60 fps cap, but the wait is not part of the frame's time.
            nextTick = Math.Max(nextTick + frameTicks, clock.ElapsedTicks);
            var wait = (nextTick - clock.ElapsedTicks) * 1000.0 / Stopwatch.Frequency;
            if (wait > 1) Thread.Sleep((int)wait);
            while (clock.ElapsedTicks < nextTick) Thread.SpinWait(20);
        }
        var gcAfter = Collections();
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;

        var sorted = times.Order().ToArray();
        var over = sorted.Count(t => t > BudgetMilliseconds);
        Console.WriteLine($"{DemoScene}, {clock.Elapsed.TotalSeconds:F1} s, {times.Count} frames after the first (work per frame: update, draw, show, swap)");
        Console.WriteLine($"frame time: median {Percentile(sorted, 0.5):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms; {over} frames over {BudgetMilliseconds:F1} ms");
        Console.WriteLine($"garbage collections after start-up: gen 0: {gcAfter[0] - gcBefore[0]}, gen 1: {gcAfter[1] - gcBefore[1]}, gen 2: {gcAfter[2] - gcBefore[2]} " +
                          "(a collection of a generation also counts for the younger ones)");
        Console.WriteLine($"allocated: {allocated / (double)times.Count:F0} bytes per frame on average");
        return 0;
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
