using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Sample;
using DiceBowl.Desktop.Window;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Input;

/// <summary>The built executable on a virtual screen, clicked by real X events the way a mouse or a touchpad sends them.</summary>
public sealed partial class RealClickTests
{
    private const int WindowWidth = 600;
    private const int WindowHeight = 800;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private enum Gesture { Instant, HeldFiveMilliseconds, DoubleClick }

    /// <summary>What xdotool sends for each gesture at the pointer, then a pause so each gesture is on its own.</summary>
    private static readonly Dictionary<Gesture, (string[] Events, int Clicks)> Gestures = new()
    {
        [Gesture.Instant] = (["click", "1"], 1),
        [Gesture.HeldFiveMilliseconds] = (["mousedown", "1", "sleep", "0.005", "mouseup", "1"], 1),
        [Gesture.DoubleClick] = (["click", "--repeat", "2", "--delay", "1", "1"], 2),
    };

    [RealInputFact]
    public void Every_click_arrives_at_its_game_screen_point_however_briefly_the_button_is_held()
    {
        Assert.True(XvfbScreen.Available, $"The real-input test must run in CI, but it cannot: {XvfbScreen.Missing}");
        using var screen = XvfbScreen.Start(1000, 1000);
        using var data = new TempFolder();
        using var app = RunningDesktop.Start(
            ["--scene", ClickRecorderScene.Name, "--window-size", $"{WindowWidth}x{WindowHeight}", "--mute", "--data-dir", data.Path, "--exit-after", "120"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(app.WaitForLines(l => l.Contains(ClickRecorderScene.ReadyLine), 1, Limit), $"The click recorder did not start.\n{app.Transcript}");
        var window = screen.Xdo("search", "--sync", "--pid", app.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        var letterbox = LetterboxOf(screen.Xdo("getwindowgeometry", window));
        Assert.True(letterbox.Area.X > 0, "The window should have bars left and right, so the test also checks the letterbox.");

        // 20 instant clicks, 20 held for 5 ms and 10 double clicks, each at its own window point.
        var plan = Enumerable.Repeat(Gesture.Instant, 20).Concat(Enumerable.Repeat(Gesture.HeldFiveMilliseconds, 20)).Concat(Enumerable.Repeat(Gesture.DoubleClick, 10))
            .Select((gesture, i) => (Gesture: gesture, At: new Vector2(letterbox.Area.X + 20 + i % 10 * 40, 40 + i / 10 * 150)))
            .ToList();
        var script = new List<string>();
        foreach (var (gesture, at) in plan)
        {
            script.AddRange(["mousemove", "--window", window, Text(at.X), Text(at.Y)]);
            script.AddRange(Gestures[gesture].Events);
            script.AddRange(["sleep", "0.05"]);
        }
        screen.Xdo([.. script]);
        var expectedClicks = plan.Sum(p => Gestures[p.Gesture].Clicks);
        app.WaitForLines(l => l.Contains(ClickRecorderScene.ClickPrefix), expectedClicks, TimeSpan.FromSeconds(20));
        // The wheel comes through the same X events as the button: one turn up, then one down.
        screen.Xdo("click", "4", "sleep", "0.1", "click", "5");
        app.WaitForLines(l => l.Contains(ClickRecorderScene.WheelPrefix), 2, TimeSpan.FromSeconds(20));
        screen.Xdo("key", "Escape");
        var exit = app.WaitForExit(Limit);

        var received = app.Lines.Select(l => ClickLine().Match(l)).Where(m => m.Success)
            .Select(m => new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        var arrived = plan.Select(p => (p.Gesture, Expected: Gestures[p.Gesture].Clicks,
                Got: received.Count(r => Vector2.Distance(r, letterbox.WindowToGame(p.At)!.Value) < 0.1f)))
            .ToList();
        var summary = string.Join(", ", arrived.GroupBy(a => a.Gesture)
            .Select(g => $"{g.Key}: {g.Sum(a => Math.Min(a.Got, a.Expected))} of {g.Sum(a => a.Expected)}"));
        var wrongPlaces = received.Count - arrived.Sum(a => a.Got);
        var transcript = $"{summary}; {wrongPlaces} clicks elsewhere.\n{app.Transcript}";

        Assert.True(arrived.All(a => a.Got == a.Expected) && wrongPlaces == 0, $"Not every click arrived once at its point: {transcript}");
        Assert.Equal(expectedClicks, received.Count);
        Assert.Equal(["Wheel 1", "Wheel -1"], app.Lines.Select(l => WheelLine().Match(l)).Where(m => m.Success).Select(m => m.Value));
        Assert.True(exit == ExitCodes.Ok, $"exit code {exit?.ToString() ?? "none (killed)"}\n{transcript}");
    }

    private static Letterbox LetterboxOf(string geometry)
    {
        var size = WindowGeometry().Match(geometry);
        Assert.True(size.Success, $"Unreadable window geometry: {geometry}");
        return new Letterbox(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), 720, 1280);
    }

    private static string Text(float pixels) => ((int)pixels).ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Click \d+ at (-?[\d.]+), (-?[\d.]+)")]
    private static partial Regex ClickLine();

    [GeneratedRegex(@"Wheel -?\d+")]
    private static partial Regex WheelLine();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex WindowGeometry();
}
