using System.ComponentModel;
using System.Diagnostics;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;

namespace DiceBowl.Desktop.Platform;

/// <summary>
/// Opens allowed links with the operating system's handler, the link passed as one argument
/// and no shell in between. Refused and failed links are logged.
/// </summary>
public sealed class SystemUrlOpener(Log log, Func<ProcessStartInfo, bool>? launch = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> launch = launch ?? Launch;

    public bool Open(string url)
    {
        if (UrlSchemePolicy.Check(url, out var reason) is not { } link)
        {
            log.Warning($"Refused to open the link '{url}': {reason}.");
            return false;
        }
        var start = HandlerStart(link);
        try
        {
            if (launch(start)) return true;
            log.Error($"The link '{link}' could not be opened: {start.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"The link '{link}' could not be opened with {start.FileName}: {e.Message}");
        }
        return false;
    }

    /// <summary>The handler for this operating system, with the link as its one argument.</summary>
    public static ProcessStartInfo HandlerStart(string link)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("cmd.exe");
            foreach (var argument in new[] { "/d", "/c", "start", WindowsCommandEscape(link) }) start.ArgumentList.Add(argument);
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            start.ArgumentList.Add(link);
        }
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        return start;
    }

    /// <summary>cmd reads &amp;, |, &lt;, &gt;, ( ) and ^ as its own and expands %NAME%; carets make it pass them on.</summary>
    private static string WindowsCommandEscape(string link)
    {
        var escaped = new System.Text.StringBuilder(link.Length + 8);
        foreach (var c in link)
        {
            if (c is '&' or '|' or '<' or '>' or '(' or ')' or '^' or '"') escaped.Append('^').Append(c);
            else if (c == '%') escaped.Append("%^");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
