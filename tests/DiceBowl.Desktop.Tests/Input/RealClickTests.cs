/*
 * Runs the built desktop program on its own virtual X screen and compares the clicks it prints
 * with the clicks that were sent. The order is fixed: the screen starts first because the program
 * needs its display name, the program must print its ready line before its window is searched for,
 * and the click plan is made from that window. Clicks, wheel turns and Escape then follow, and the
 * verdict is read from the program's output after it has ended.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Sample;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Input;

/// <summary>The built executable on a virtual screen, clicked by real X events the way a mouse or a touchpad sends them.</summary>
public sealed partial class RealClickTests
{
    private const int WindowWidth = 600;
    private const int WindowHeight = 800;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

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
        // The search can print several window ids, one per line; the first is used for the plan
        // and for sending.
        var window = screen.Xdo("search", "--sync", "--pid", app.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        var plan = ClickPlan.For(screen, window);
        Assert.True(plan.Letterbox.Area.X > 0, "The window should have bars left and right, so the test also checks the letterbox.");

        plan.Send(screen, window);
        // The result of this wait is not asserted. If clicks are missing, the test goes on to the
        // checks below, which fail with the plan's summary and the full transcript.
        app.WaitForLines(l => l.Contains(ClickRecorderScene.ClickPrefix), plan.ExpectedClicks, TimeSpan.FromSeconds(20));
        // The wheel comes through the same X events as the button: one turn up, then one down.
        screen.Xdo("click", "4", "sleep", "0.1", "click", "5");
        app.WaitForLines(l => l.Contains(ClickRecorderScene.WheelPrefix), 2, TimeSpan.FromSeconds(20));
        screen.Xdo("key", "Escape");
        var exit = app.WaitForExit(Limit);

        var received = ClickPlan.Received(app.Lines);
        var (allOnce, summary) = plan.Judge(received);
        var transcript = $"{summary}.\n{app.Transcript}";
        Assert.True(allOnce, $"Not every click arrived once at its point: {transcript}");
        Assert.Equal(plan.ExpectedClicks, received.Count);
        // Only the matched part of each line is compared, so text around it does not matter, but
        // the count and the order of the turns do.
        Assert.Equal(["Wheel 1", "Wheel -1"], app.Lines.Select(l => WheelLine().Match(l)).Where(m => m.Success).Select(m => m.Value));
        Assert.True(exit == ExitCodes.Ok, $"exit code {exit?.ToString() ?? "none (killed)"}\n{transcript}");
    }

    [GeneratedRegex(@"Wheel -?\d+")]
    private static partial Regex WheelLine();
}
