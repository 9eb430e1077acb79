namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// What each stop signal does. The first asks the frame loop to end the app through its normal
/// quit, where owed payments are credited. Later ones (a second Ctrl+C, a closed terminal's
/// SIGHUP followed by SIGTERM) are absorbed while the loop still moves, because that quit is
/// already on its way and cutting it short loses what it was about to save; only when the loop
/// has not moved for <see cref="StuckAfterSeconds"/> is a signal let through to end the process.
/// </summary>
public sealed class StopSignalGate(Func<double> secondsNow)
{
    /// <summary>A loop that has not shown a frame for this long is taken to be stuck.</summary>
    public const double StuckAfterSeconds = 5;

    private readonly Lock gate = new();
    private double lastMoved = secondsNow();
    private string? received;

    /// <summary>The name of the first stop signal that arrived, or null.</summary>
    public string? Received
    {
        get { lock (gate) return received; }
    }

    /// <summary>The frame loop went round once more.</summary>
    public void LoopMoved()
    {
        var now = secondsNow();
        lock (gate) lastMoved = now;
    }

    /// <summary>Records a signal; true when it is to be absorbed, false when it should end the process at once.</summary>
    public bool Absorb(string name)
    {
        var now = secondsNow();
        lock (gate)
        {
            if (received is null)
            {
                received = name;
                return true;
            }
            return now - lastMoved < StuckAfterSeconds;
        }
    }
}
