namespace DiceBowl.Engine.Timing;

/// <summary>
/// The game clock: seconds since the app started (never reset by scene loads), the length
/// of the current frame and the frame count. Only the host moves it.
/// </summary>
public sealed class GameClock
{
    /// <summary>Waits resume when the clock is within this of their end, so sums of frame steps land on whole times.</summary>
    internal const double Tolerance = 1e-6;

    public double TimeExact { get; private set; }
    public float Time => (float)TimeExact;
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) seconds = 0;
        TimeExact += seconds;
        DeltaTime = (float)seconds;
        FrameCount++;
    }

    /// <summary>True when the clock has reached <paramref name="moment"/>.</summary>
    public bool HasReached(double moment) => TimeExact + Tolerance >= moment;
}
