using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a logout) turned into a request to end, so the
/// app leaves through the same shutdown as a closed window: quit hooks (owed payments are
/// credited there), the store closed, the log flushed, exit 0. Whether a signal's default
/// termination is cancelled is the <see cref="StopSignalGate"/>'s call.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly StopSignalGate gate;

    private StopSignals()
    {
        gate = new StopSignalGate(() => Stopwatch.GetElapsedTime(started).TotalSeconds);
        Listen(PosixSignal.SIGTERM, "SIGTERM");
        Listen(PosixSignal.SIGINT, "SIGINT");
        Listen(PosixSignal.SIGHUP, "SIGHUP");
    }

    public static StopSignals Listen() => new();

    /// <summary>The name of the first stop signal that arrived, or null.</summary>
    public string? Received => gate.Received;

    /// <summary>Called once a frame, so that a stuck loop can be told from a busy one.</summary>
    public void LoopMoved() => gate.LoopMoved();

    private void Listen(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = gate.Absorb(name)));
        }
        catch (PlatformNotSupportedException)
        {
            // That signal does not exist here; the others still end the app cleanly.
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
