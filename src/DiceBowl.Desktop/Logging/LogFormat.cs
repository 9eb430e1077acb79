/*
 * Renders a log line as text for the file and stderr sinks, its timestamp independent of the
 * machine's culture.
 */
using System.Globalization;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Logging;

internal static class LogFormat
{
    public static string Line(LogLine line, DateTime at) =>
        $"{at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Level(line.Level)} {line.Text}";

    /// <summary>
    /// Names are five characters wide so the texts line up.
    /// </summary>
    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
