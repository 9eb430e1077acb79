using System.Globalization;
using System.Numerics;
using System.Text;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Runs the built executable in its window and clicks in it with real X pointer events
/// (xdotool), the way a player's mouse does. Points are given on the 720×1280 game screen
/// (origin bottom left) and turned into points of the default 540×960 window.
/// </summary>
public static class WindowDriver
{
    private const float WindowScale = 960f / 1280f;
    private const int GameScreenHeight = 1280;

    public const string MissingXdotool = "xdotool is not installed (apt-get install xdotool).";

    public static DesktopExecutable.Outcome RunAndClick(IEnumerable<string> arguments, IEnumerable<Vector2> gameScreenClicks, TimeSpan timeout)
    {
        // The app is started in the background; xdotool waits for its window, clicks, and the
        // script then waits for the app to end by itself (it is given --exit-after).
        var script = new StringBuilder()
            .AppendLine("\"$@\" &")
            .AppendLine("app=$!")
            .AppendLine("win=$(timeout 30 xdotool search --sync --onlyvisible --name '^DiceBowl$' | head -n 1)")
            .AppendLine("if [ -z \"$win\" ]; then echo 'The window never appeared.' >&2; kill $app; wait $app; exit 90; fi");
        foreach (var point in gameScreenClicks)
        {
            var x = (point.X * WindowScale).ToString("0", CultureInfo.InvariantCulture);
            var y = ((GameScreenHeight - point.Y) * WindowScale).ToString("0", CultureInfo.InvariantCulture);
            // Press and release a little apart, then give the board time to open before the next click.
            script.AppendLine(CultureInfo.InvariantCulture, $"xdotool mousemove --window \"$win\" {x} {y}; sleep 0.3; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.7");
        }
        script.AppendLine("wait $app");

        List<string> command = ["bash", "-c", script.ToString(), "bash", .. DesktopExecutable.Command(arguments)];
        if (!VirtualDisplay.HasDisplay)
        {
            var xvfb = VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);
            command.InsertRange(0, [xvfb, "-a"]);
        }
        return DesktopExecutable.RunProcess(command, timeout);
    }
}
