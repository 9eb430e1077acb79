namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// Frame lengths from the wall clock. A frame after a stall (a dragged window, a breakpoint)
/// counts as at most <see cref="MaxFrameSeconds"/>, so the game never leaps ahead in one step.
/// </summary>
public sealed class FrameClock(Func<double> secondsNow)
{
    public const double MaxFrameSeconds = 0.1;

    private double? last;

    /// <summary>Seconds since the previous call; the first frame is 0 long.</summary>
    public double NextFrame()
    {
        var now = secondsNow();
        var step = last is { } previous ? Math.Clamp(now - previous, 0, MaxFrameSeconds) : 0;
        last = now;
        return step;
    }
}
