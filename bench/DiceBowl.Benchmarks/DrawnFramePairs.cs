using System.Diagnostics;
using System.Globalization;

namespace DiceBowl.Benchmarks;

/// <summary>
/// <see cref="DrawnFrameBenchmark"/>'s two ways of drawing the heaviest table frames, timed in
/// turns in one window (replay, renderer, renderer, replay, …), so that both meet the same
/// machine at the same moment: on a busy machine, runs that follow each other drift apart far
/// more than the two differ. Prints each one's median and the median of the pairs' ratios.
///   xvfb-run -a dotnet run -c Release --project bench/DiceBowl.Benchmarks -- drawn-pairs [PAIRS]
/// </summary>
internal static class DrawnFramePairs
{
    public const string Verb = "drawn-pairs";

    public static int Run(string[] args)
    {
        var pairs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        if (!WindowTable.CanOpen)
        {
            Console.Error.WriteLine($"The drawn-frame pairs draw through the window, and {WindowTable.NoDisplayHint}.");
            return 1;
        }
        foreach (var moment in new[] { TableMoment.ChipsInFlight, TableMoment.ToastsAlive })
        {
            using var table = WindowTable.Open(SixBetRound.Seed);
            SixBetRound.PlayUntil(moment, table);
            var calls = table.RecordDrawCalls();
            for (var i = 0; i < 20; i++)
            {
                table.Replay(calls);
                table.DrawAgain();
            }

            var replay = new double[pairs];
            var renderer = new double[pairs];
            for (var i = 0; i < pairs; i++)
            {
                // Which goes first alternates, so neither always follows the other.
                if (i % 2 == 0)
                {
                    replay[i] = Time(() => table.Replay(calls));
                    renderer[i] = Time(table.DrawAgain);
                }
                else
                {
                    renderer[i] = Time(table.DrawAgain);
                    replay[i] = Time(() => table.Replay(calls));
                }
            }
            var ratios = renderer.Zip(replay, (r, b) => r / b).ToArray();
            Console.WriteLine($"{moment}: {calls.Count} Raylib calls a frame; {pairs} pairs: bare replay median {Median(replay):F2} ms, " +
                              $"game renderer median {Median(renderer):F2} ms, renderer / replay median of the pairs {Median(ratios):F3}");
        }
        return 0;
    }

    private static double Time(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
