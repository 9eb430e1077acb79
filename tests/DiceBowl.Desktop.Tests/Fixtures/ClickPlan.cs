using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Window;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// The real-input check of the click recorder, for any build that runs on an X screen: 20
/// instant clicks, 20 held for 5 ms and 10 double clicks, each at its own window point, sent by
/// xdotool; then which of them arrived, once each, at their game-screen points.
/// </summary>
public sealed partial class ClickPlan
{
    public enum Gesture { Instant, HeldFiveMilliseconds, DoubleClick }

    /// <summary>What xdotool sends for each gesture at the pointer, then a pause so each gesture is on its own.</summary>
    private static readonly Dictionary<Gesture, (string[] Events, int Clicks)> Gestures = new()
    {
        [Gesture.Instant] = (["click", "1"], 1),
        [Gesture.HeldFiveMilliseconds] = (["mousedown", "1", "sleep", "0.005", "mouseup", "1"], 1),
        [Gesture.DoubleClick] = (["click", "--repeat", "2", "--delay", "1", "1"], 2),
    };

    private readonly List<(Gesture Gesture, Vector2 At)> plan;

    private ClickPlan(Letterbox letterbox)
    {
        Letterbox = letterbox;
        plan = Enumerable.Repeat(Gesture.Instant, 20).Concat(Enumerable.Repeat(Gesture.HeldFiveMilliseconds, 20)).Concat(Enumerable.Repeat(Gesture.DoubleClick, 10))
            .Select((gesture, i) => (gesture, new Vector2(letterbox.Area.X + 20 + i % 10 * 40, 40 + i / 10 * 150)))
            .ToList();
    }

    public Letterbox Letterbox { get; }

    /// <summary>The plan for the window xdotool names, sized as xdotool reports it.</summary>
    public static ClickPlan For(XvfbScreen screen, string window) => new(LetterboxOf(screen.Xdo("getwindowgeometry", window)));

    public int ExpectedClicks => plan.Sum(p => Gestures[p.Gesture].Clicks);

    /// <summary>Sends every gesture to the window in one xdotool run.</summary>
    public void Send(XvfbScreen screen, string window)
    {
        var script = new List<string>();
        foreach (var (gesture, at) in plan)
        {
            script.AddRange(["mousemove", "--window", window, Text(at.X), Text(at.Y)]);
            script.AddRange(Gestures[gesture].Events);
            script.AddRange(["sleep", "0.05"]);
        }
        screen.Xdo([.. script]);
    }

    /// <summary>The clicks the recorder logged, at their game-screen points.</summary>
    public static List<Vector2> Received(IEnumerable<string> lines) =>
        lines.Select(l => ClickLine().Match(l)).Where(m => m.Success)
            .Select(m => new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>How many of each gesture's clicks arrived at their points ("Instant: 20 of 20, …; 0 clicks elsewhere"), and whether all did, once.</summary>
    public (bool AllOnce, string Summary) Judge(IReadOnlyList<Vector2> received)
    {
        var arrived = plan.Select(p => (p.Gesture, Expected: Gestures[p.Gesture].Clicks,
                Got: received.Count(r => Vector2.Distance(r, Letterbox.WindowToGame(p.At)!.Value) < 0.1f)))
            .ToList();
        var summary = string.Join(", ", arrived.GroupBy(a => a.Gesture)
            .Select(g => $"{g.Key}: {g.Sum(a => Math.Min(a.Got, a.Expected))} of {g.Sum(a => a.Expected)}"));
        var wrongPlaces = received.Count - arrived.Sum(a => a.Got);
        return (arrived.All(a => a.Got == a.Expected) && wrongPlaces == 0 && received.Count == ExpectedClicks, $"{summary}; {wrongPlaces} clicks elsewhere");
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

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex WindowGeometry();
}
