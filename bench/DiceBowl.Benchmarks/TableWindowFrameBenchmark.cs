using BenchmarkDotNet.Attributes;
using DiceBowl.Game.Storage;

namespace DiceBowl.Benchmarks;

/// <summary>
/// The frames <see cref="TableFrameBenchmark"/> measures, drawn through the real window: the
/// runtime's update and draw list, then Raylib drawing it into the 720x1280 game-screen
/// texture, the texture letterboxed into the window and the buffers swapped. The difference
/// from the headless figure is the cost of drawing. Under xvfb-run the drawing is software
/// OpenGL, so the figure there is the machine's processor doing the graphics card's work.
/// </summary>
/// <remarks>
/// As on the headless host, one frame changes the state it ran on, so every measured frame
/// starts from a fresh window in which the same seeded round was played to the same frame
/// (each of those frames drawn too, so every texture and glyph is already on the graphics
/// side when the measured one runs). A window opens and closes for every sample; that is
/// setup and not measured.
/// </remarks>
[NeedsDisplay]
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class TableWindowFrameBenchmark
{
    private WindowTable table = null!;
    private float moneyBefore;

    [Params(TableMoment.ChipsInFlight, TableMoment.ToastsAlive)]
    public TableMoment Moment { get; set; }

    [IterationSetup]
    public void BuildTable()
    {
        table = WindowTable.Open(SixBetRound.Seed);
        SixBetRound.PlayUntil(Moment, table);
        moneyBefore = PlayerInfo.MONEY.NUM;
    }

    /// <summary>Checks that the measured frame was the headless benchmark's frame: still in the moment, paying the same chips.</summary>
    [IterationCleanup]
    public void CloseTable()
    {
        try
        {
            var paid = PlayerInfo.MONEY.NUM - moneyBefore;
            if (!SixBetRound.Holds(table.Runtime, Moment) || paid != SixBetRound.PaidInNextFrame(Moment))
                throw SixBetRound.Unexpected(table.Runtime, $"The measured frame left {Moment} or paid {paid} chips");
        }
        finally
        {
            table.Dispose();
        }
    }

    [Benchmark]
    public void Frame() => table.Step();
}
