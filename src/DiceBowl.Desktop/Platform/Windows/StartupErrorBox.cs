using System.Text;
using System.Text.RegularExpressions;

namespace DiceBowl.Desktop.Platform.Windows;

/// <summary>
/// For a start with no terminal to read it: keeps the last lines written to standard error and,
/// when the program ends with a failure, shows the errors among them in a message box, so a
/// player who double-clicked the game learns why it did not open.
/// </summary>
internal sealed partial class StartupErrorBox : TextWriter
{
    /// <summary>Enough for a start-up's lines; a long game's log is in its file.</summary>
    public const int KeptLines = 60;

    private readonly Queue<string> lines = new();
    private readonly StringBuilder current = new();
    private readonly object gate = new();

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Standard error from now on goes to the box's memory.</summary>
    public static StartupErrorBox Capture()
    {
        var box = new StartupErrorBox();
        Console.SetError(box);
        return box;
    }

    public override void Write(char value)
    {
        lock (gate)
        {
            if (value == '\n') EndLine();
            else if (value != '\r') current.Append(value);
        }
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        foreach (var c in value) Write(c);
    }

    private void EndLine()
    {
        lines.Enqueue(current.ToString());
        current.Clear();
        if (lines.Count > KeptLines) lines.Dequeue();
    }

    /// <summary>Shows the kept errors in a message box; nothing when there are none.</summary>
    public void Show()
    {
        var text = ErrorText(Kept());
        if (text.Length == 0 || !OperatingSystem.IsWindows()) return;
        try
        {
            Win32.MessageBox(0, text, "DiceBowl", Win32.MbOk | Win32.MbIconError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No window system at all: there is nowhere left to say it.
        }
    }

    /// <summary>The lines kept, the unfinished last one included.</summary>
    internal IReadOnlyList<string> Kept()
    {
        lock (gate) return current.Length > 0 ? [.. lines, current.ToString()] : [.. lines];
    }

    /// <summary>
    /// What the box says: every plain line (the settings' own messages) and every log line of
    /// error level without its time and level; log lines of lower levels are left out.
    /// </summary>
    internal static string ErrorText(IEnumerable<string> written)
    {
        var shown = new List<string>();
        foreach (var line in written)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            var logged = LogLine().Match(line);
            if (!logged.Success) shown.Add(line.TrimEnd());
            else if (logged.Groups["level"].Value == "ERROR") shown.Add(logged.Groups["text"].Value.TrimEnd());
        }
        return string.Join(Environment.NewLine, shown);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (?<level>INFO |WARN |ERROR) (?<text>.*)$")]
    private static partial Regex LogLine();
}
