using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;

namespace DiceBowl.Desktop.Platform;

/// <summary>
/// Opens allowed links with the operating system's handler, the link passed on whole and no
/// command shell in between. Refused and failed links are logged.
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

    /// <summary>The handler for this operating system, given the link alone.</summary>
    public static ProcessStartInfo HandlerStart(string link) => HandlerStart(link, CurrentPlatform);

    private static OSPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>
    /// On Windows the link itself is handed to the shell's association lookup (ShellExecute),
    /// which starts the handler registered for its scheme; no command interpreter reads it. Elsewhere
    /// the desktop's opener (open, xdg-open) is started directly with the link as its one argument.
    /// </summary>
    internal static ProcessStartInfo HandlerStart(string link, OSPlatform platform)
    {
        if (platform == OSPlatform.Windows) return new ProcessStartInfo(link) { UseShellExecute = true };
        var start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(link);
        return start;
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        // Through ShellExecute no process comes back when a running handler took the link.
        return process is not null || start.UseShellExecute;
    }
}
