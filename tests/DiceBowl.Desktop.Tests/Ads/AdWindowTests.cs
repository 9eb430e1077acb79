using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Tests.Fixtures;
using DiceBowl.Engine.UI;
using DiceBowl.Game;
using DiceBowl.Game.Popups;
using DiceBowl.Testing;
using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Ads;

/// <summary>The ads as a player meets them in the real window, clicked with real X events.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class AdWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_banner_shows_at_the_bottom_and_yes_to_the_menu_question_shows_an_interstitial_card()
    {
        Assert.True(VirtualDisplay.XvfbRun is not null && ScriptedClicks.Xdotool is not null, "This test needs xvfb-run and xdotool (apt-get install xvfb xdotool).");
        var (play, menuButton, yes) = ButtonCentres();
        using var data = new TempFolder();
        var shot = data.File("interstitial.png");

        var run = ScriptedClicks.Run(
            ["--data-dir", data.Path, "--mute", "--ad-load-delay", "0.2", "--ad-length", "30", "--ad-verbose", "--ad-fill-app-open", "0", "--exit-after", "7", "--screenshot", shot],
            [new(2.5, play.X, play.Y), new(1.2, menuButton.X, menuButton.Y), new(1.2, yes.X, yes.Y)],
            Timeout);

        var transcript = $"exit code {run.ExitCode}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, transcript);
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));
        foreach (var line in new[] { "MyAdmob: Banner view loaded an ad with response", "MyAdmob: Showing interstitial ad.", "MyAdmob: Interstitial ad full screen content opened." })
            Assert.True(run.Errors.Contains(line, StringComparison.Ordinal), $"No '{line}' (clicks at {play}, {menuButton}, {yes}).\n{transcript}");

        // The last frame: the ad card over everything, the banner strip dimmed under its backdrop.
        Assert.Equal(new Color(250, 246, 232, 255), Pixel(shot, 100, 270));
        Assert.Equal(new Color(39, 39, 36, 255), Pixel(shot, 360, 1279 - 5));
    }

    /// <summary>Where the menu's Play button, the table's menu button and the question's yes button are, from the game's own layout.</summary>
    private static ((int X, int Y) Play, (int X, int Y) MenuButton, (int X, int Y) Yes) ButtonCentres()
    {
        using var host = DiceBowlGame.StartHeadless();
        host.LoadScene("MainMenu");
        var play = Centre(host, "PlayButton");
        host.LoadScene("GamePlay");
        var menuButton = Centre(host, "MainMenuButton");
        var at = RectTransform.Of(host.Runtime.Objects.FindByName("MainMenuButton")!).ScreenRect.Center;
        host.ClickScreen(at.X, at.Y);
        host.Advance(0.5);
        var question = host.Runtime.Objects.FindObjectOfType<TWWarningYN>()!;
        var yes = question.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "ButtonYes");
        return (play, menuButton, ScriptedClicks.InDefaultWindow(RectTransform.Of(yes.GameObject).ScreenRect.Center));
    }

    private static (int X, int Y) Centre(Engine.Hosting.HeadlessHost host, string name) =>
        ScriptedClicks.InDefaultWindow(RectTransform.Of(host.Runtime.Objects.FindByName(name)!).ScreenRect.Center);

    /// <summary>A pixel of a saved screenshot, origin top left.</summary>
    private static unsafe Color Pixel(string file, int x, int y)
    {
        Assert.True(File.Exists(file), $"No screenshot at {file}.");
        var image = Raylib.LoadImage(file);
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
