using BenchmarkDotNet.Attributes;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Benchmarks;

/// <summary>
/// The table's heaviest frames: six bets on one cell, and all three dice show that cell, so
/// the open makes 18 win chips besides the six stakes, and every chip ends in a "+" toast.
/// Win toasts appear only as their chips land, so the flights and the toasts never peak in
/// the same frame; each peak is measured on its own (see <see cref="TableMoment"/>). Measures
/// one runtime frame, <c>host.Step()</c>, on the headless host: update, routines, tweens
/// and the draw list, without a window, and the store commit of every chip the frame pays,
/// since credits are stored on the main thread before the frame goes on.
/// </summary>
/// <remarks>
/// A frame moves the clock on, so the state it ran on is gone afterwards: a chip lands, a
/// toast times out. Every measured frame therefore starts from a freshly built table in the
/// same state — [IterationSetup] builds it and each iteration makes exactly one call
/// ([InvocationCount(1)]). The seed, the scripted dice and the fixed frame length make that
/// state the same object for object every time. Averaging a window of frames instead would
/// mix the peak with the frames around it, which carry less. One frame is a short sample,
/// so the benchmark takes more of them than a short job would.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
// Code that runs once in such a frame (a toast made, a chip paid) is compiled in its optimised
// form only after some thirty calls; the warm-up takes it there, as a session soon does.
[WarmupCount(30)]
public class TableFrameBenchmark
{
    private HeadlessHost host = null!;
    private float moneyBefore;

    [Params(TableMoment.ChipsInFlight, TableMoment.ToastsAlive)]
    public TableMoment Moment { get; set; }

    /// <summary>
    /// The player's store as in the game, or kept in memory: the same frame without the durable
    /// commit of the chip it pays, which is the disk's time rather than the frame's.
    /// </summary>
    [Params(StoreKind.Sqlite, StoreKind.Memory)]
    public StoreKind Store { get; set; }

    [IterationSetup]
    public void BuildTable()
    {
        host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { Seed = SixBetRound.Seed, InMemoryStore = Store == StoreKind.Memory });
        host.LoadScene(GamePlay.SceneName);
        SixBetRound.PlayUntil(Moment, new HeadlessTable(host));
        moneyBefore = PlayerInfo.MONEY.NUM;
        // Building a table and playing a round leaves megabytes of garbage; collected here, it is
        // not collected (nor swept in the background) during the one frame that is measured.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Checks that the measured frame was the one described: still in the moment, and paying
    /// the chips it is said to pay (a paid chip costs a store commit, a large share of a frame).
    /// </summary>
    [IterationCleanup]
    public void CloseTable()
    {
        try
        {
            var paid = PlayerInfo.MONEY.NUM - moneyBefore;
            if (!SixBetRound.Holds(host.Runtime, Moment) || paid != SixBetRound.PaidInNextFrame(Moment))
                throw SixBetRound.Unexpected(host.Runtime, $"The measured frame left {Moment} or paid {paid} chips");
        }
        finally
        {
            host.Dispose();
        }
    }

    [Benchmark]
    public void Frame() => host.Step();
}

public enum StoreKind
{
    Sqlite,
    Memory,
}
