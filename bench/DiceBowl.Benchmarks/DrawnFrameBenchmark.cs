using BenchmarkDotNet.Attributes;
using DiceBowl.Desktop.Rendering;

namespace DiceBowl.Benchmarks;

/// <summary>
/// The heaviest table frames drawn two ways in the same window, side by side: by the game's
/// renderer from the runtime's draw list (text laid out, nine-slices cut, textures looked up),
/// and by a bare replay of the very Raylib calls that renderer made for it (the baseline).
/// Both draw into the game-screen texture, show it letterboxed and swap the buffers, so the
/// ratio is what the renderer's own work adds to the drawing itself. The runtime does not
/// move between samples: each one draws the same frame again.
/// </summary>
/// <remarks>
/// Under xvfb-run the drawing is Mesa's software OpenGL, so both figures are mostly the
/// processor filling pixels; that part is the same in both.
/// </remarks>
[NeedsDisplay]
[MemoryDiagnoser]
public class DrawnFrameBenchmark
{
    private WindowTable table = null!;
    private IReadOnlyList<RecordedDrawCall> calls = [];

    [Params(TableMoment.ChipsInFlight, TableMoment.ToastsAlive)]
    public TableMoment Moment { get; set; }

    [GlobalSetup]
    public void OpenTable()
    {
        table = WindowTable.Open(SixBetRound.Seed);
        SixBetRound.PlayUntil(Moment, table);
        calls = table.RecordDrawCalls();
        if (calls.Count == 0) throw SixBetRound.Unexpected(table.Runtime, "The frame drew nothing");
    }

    [GlobalCleanup]
    public void CloseTable() => table.Dispose();

    [Benchmark(Baseline = true)]
    public void RawReplay() => table.Replay(calls);

    [Benchmark]
    public void GameRenderer() => table.DrawAgain();
}
