using System.Diagnostics;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// A private virtual screen for one test, driven by xdotool: real X events, as a mouse or a
/// touchpad sends them. Xvfb picks a free display number itself, so tests running side by side
/// never share one.
/// </summary>
public sealed class XvfbScreen : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
    private readonly Process server;

    private XvfbScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public static string? Xvfb => VirtualDisplay.FindOnPath("Xvfb");
    public static string? Xdotool => VirtualDisplay.FindOnPath("xdotool");
    public static bool Available => Xvfb is not null && Xdotool is not null;
    public const string Missing = "Real-input tests need Xvfb and xdotool (apt-get install xvfb xdotool).";

    /// <summary>The X display, as DISPLAY takes it (":7").</summary>
    public string Display { get; }

    public static XvfbScreen Start(int width, int height)
    {
        var xvfb = Xvfb ?? throw new InvalidOperationException(Missing);
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(StartLimit).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb ended without naming its display.");
        }
        return new XvfbScreen(server, ":" + number.Trim());
    }

    /// <summary>Runs xdotool on this screen and returns what it printed; a failure throws with its message.</summary>
    public string Xdo(params string[] arguments)
    {
        var start = new ProcessStartInfo(Xdotool ?? throw new InvalidOperationException(Missing))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({tool.ExitCode}): {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}

/// <summary>A test that drives the real window with X events; it fails, never skips, in CI (CI=true).</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (!XvfbScreen.Available && !VirtualDisplay.IsCi) Skip = XvfbScreen.Missing;
    }
}
