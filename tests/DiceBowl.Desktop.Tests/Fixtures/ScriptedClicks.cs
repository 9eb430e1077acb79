using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// The built executable in a virtual display, driven by real X events: xdotool waits for the
/// window, then runs each step (a click at a window point, a switch away and back) after its
/// pause, while the app runs to its --exit-after end.
/// </summary>
public static class ScriptedClicks
{
    /// <summary>One step of the script, run after a pause: its shell text drives xdotool on "$window".</summary>
    public sealed record Step(double AfterSeconds, string Shell)
    {
        public static Step Click(double afterSeconds, int x, int y) => new(afterSeconds,
            FormattableString.Invariant($"xdotool mousemove --window \"$window\" --sync {x} {y}; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1"));

        /// <summary>The focus goes to the screen's root window for a while and comes back, as when the player switches away.</summary>
        public static Step FocusAwayAndBack(double afterSeconds, double awaySeconds) => new(afterSeconds,
            FormattableString.Invariant($"xdotool windowfocus \"$(xdotool search --maxdepth 0 --name '' | head -1)\"; sleep {awaySeconds}; xdotool windowfocus --sync \"$window\""));
    }

    public static string? Xdotool => FindOnPath("xdotool");

    public static DesktopExecutable.Outcome Run(IReadOnlyList<string> arguments, IReadOnlyList<Step> steps, TimeSpan timeout)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var script = new StringBuilder();
        script.AppendLine("set -u");
        script.AppendLine("\"$@\" & app=$!");
        script.AppendLine("window=$(xdotool search --sync --name '^DiceBowl$' | head -1)");
        // Without a window manager nothing gives the new window the focus, and it gets no clicks until it has it.
        script.AppendLine("xdotool windowfocus --sync \"$window\"");
        foreach (var step in steps)
        {
            script.AppendLine(FormattableString.Invariant($"sleep {step.AfterSeconds}"));
            script.AppendLine(step.Shell);
        }
        script.AppendLine("wait $app");

        var start = new ProcessStartInfo(VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A screen larger than the window, so that every point of the window can be clicked.
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1280x24", "bash", "-c", script.ToString(), "app", dotnet, DesktopExecutable.AssemblyPath }.Concat(arguments))
            start.ArgumentList.Add(argument);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DICEBOWL_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xvfb-run.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new DesktopExecutable.Outcome(-1, output.Result, errors.Result, TimedOut: true);
        }
        process.WaitForExit();
        return new DesktopExecutable.Outcome(process.ExitCode, output.Result, errors.Result, TimedOut: false);
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    /// <summary>A game-screen point (720x1280, origin bottom left) in the default 540x960 window (origin top left).</summary>
    public static (int X, int Y) InDefaultWindow(System.Numerics.Vector2 gameScreen) =>
        ((int)Math.Round(gameScreen.X * 0.75, MidpointRounding.AwayFromZero), (int)Math.Round((1280 - gameScreen.Y) * 0.75, MidpointRounding.AwayFromZero));

    public static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}
