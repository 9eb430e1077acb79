using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a logout) turned into a request to end, so the
/// app leaves through the same shutdown as a closed window: quit hooks (owed payments are
/// credited there), the store closed, the log flushed, exit 0. The first signal's default
/// termination is cancelled; a second one, when the main loop seems stuck, is let through.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    private StopSignals()
    {
        Listen(PosixSignal.SIGTERM, "SIGTERM");
        Listen(PosixSignal.SIGINT, "SIGINT");
        Listen(PosixSignal.SIGHUP, "SIGHUP");
    }

    public static StopSignals Listen() => new();

    /// <summary>The name of the first stop signal that arrived, or null.</summary>
    public string? Received => received;

    private void Listen(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (received is not null) return;
                received = name;
                context.Cancel = true;
            }));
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
