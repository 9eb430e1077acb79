namespace DiceBowl.Benchmarks;

/// <summary>The two peaks of a round of six bets of the smallest chip on a cell that all three dice show.</summary>
public enum TableMoment
{
    /// <summary>
    /// All 18 win chips in flight and all six stakes on their cells (the first paid and fading).
    /// The measured frame pays one more stake, and with it one store commit.
    /// </summary>
    ChipsInFlight,

    /// <summary>All 24 "+" toasts alive, the landed chips fading out under them; the frame pays nothing.</summary>
    ToastsAlive,
}
