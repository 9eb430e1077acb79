/*
 * Tests the published Windows game from the outside, running it under Wine and steering it with
 * xdotool and Wine's own tools. The build and its screen come from the shared WineBuild fixture,
 * while the data folders are made for each test. The usual path is to start a program, wait for a
 * line that says it is ready, act on its window and then judge the exit code, the output and what
 * was stored. FocusedWindow, CloseWindow and EndSession do the acting. Paths handed to the game go
 * through WindowsPath, while the tests open the same files by their Linux paths.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Sample;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;
using DiceBowl.Testing;
using Xunit.Abstractions;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The self-contained Windows build run for real under Wine on a virtual X screen, driven by real X events.</summary>
[Collection(WineCollection.Name)]
public sealed partial class WindowsBuildTests(WineBuild wine, ITestOutputHelper output)
{
    /// <summary>
    /// Applies to one wait or one process at a time, so a test with several steps may take longer
    /// in all.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [WineFact]
    public void The_windows_executable_is_a_windowed_program_with_the_games_icon_and_version()
    {
        var exe = PeFile.Read(Path.Combine(wine.Published, WineBuild.GameExe));

        output.WriteLine($"PE subsystem {exe.Subsystem}; resource types {string.Join(", ", exe.ResourceTypes.Order())}");
        Assert.Equal(PeFile.GuiSubsystem, exe.Subsystem);
        Assert.Contains(PeFile.IconGroupResource, exe.ResourceTypes);
        Assert.Contains(PeFile.VersionResource, exe.ResourceTypes);
        // Names and values in a version resource are separated by one or more NULs, because values
        // are aligned with padding. The closing NUL pins the whole product name.
        Assert.Matches("ProductName\0+DiceBowl\0", exe.VersionText);
        // The version is escaped because its dots would otherwise match any character. With no
        // closing NUL, only the start of the value is compared.
        Assert.Matches($"ProductVersion\0+{Regex.Escape(AppVersion.Text)}", exe.VersionText);
        // A windowed program still answers the terminal, or the pipe, that started it.
        var version = wine.Run(WineBuild.GameExe, ["--version"], Limit);
        Assert.Equal(AppVersion.Text, version.Output.Trim());
    }

    [WineFact]
    public void Every_click_arrives_once_at_its_point_however_briefly_the_button_is_held()
    {
        using var data = new TempFolder();
        // The time limit is a backstop for a run where Escape does not arrive; normally the key
        // ends the program much sooner.
        using var app = wine.Start(WineBuild.GameExe,
            ["--scene", ClickRecorderScene.Name, "--window-size", "600x800", "--mute", "--data-dir", WineBuild.WindowsPath(data.Path), "--exit-after", "120"]);
        Assert.True(app.WaitForLines(l => l.Contains(ClickRecorderScene.ReadyLine), 1, Limit), $"The click recorder did not start.\n{app.Transcript}");
        // The window must have the focus before the Escape further down, since a key goes to the
        // focused window.
        var window = FocusedWindow();
        var plan = ClickPlan.For(wine.Screen, window);

        plan.Send(wine.Screen, window);
        // The result is not checked here: when clicks are missing the test goes on, so that the
        // judgement below can say which ones.
        app.WaitForLines(l => l.Contains(ClickRecorderScene.ClickPrefix), plan.ExpectedClicks, TimeSpan.FromSeconds(20));
        // The wheel comes through the window's messages too: one notch up, then one down.
        wine.Screen.Xdo("click", "4", "sleep", "0.1", "click", "5");
        app.WaitForLines(l => l.Contains(ClickRecorderScene.WheelPrefix), 2, TimeSpan.FromSeconds(20));
        wine.Screen.Xdo("key", "Escape");
        var exit = app.WaitForExit(Limit);

        var (allOnce, summary) = plan.Judge(ClickPlan.Received(app.Lines));
        output.WriteLine(summary);
        // Compares the whole sequence, so a lost, doubled or swapped notch fails. Lines without a
        // wheel entry drop out through Success.
        Assert.Equal(["Wheel 1", "Wheel -1"], app.Lines.Select(l => WheelLine().Match(l)).Where(m => m.Success).Select(m => m.Value));
        Assert.True(allOnce, $"Not every click arrived once at its point: {summary}.\n{app.Transcript}");
        Assert.Contains(app.Lines, l => l.Contains("The pointer is read from the window's messages."));
        Assert.True(exit == ExitCodes.Ok, $"exit code {exit?.ToString() ?? "none (killed)"}\n{app.Transcript}");
    }

    [WineFact]
    public void A_seeded_demo_round_draws_the_same_screen_as_the_linux_build_with_the_shipped_fonts_and_data_in_appdata()
    {
        using var folder = new TempFolder();
        var appData = Path.Combine(wine.RoamingAppData, "DiceBowl");
        // Without --data-dir the game would go on from an earlier run's money and log, and the two
        // builds would no longer start alike.
        if (Directory.Exists(appData)) Directory.Delete(appData, recursive: true);
        string[] round = ["--scene", "GamePlayDemo", "--seed", "3", "--demo-rounds", "1", "--mute"];
        var linuxShot = folder.File("linux.png");
        var windowsShot = folder.File("windows.png");

        // Draws on the same X screen as Wine, and with Wayland switched off, so that both builds
        // render under the same conditions. Its data folder is new as well.
        var linux = DesktopExecutable.RunProcess([.. DesktopExecutable.Command([.. round, "--screenshot", linuxShot, "--data-dir", folder.File("linux-data")])], Limit,
            new Dictionary<string, string?> { ["DISPLAY"] = wine.Screen.Display, ["WAYLAND_DISPLAY"] = null });
        // No --data-dir: the Windows build keeps its data in %APPDATA%\DiceBowl.
        var windows = wine.Run(WineBuild.GameExe, [.. round, "--screenshot", WineBuild.WindowsPath(windowsShot)], Limit);

        Assert.True(linux.ExitCode == ExitCodes.Ok, $"Linux build: exit code {linux.ExitCode}\n{linux.Errors}");
        Assert.True(windows.ExitCode == ExitCodes.Ok, $"Windows build: exit code {windows.ExitCode}\n{windows.Errors}");
        // Compared only after both exit codes are known to be good, so that a missing screenshot
        // does not hide why a run failed.
        var differing = Screenshot.DifferingPixels(linuxShot, windowsShot);
        output.WriteLine($"{differing} of 720x1280 pixels differ between the Linux and the Windows build's screenshots");
        Assert.True(differing == 0, $"{differing} pixels differ between the two builds' screenshots.\n{windows.Errors}");
        var log = File.ReadAllText(Path.Combine(appData, DesktopHost.LogFileName));
        // The logged path proves that the fonts came from the build's own folder and not from the
        // system.
        Assert.Contains($@"Text font (shipped): '{WineBuild.WindowsFolder}\assets\fonts", log);
        Assert.Contains($@"bold '{WineBuild.WindowsFolder}\assets\fonts\DejaVuSans-Bold.ttf'", log);
    }

    [WineTheory]
    [InlineData("an unknown scene", ExitCodes.BadSettings)]
    [InlineData("a damaged font", ExitCodes.NoFont)]
    [InlineData("a second copy", ExitCodes.AlreadyRunning)]
    [InlineData("Escape in the click recorder", ExitCodes.Ok)]
    public void The_exit_codes_come_through(string what, int expected)
    {
        // New for each case, so the lock held by one case cannot refuse the next.
        using var data = new TempFolder();
        string[] common = ["--mute", "--data-dir", WineBuild.WindowsPath(data.Path)];
        DesktopExecutable.Outcome outcome;
        switch (what)
        {
            case "an unknown scene":
                outcome = wine.Run(WineBuild.GameExe, [.. common, "--scene", "NoSuchScene"], Limit);
                break;
            case "a damaged font":
                var font = data.File("damaged.ttf");
                File.WriteAllBytes(font, DamagedFonts.Make("cut at 60%", File.ReadAllBytes(DamagedFonts.Source)));
                // Should the damaged font be accepted, --exit-after 0 ends the run at once with a
                // different code instead of leaving it open.
                outcome = wine.Run(WineBuild.GameExe, [.. common, "--font", WineBuild.WindowsPath(font), "--exit-after", "0"], Limit);
                break;
            case "a second copy":
                using (var first = wine.Start(WineBuild.GameExe, [.. common, "--scene", "GamePlay", "--exit-after", "60"]))
                {
                    // The second copy may start only when the first is up; otherwise it could be
                    // the one that gets the folder.
                    Assert.True(first.WaitForLines(l => l.Contains("DiceBowl starting"), 1, Limit), first.Transcript);
                    outcome = wine.Run(WineBuild.GameExe, [.. common, "--exit-after", "0"], Limit);
                    // The first copy's window is there to be closed once it can be found.
                    FocusedWindow();
                    // Goes by program name, so it would reach any running copy. The second has
                    // already ended by now, which leaves only the first.
                    CloseWindow(WineBuild.GameExe);
                    Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)) == ExitCodes.Ok, $"The first copy did not close.\n{first.Transcript}");
                }
                break;
            default:
                using (var app = wine.Start(WineBuild.GameExe, [.. common, "--scene", ClickRecorderScene.Name, "--exit-after", "60"]))
                {
                    Assert.True(app.WaitForLines(l => l.Contains(ClickRecorderScene.ReadyLine), 1, Limit), app.Transcript);
                    FocusedWindow();
                    wine.Screen.Xdo("key", "Escape");
                    // Start gives a running program and not an outcome, so one is put together
                    // here. A killed program counts as -1, which is not the expected code, and its
                    // transcript goes where the final message prints errors.
                    outcome = new DesktopExecutable.Outcome(app.WaitForExit(Limit) ?? -1, "", app.Transcript, false);
                }
                break;
        }

        Assert.True(outcome.ExitCode == expected, $"{what}: exit code {outcome.ExitCode}, expected {expected}\n{outcome.Errors}");
    }

    [WineTheory]
    [InlineData("the window closed (WM_CLOSE)", "the window was closed")]
    [InlineData("a log-off (WM_QUERYENDSESSION, WM_ENDSESSION)", "the system's session is ending")]
    public void Ending_the_game_from_windows_mid_settlement_credits_every_owed_payment(string how, string endingLine)
    {
        using var data = new TempFolder();
        // Runs the probe, not the game, because it announces the moment when payments begin and
        // the balance they must lead to.
        using var game = wine.Start(WineBuild.ProbeExe, ["settle", "--data-dir", WineBuild.WindowsPath(data.Path), "--seed", "5", "--mute"]);
        Assert.True(game.WaitForLines(l => l.Contains("SETTLING"), 1, Limit), $"The round never started paying.\n{game.Transcript}");
        // Safe to take the first match: the wait above has already seen such a line.
        var settling = SettlingLine().Match(game.Lines.First(l => l.Contains("SETTLING")));
        // Some chips are in flight by then and some payments not yet decided.
        Thread.Sleep(500);

        // The wording of the test case picks the action, so a log-off case has to keep this
        // beginning.
        var logOff = how.StartsWith("a log-off", StringComparison.Ordinal);
        if (logOff) EndSession();
        else CloseWindow(WineBuild.ProbeExe);

        var exit = game.WaitForExit(Limit);
        // After a log-off the system ends the process once it has answered, as Windows does; a closed window exits by itself.
        if (!logOff) Assert.True(exit == ExitCodes.Ok, $"{how}: exit code {exit?.ToString() ?? "none (killed)"}\n{game.Transcript}");
        // Holds for both endings: no exit code means the game had to be killed, and its stored
        // money would prove nothing.
        Assert.True(exit is not null, $"{how}: the game did not end.\n{game.Transcript}");
        Assert.Contains(game.Lines, l => l.Contains($"DiceBowl ending: {endingLine}."));
        using var store = new SqlitePreferenceStore(data.File("preferences.db"), new Log());
        // NaN for a missing balance differs from any amount owed, so a settlement that was not
        // saved fails.
        Assert.Equal(float.Parse(settling.Groups["expected"].Value, CultureInfo.InvariantCulture), store.GetFloat(StoreKeys.Money, float.NaN));
    }

    /// <summary>The game's window, given the focus (nothing else would: there is no window manager).</summary>
    private string FocusedWindow()
    {
        // With --sync the search waits until a visible window exists, so this also serves as a
        // wait for the window. The name is anchored to leave out titles that merely contain it,
        // and the first id is used if several are printed.
        var window = wine.Screen.Xdo("search", "--sync", "--onlyvisible", "--name", "^DiceBowl$").Split('\n')[0].Trim();
        wine.Screen.Xdo("windowfocus", "--sync", window);
        return window;
    }

    /// <summary>Asks the program's windows to close (WM_CLOSE), as their close button does.</summary>
    private void CloseWindow(string exe)
    {
        // Without /f, taskkill asks and does not force, so the game gets to run its normal ending.
        var close = wine.Tool([WineBuild.Wine!, "taskkill", "/im", exe], Limit);
        Assert.True(close.ExitCode == 0, $"taskkill failed ({close.ExitCode}): {close.Output}{close.Errors}");
    }

    /// <summary>Ends the prefix's session as a log-off does: every window is asked whether it may end, then told that it ends.</summary>
    private void EndSession()
    {
        // Acts on the whole Wine session, not on one program. It only checks that the command
        // worked; the caller waits for the game.
        var end = wine.Tool(["wineboot", "--end-session"], Limit);
        Assert.True(end.ExitCode == 0, $"wineboot --end-session failed ({end.ExitCode}): {end.Output}{end.Errors}");
    }

    /// <summary>
    /// The sign is optional, so one notch up reads "Wheel 1" and one down "Wheel -1".
    /// </summary>
    [GeneratedRegex(@"Wheel -?[\d.]+")]
    private static partial Regex WheelLine();

    /// <summary>
    /// Picks the expected balance from the probe's line; \S+ takes the number up to the next space,
    /// to be parsed with the invariant culture.
    /// </summary>
    [GeneratedRegex(@"SETTLING pid=(?<pid>\d+) owed=\S+ expected=(?<expected>\S+)")]
    private static partial Regex SettlingLine();
}
