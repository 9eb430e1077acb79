/*
 * Runs the built game as a separate process in a real window and judges it from outside, by its
 * exit code, the log on its stderr and pixels of a saved screenshot. Two tests send it scripted
 * clicks or a focus change, and the third only lets it start and reads the menu. Click points are
 * not written down: a headless copy of the game is laid out first and asked where its buttons are.
 * Each run gets its own temporary data folder, so no saved state passes from one test to another.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Engine.UI;
using DiceBowl.Game;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Hosting;
using DiceBowl.Testing;
using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Ads;

/// <summary>The ads as a player meets them in the real window, clicked with real X events.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class AdWindowTests
{
    /// <summary>
    /// Only a ceiling for a hung process. The runs end themselves through --exit-after, after 7
    /// seconds at most.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_banner_shows_at_the_bottom_and_yes_to_the_menu_question_shows_an_interstitial_card()
    {
        Assert.True(VirtualDisplay.XvfbRun is not null && ScriptedClicks.Xdotool is not null, "This test needs xvfb-run and xdotool (apt-get install xvfb xdotool).");
        // The headless game is disposed when this returns, before the real one starts.
        var (play, menuButton, yes) = ButtonCentres();
        using var data = new TempFolder();
        var shot = data.File("interstitial.png");

        // The step times add up to 4.9 seconds, which leaves about two before the exit at 7. An ad
        // length of 30 outlasts the run, so the card is still up in the last frame. Raising the
        // delays means raising --exit-after too.
        var run = ScriptedClicks.Run(
            ["--data-dir", data.Path, "--mute", "--ad-load-delay", "0.2", "--ad-length", "30", "--ad-verbose", "--ad-fill-app-open", "0", "--exit-after", "7", "--screenshot", shot],
            [ScriptedClicks.Step.Click(2.5, play.X, play.Y), ScriptedClicks.Step.Click(1.2, menuButton.X, menuButton.Y), ScriptedClicks.Step.Click(1.2, yes.X, yes.Y)],
            Timeout);

        var transcript = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, transcript);
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));
        // Only the presence of each line is checked, not the order. The click points go into the
        // message because a missed button shows up here as a missing line.
        foreach (var line in new[] { "MyAdmob: Banner view loaded an ad with response", "MyAdmob: Showing interstitial ad.", "MyAdmob: Interstitial ad full screen content opened." })
            Assert.True(run.Errors.Contains(line, StringComparison.Ordinal), $"No '{line}' (clicks at {play}, {menuButton}, {yes}).\n{transcript}");

        // The last frame: the ad card over everything, the banner strip dimmed under its backdrop.
        Assert.Equal(new Color(250, 246, 232, 255), Screenshot.PixelAt(shot, 100, 270));
        // Middle column, five rows above the window's bottom row, 1279.
        Assert.Equal(new Color(39, 39, 36, 255), Screenshot.PixelAt(shot, 360, 1279 - 5));
    }

    [DisplayFact]
    public void Switching_away_from_the_window_and_back_shows_an_app_open_ad()
    {
        Assert.True(VirtualDisplay.XvfbRun is not null && ScriptedClicks.Xdotool is not null, "This test needs xvfb-run and xdotool (apt-get install xvfb xdotool).");
        using var data = new TempFolder();

        // Unlike the banner test, this one leaves --ad-fill-app-open unset, because the app open
        // ad is what it waits for.
        var run = ScriptedClicks.Run(
            ["--data-dir", data.Path, "--mute", "--ad-load-delay", "0.2", "--ad-length", "30", "--exit-after", "5"],
            [ScriptedClicks.Step.FocusAwayAndBack(2.5, 0.5)],
            Timeout);

        var transcript = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}";
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));
        Assert.True(run.Errors.Contains("MyAdmob: OnApplicationFocus(True): showing the app open ad.", StringComparison.Ordinal), transcript);
        Assert.True(run.Errors.Contains("App open ad recorded an impression.", StringComparison.Ordinal), transcript);
        // It came with the return of focus, not with the window's first focus at start.
        Assert.True(SecondsBetween(run.Errors, "DiceBowl starting", "showing the app open ad") >= 2.5, transcript);
    }

    /// <summary>Seconds between the first log lines holding each text, from their time stamps.</summary>
    private static double SecondsBetween(string log, string first, string second)
    {
        // The stamp is the first 23 characters of a line, the length of the format. A text that no
        // line holds makes First throw, so check for the line before measuring. Stamps ending
        // 01.250 and 04.000 give 2.75 seconds.
        DateTime At(string text) => DateTime.ParseExact(log.Split('\n').First(l => l.Contains(text, StringComparison.Ordinal))[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        return (At(second) - At(first)).TotalSeconds;
    }

    [DisplayFact]
    public void The_menu_shows_a_filled_native_ad_panel()
    {
        Assert.True(VirtualDisplay.Available, VirtualDisplay.Missing);
        using var data = new TempFolder();
        var shot = data.File("native.png");

        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--ad-load-delay", "0.2", "--exit-after", "2.5", "--screenshot", shot], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}";
        // A run killed at the timeout reports exit code -1, so this check covers a hang as well.
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));
        Assert.Contains("MyAdmob: Native ad loaded 14.", run.Errors);
        // The panel's "Ad" badge, in its gold, at the panel's top left corner.
        var badge = Screenshot.PixelAt(shot, 34, 1030);
        // Each channel may be off by 3, so red passes from 211 to 217.
        Assert.True(Math.Abs(badge.R - 214) <= 3 && Math.Abs(badge.G - 161) <= 3 && Math.Abs(badge.B - 41) <= 3, $"The badge pixel is {badge}.");
    }

    /// <summary>Where the menu's Play button, the table's menu button and the question's yes button are, from the game's own layout.</summary>
    private static ((int X, int Y) Play, (int X, int Y) MenuButton, (int X, int Y) Yes) ButtonCentres()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene("MainMenu");
        var play = Centre(host, "PlayButton");
        host.LoadScene("GamePlay");
        var menuButton = Centre(host, "MainMenuButton");
        // The headless host is clicked at the raw screen point, while the returned points go
        // through InDefaultWindow for the real window.
        var at = RectTransform.Of(host.Runtime.Objects.FindByName("MainMenuButton")!).ScreenRect.Center;
        host.ClickScreen(at.X, at.Y);
        // The question exists only after the click, so game time must move on before it is looked
        // up.
        host.Advance(0.5);
        var question = host.Runtime.Objects.FindObjectOfType<TWWarningYN>()!;
        var yes = question.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "ButtonYes");
        return (play, menuButton, ScriptedClicks.InDefaultWindow(RectTransform.Of(yes.GameObject).ScreenRect.Center));
    }

    private static (int X, int Y) Centre(Engine.Hosting.HeadlessHost host, string name) =>
        ScriptedClicks.InDefaultWindow(RectTransform.Of(host.Runtime.Objects.FindByName(name)!).ScreenRect.Center);

}
