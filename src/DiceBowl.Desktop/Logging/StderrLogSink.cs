using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Logging;

/// <summary>Log lines on the standard error stream, for whoever started the app from a terminal.</summary>
internal sealed class StderrLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLine line)
    {
        lock (gate) Console.Error.WriteLine(LogFormat.Line(line, DateTime.Now));
    }
}
