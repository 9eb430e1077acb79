using System.Globalization;
using System.Numerics;
using System.Text;
using DiceBowl.Desktop.Hosting;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>One click of a scripted window session and the log line that says it has taken effect.</summary>
public sealed record WindowClick(Vector2 GameScreenPoint, string ThenLogged);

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
    public static DesktopExecutable.Outcome RunAndClick(IEnumerable<string> arguments, string dataFolder, string readyLine, IEnumerable<WindowClick> clicks, TimeSpan timeout)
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
        foreach (var click in clicks)
        {
            var x = (click.GameScreenPoint.X * WindowScale).ToString("0", CultureInfo.InvariantCulture);
            var y = ((GameScreenHeight - click.GameScreenPoint.Y) * WindowScale).ToString("0", CultureInfo.InvariantCulture);
            script.AppendLine(CultureInfo.InvariantCulture, $"xdotool mousemove --window \"$win\" {x} {y} && sleep 0.2 && xdotool mousedown 1 && sleep 0.1 && xdotool mouseup 1");
            script.AppendLine(CultureInfo.InvariantCulture, $"wait_for {Quoted(click.ThenLogged)}");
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

    private static string Quoted(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
