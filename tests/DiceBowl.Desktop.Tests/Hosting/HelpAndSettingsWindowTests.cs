/*
 * Plays scripted clicks, keys and pointer moves into the real game window, then judges the run by
 * its log, its saved files and the pixels of its screenshot. Each test gives Run a list of steps
 * and a starting scene; Run checks that the tools are there, starts the game and asserts that it
 * ended well. Click points are worked out by Canvas and World with the origin at the bottom left,
 * while screenshots count rows from the top, so Pixel flips the height. The fixed pixel positions
 * hold only for a 720x1280 picture.
 */
using System.Numerics;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Testing;
using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>
/// Help, settings, the M notice, the hover look, and two faults a player saw (the seventh bet's
/// toast and the leaderboard's own row), in the real window driven by real X events.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class HelpAndSettingsWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The screen's 1280 pixels of height span 600 canvas units, about 2.1333 pixels a unit.
    /// </summary>
    private const float PixelsPerUnit = 1280f / 600f;

    // Game-screen points (origin bottom left) of the controls, from their canvas places.
    private static readonly Vector2 MenuHelpButton = Canvas(-142, 268);
    private static readonly Vector2 HelpSettingsButton = Canvas(-68, -201);
    private static readonly Vector2 HelpCloseButton = Canvas(68, -201);
    private static readonly Vector2 MusicDownButton = Canvas(26, 94);
    private static readonly Vector2 SoundSwitch = Canvas(79, -18);
    private static readonly Vector2 SettingsCloseButton = Canvas(0, -134);

    // The same spot of two buttons drawn from one picture, clear of their captions.
    private static readonly Vector2 OnPlayButton = Canvas(70, 106);
    private static readonly Vector2 OnLeaderboardButton = Canvas(70, -142);

    private static readonly Vector2 Cell0 = World(-1.75f, -1.1f);
    private static readonly Vector2 LeaderboardButton = World(1.35f, 2.75f);
    private static readonly Vector2 ScoreTab = Canvas(0, 190);

    [WindowInputFact]
    public void Help_settings_the_M_notice_and_the_hover_look_work_from_real_input_and_the_settings_hold()
    {
        using var data = new TempFolder();
        var shot = data.File("menu.png");

        // The order matters: settings are opened from the help board, so they are closed first and
        // help second, which leaves the menu clear for the pointer to rest on the play button.
        // Sound is switched off in settings and on again with M, so the saved value must come from
        // the last change.
        var run = Run(data, shot, "MainMenu",
        [
            new WindowClick(MenuHelpButton, "Help board opened."),
            new WindowClick(HelpSettingsButton, "Settings board opened."),
            new WindowClick(MusicDownButton, "Settings: music 90%, effects 100%."),
            new WindowClick(SoundSwitch, "Sound off (settings)."),
            new WindowKey("m", "Notice: Sound on."),
            new WindowClick(SettingsCloseButton, null),
            new WindowClick(HelpCloseButton, null),
            new WindowHover(OnPlayButton),
            new WindowStop(0.5),
        ]);

        Assert.Contains("Sound on (M).", run.Errors);
        var window = WindowMemory.Parse(File.ReadAllLines(Path.Combine(data.Path, WindowMemory.FileName)));
        Assert.True(window.SoundOn);
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, "preferences.db"), new Log()))
        {
            // The fallback of -1 cannot pass for 0.9, so a volume that was never saved fails here.
            Assert.Equal(0.9f, store.GetFloat("settings_music_volume", -1), 0.0001f);
        }
        // The button under the resting pointer is lit (its own colours, about a fifth brighter); the same picture elsewhere is not.
        var hovered = Pixel(shot, OnPlayButton);
        // Both points share the same x and the same place within their picture, so any difference
        // in colour comes from the hover and not from the artwork.
        var plain = Pixel(shot, OnLeaderboardButton);
        Assert.True(hovered.G > plain.G * 1.1 && hovered.R > plain.R && hovered.B > plain.B,
            $"hovered ({hovered.R}, {hovered.G}, {hovered.B}) against plain ({plain.R}, {plain.G}, {plain.B})");
    }

    [WindowInputFact]
    public void The_seventh_bets_toast_is_drawn_on_a_plate_that_runs_past_both_ends_of_its_text()
    {
        using var data = new TempFolder();
        var shot = data.File("toast.png");
        // The first touch shakes, six bets follow, and the eighth touch is the seventh bet.
        var steps = Enumerable.Repeat<WindowStep>(new WindowClick(Cell0, null), 8).Append(new WindowStop(0.1)).ToList();

        Run(data, shot, "GamePlay", steps);

        // The longest row of red text across the middle of the screen is the toast's.
        var (row, left, right) = LongestRedRow(shot, top: 430, bottom: 700);
        // This also catches a picture with no red at all, which comes back as row -1 with 0..0.
        Assert.True(right - left > 200, $"no long red text found (row {row}: {left}..{right})");
        // Eight pixels left of the text should still be plate. The second sample is 150 rows
        // higher, since rows count downwards, where the table is bare; the plate must cut its
        // lightness by more than 30%.
        var beside = Screenshot.PixelAt(shot, left - 8, row);
        var felt = Screenshot.PixelAt(shot, left - 8, row - 150);
        Assert.True(Light(beside) < 0.7 * Light(felt),
            $"left of the text ({left - 8}, {row}) is ({beside.R}, {beside.G}, {beside.B}), as light as the bare table ({felt.R}, {felt.G}, {felt.B}): no plate under it");
    }

    [WindowInputFact]
    public void On_the_leaderboards_second_tab_the_first_tabs_own_row_does_not_show_through()
    {
        using var data = new TempFolder();
        var shot = data.File("leaderboard.png");

        Run(data, shot, "GamePlay",
        [
            new WindowClick(LeaderboardButton, null),
            new WindowHover(LeaderboardButton),
            new WindowClick(ScoreTab, null),
            new WindowStop(1.0),
        ], "--ad-fill-interstitial", "0");

        // Tab 1's own row scores 0, tab 0's 20: a ghost "2", dimmed by the plate over it, would sit just left of the "0".
        var plate = Light(Screenshot.PixelAt(shot, 570, 1030));
        // Finding the "0" first proves that the row is drawn where the boxes look; otherwise the
        // empty box in the next check would prove nothing.
        Assert.True(CountLighter(shot, plate, 630, 650, 1015, 1045) > 10, "the own row's score \"0\" is not drawn");
        Assert.Equal(0, CountLighter(shot, plate, 596, 628, 1015, 1045));
    }

    /// <summary>
    /// Runs the game with a fixed seed and the given steps, and returns the outcome only after the
    /// shared checks pass. Missing tools fail the test here instead of skipping it. The extra
    /// arguments go after the common ones.
    /// </summary>
    private static DesktopExecutable.Outcome Run(TempFolder data, string shot, string scene, IReadOnlyList<WindowStep> steps, params string[] more)
    {
        Assert.True(VirtualDisplay.Available, $"The window test must run in CI, but it cannot: {VirtualDisplay.Missing}");
        Assert.True(VirtualDisplay.Xdotool is not null, WindowDriver.MissingXdotool);
        var run = WindowDriver.Run(
            ["--scene", scene, "--exit-after", "40", "--screenshot", shot, "--data-dir", data.Path, "--mute", "--seed", "7", .. more],
            data.Path,
            $"Scene '{scene}' loaded.",
            steps,
            Timeout);
        // Built before the checks so that a failure shows all the game printed.
        var transcript = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, $"The app did not end within {Timeout.TotalSeconds} s.\n{transcript}");
        Assert.True(run.ExitCode == 0, transcript);
        // Shows that a stop signal reached the game, so the run did not simply last until its
        // 40-second limit.
        Assert.Contains("a stop signal (SIGTERM) arrived", run.Errors);
        // Checked here so that a missing picture is reported with the transcript, before a test
        // tries to read pixels from it.
        Assert.True(File.Exists(shot), transcript);
        return run;
    }

    /// <summary>
    /// Canvas units count from the screen's centre, (360, 640). For example (70, 106) becomes about
    /// (509.3, 866.1).
    /// </summary>
    private static Vector2 Canvas(float x, float y) => new(360 + x * PixelsPerUnit, 640 + y * PixelsPerUnit);

    /// <summary>
    /// World units are 128 pixels each from the same centre: (-1.75, -1.1) becomes (136, 499.2).
    /// </summary>
    private static Vector2 World(float x, float y) => new(360 + x * 128, 640 + y * 128);

    /// <summary>
    /// Turns the bottom-left origin into the picture's top-left one: a height of 866.1 is cut to
    /// 866 and read at row 414.
    /// </summary>
    private static Color Pixel(string shot, Vector2 gameScreenPoint) => Screenshot.PixelAt(shot, (int)gameScreenPoint.X, 1280 - (int)gameScreenPoint.Y);

    /// <summary>
    /// Weighted brightness from 0 to 255; the weights add up to 1, with green counting most.
    /// </summary>
    private static double Light(Color c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>
    /// Finds the row from top up to, but not including, bottom that has the most red pixels. Left
    /// and Right are its outermost red pixels, so gaps between letters are allowed. With no red
    /// anywhere the row is -1.
    /// </summary>
    private static unsafe (int Row, int Left, int Right) LongestRedRow(string shot, int top, int bottom)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            var best = (Row: -1, Left: 0, Right: 0, Count: 0);
            for (var y = top; y < bottom; y++)
            {
                int count = 0, left = int.MaxValue, right = -1;
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red means R of at least 190 with G and B of at most 80; everything else is
                    // passed over.
                    if (c.R < 190 || c.G > 80 || c.B > 80) continue;
                    count++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
                // Strictly greater, so the upper row wins a tie and a row without red is never
                // taken.
                if (count > best.Count) best = (y, left, right, count);
            }
            return (best.Row, best.Left, best.Right);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when a read throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels of a box clearly lighter than a plate of lightness <paramref name="plate"/>.</summary>
    private static unsafe int CountLighter(string shot, double plate, int left, int right, int top, int bottom)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            var count = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    // The margin of 12 keeps small shade differences in the plate from counting as
                    // text. Right and bottom are not included.
                    if (Light(Raylib.GetImageColor(image, x, y)) > plate + 12) count++;
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
