namespace DiceBowl.Desktop.Hosting;

/// <summary>Why the frame loop stops; every reason ends the app through the same shutdown.</summary>
public enum RunEnd
{
    None,
    WindowClosed,
    QuitRequested,
    TimeLimit,
    RepeatedFailures,

    /// <summary>SIGTERM, SIGINT or SIGHUP: ended as if the window had been closed.</summary>
    Signalled,

    /// <summary>The system's session is ending (a log-off or shut-down on Windows).</summary>
    SessionEnding,
}

/// <summary>Decides after each shown frame whether the app should end.</summary>
public sealed class RunEndPolicy(double? exitAfterSeconds)
{
    /// <summary>Frames in a row that may fail before the app gives up instead of logging the same failure forever.</summary>
    public const int MaxFailedFramesInARow = 30;

    private int failuresInARow;

    public void FrameFailed() => failuresInARow++;
    public void FrameSucceeded() => failuresInARow = 0;

    /// <param name="secondsSinceFirstFrame">Wall-clock time since the first frame was shown.</param>
    public RunEnd Check(bool windowCloseRequested, bool quitRequested, double secondsSinceFirstFrame)
    {
        if (windowCloseRequested) return RunEnd.WindowClosed;
        if (quitRequested) return RunEnd.QuitRequested;
        if (failuresInARow >= MaxFailedFramesInARow) return RunEnd.RepeatedFailures;
        if (exitAfterSeconds is { } limit && secondsSinceFirstFrame >= limit) return RunEnd.TimeLimit;
        return RunEnd.None;
    }
}
