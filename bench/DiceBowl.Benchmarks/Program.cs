/*
 * Chooses what to measure from the first argument: an exact verb starts one of the hand-timed
 * window runs, anything else goes to BenchmarkDotNet with the classes reflection finds.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace DiceBowl.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The verb stays in the array, so the run reads its optional number from args[1].
        if (args.Length > 0 && args[0] == FrameTimes.Verb) return FrameTimes.Run(args);
        if (args.Length > 0 && args[0] == DrawnFramePairs.Verb) return DrawnFramePairs.Run(args);
        BenchmarkSwitcher.FromTypes(Runnable()).Run(args);
        return 0;
    }

    /// <summary>Every benchmark class, less those that open the window when there is no display to open it on.</summary>
    private static Type[] Runnable()
    {
        // Exported types and public methods only: an internal benchmark class would be skipped
        // without a message.
        var benchmarks = typeof(Program).Assembly.GetExportedTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .ToArray();
        if (WindowTable.CanOpen) return benchmarks;
        foreach (var left in benchmarks.Where(t => t.IsDefined(typeof(NeedsDisplayAttribute))))
            Console.Error.WriteLine($"{left.Name} is left out: it draws through the window, and {WindowTable.NoDisplayHint}.");
        // The mark is not inherited, so a derived class needs its own.
        return benchmarks.Where(t => !t.IsDefined(typeof(NeedsDisplayAttribute))).ToArray();
    }
}
