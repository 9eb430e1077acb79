namespace DiceBowl.Engine.Logging;

/// <summary>
/// The runtime's log. Every line is kept in memory (tests read <see cref="Lines"/>) and
/// passed to each sink. Safe to call from any thread.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    private readonly List<ILogSink> sinks = new();

    /// <summary>Upper bound on lines kept in memory, so a long session does not grow without end.</summary>
    public int MaxKeptLines { get; init; } = 10_000;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        ILogSink[] targets;
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKeptLines) lines.RemoveRange(0, lines.Count - MaxKeptLines);
            targets = sinks.ToArray();
        }
        foreach (var sink in targets)
        {
            try { sink.Write(line); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }
}
