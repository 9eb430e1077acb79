using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

// Usage: DiceBowl.Engine.CrashProbe <database path> [first index]
// Saves k<i> = i for i = first, first + 1, ... and prints "saved i" after each save has
// returned, until the process is killed. The kill test trusts every printed line.
var first = 0;
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], out first)))
{
    Console.Error.WriteLine("usage: DiceBowl.Engine.CrashProbe <database path> [first index]");
    return 2;
}

var errors = new StandardErrorSink();
var log = new Log();
log.AddSink(errors);
using var store = new SqlitePreferenceStore(args[0], log);
var stdout = Console.Out;
for (var i = first; ; i++)
{
    store.SetInt("k" + i, i);
    // A save that logged an error did not happen, so it must not be reported as saved.
    if (errors.SawError) return 1;
    stdout.WriteLine($"saved {i}");
    stdout.Flush();
}

/// <summary>Passes log lines on to stderr, where the kill test collects them for its failure message.</summary>
internal sealed class StandardErrorSink : ILogSink
{
    public bool SawError { get; private set; }

    public void Write(LogLine line)
    {
        if (line.Level == LogLevel.Error) SawError = true;
        Console.Error.WriteLine($"{line.Level}: {line.Text}");
    }
}
