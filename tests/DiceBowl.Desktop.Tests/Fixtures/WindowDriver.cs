using System.Globalization;
using System.Numerics;
using System.Text;
using DiceBowl.Desktop.Hosting;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>One step of a scripted window session; <see cref="ThenLogged"/>, when given, is the log line that says it has taken effect.</summary>
public abstract record WindowStep(string? ThenLogged);

/// <summary>A click at a point of the game screen.</summary>
public sealed record WindowClick(Vector2 GameScreenPoint, string? ThenLogged) : WindowStep(ThenLogged);

/// <summary>The pointer moved to a point of the game screen and left there for a moment, with no button pressed.</summary>
public sealed record WindowHover(Vector2 GameScreenPoint, string? ThenLogged = null) : WindowStep(ThenLogged);

/// <summary>A key pressed and released (an xdotool key name: "m", "F12") while the pointer rests over the window.</summary>
public sealed record WindowKey(string Key, string? ThenLogged) : WindowStep(ThenLogged);

/// <summary>The app stopped with SIGTERM after a pause, which ends it as closing its window does (saving its last frame).</summary>
public sealed record WindowStop(double AfterSeconds) : WindowStep((string?)null);

/// <summary>
/// Runs the built executable in its window and clicks in it with real X pointer events
/// (xdotool), the way a player's mouse does. Each click waits for the log line of the step
/// before, so a slow machine only makes the session slower. Points are given on the 720×1280
/// game screen (origin bottom left) and turned into points of the default 540×960 window.
/// </summary>
public static class WindowDriver
{
    private const float WindowScale = 960f / 1280f;
    private const int GameScreenHeight = 1280;

    public const string MissingXdotool = "xdotool is not installed (apt-get install xdotool).";

    /// <param name="arguments">The app's arguments; they must include <c>--data-dir</c> <paramref name="dataFolder"/> and an <c>--exit-after</c>.</param>
    public static DesktopExecutable.Outcome RunAndClick(IEnumerable<string> arguments, string dataFolder, string readyLine, IEnumerable<WindowClick> clicks, TimeSpan timeout) =>
        Run(arguments, dataFolder, readyLine, clicks, timeout);

    /// <param name="arguments">The app's arguments; they must include <c>--data-dir</c> <paramref name="dataFolder"/> and an <c>--exit-after</c>.</param>
    public static DesktopExecutable.Outcome Run(IEnumerable<string> arguments, string dataFolder, string readyLine, IEnumerable<WindowStep> steps, TimeSpan timeout)
    {
        var log = Path.Combine(dataFolder, DesktopHost.LogFileName);
        var script = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"log={Quoted(log)}")
            // Waits at most 30 s for a line of the app's log; says which one never came.
            .AppendLine("wait_for() { for _ in $(seq 300); do grep -qF -- \"$1\" \"$log\" 2>/dev/null && return 0; sleep 0.1; done; echo \"never logged: $1\" >&2; return 1; }")
            .AppendLine("\"$@\" &")
            .AppendLine("app=$!")
            .AppendLine("win=$(timeout 30 xdotool search --sync --onlyvisible --name '^DiceBowl$' | head -n 1)")
            .AppendLine(CultureInfo.InvariantCulture, $"wait_for {Quoted(readyLine)}");
        foreach (var step in steps)
        {
            script.AppendLine(step switch
            {
                WindowClick click => $"{MoveTo(click.GameScreenPoint)} && sleep 0.2 && xdotool mousedown 1 && sleep 0.1 && xdotool mouseup 1",
                WindowHover hover => $"{MoveTo(hover.GameScreenPoint)} && sleep 0.6",
                WindowKey key => $"xdotool key {Quoted(key.Key)}",
                WindowStop stop => string.Create(CultureInfo.InvariantCulture, $"sleep {stop.AfterSeconds:0.0##} && kill -TERM $app"),
                _ => throw new ArgumentException($"Unknown step {step}."),
            });
            // A step that logs nothing is given a moment to be drawn.
            script.AppendLine(step.ThenLogged is { } line ? $"wait_for {Quoted(line)}" : "sleep 0.3");
        }
        // The app ends by itself (--exit-after), saving its last frame on the way.
        script.AppendLine("wait $app");

        List<string> command = ["bash", "-c", script.ToString(), "bash", .. DesktopExecutable.Command(arguments)];
        if (!VirtualDisplay.HasDisplay)
        {
            var xvfb = VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);
            command.InsertRange(0, [xvfb, "-a"]);
        }
        return DesktopExecutable.RunProcess(command, timeout);
    }

    private static string MoveTo(Vector2 point)
    {
        var x = (point.X * WindowScale).ToString("0", CultureInfo.InvariantCulture);
        var y = ((GameScreenHeight - point.Y) * WindowScale).ToString("0", CultureInfo.InvariantCulture);
        return $"xdotool mousemove --window \"$win\" {x} {y}";
    }

    private static string Quoted(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
