namespace DiceBowl.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something failed while running (the window, a screenshot, frames failing again and again, a crash).</summary>
    public const int Failure = 1;

    /// <summary>A setting was wrong: a bad value or an unknown scene.</summary>
    public const int BadSettings = 2;

    /// <summary>No font to draw text with.</summary>
    public const int NoFont = 3;

    /// <summary>Another copy of the game is already running on the same data folder.</summary>
    public const int AlreadyRunning = 4;
}
