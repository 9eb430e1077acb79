using DiceBowl.Engine.Logging;

namespace DiceBowl.Game.CrashProbe;

/// <summary>Passes the game's log on to stderr, where the crash test collects it for its failure message.</summary>
internal sealed class StandardErrorSink : ILogSink
{
    private int errorCount;

    public int ErrorCount => Volatile.Read(ref errorCount);

    public void Write(LogLine line)
    {
        if (line.Level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        Console.Error.WriteLine($"{line.Level}: {line.Text}");
    }
}
