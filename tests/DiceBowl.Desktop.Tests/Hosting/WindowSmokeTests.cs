/*
 * Runs the desktop executable as a child process and judges it from outside: by exit code, output,
 * log file, preference store and screenshot. Two tests open a window, one on the main menu and one
 * playing seeded demo rounds, and look at the frame that was saved at the end. The others give the
 * program a bad setting, no display or a plain help request and check what it prints. The helpers
 * at the end read the screenshot's size and count its colours, and turn logged amounts into
 * numbers.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Hosting;
using Raylib_cs;

using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The real executable in a real (or virtual) window, start to clean exit.</summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class WindowSmokeTests
{
    /// <summary>
    /// An upper bound for one run, not a waiting time: the runs end by themselves, and reaching
    /// this limit is a failure.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Places of the main menu (in screenshot pixels from the top left) and the colour each shows:
    /// inside the buttons away from their labels, and the backdrop beside them, clear of the ads.
    /// </summary>
    private static readonly (string What, int X, int Y, Func<Color, bool> Looks)[] MenuPixels =
    [
        ("the green Play button", 200, 400, c => c.G > c.R + 40 && c.G > c.B + 40),
        ("the blue Continue button", 200, 550, c => c.B > c.R + 60 && c.B > c.G),
        ("the red rating button", 80, 680, c => c.R > c.G + 80 && c.R > c.B + 80),
        ("the blue website button", 80, 795, c => c.B > c.R + 60 && c.B > c.G),
        ("the orange backdrop", 30, 450, c => c.R > 180 && c.G is > 50 and < 190 && c.B < 110),
        ("the orange backdrop", 690, 560, c => c.R > 180 && c.G is > 50 and < 190 && c.B < 110),
    ];

    [DisplayFact]
    public void Runs_two_seconds_saves_the_last_frame_and_shuts_down_cleanly()
    {
        Assert.True(VirtualDisplay.Available, $"The window test must run in CI, but it cannot: {VirtualDisplay.Missing}");
        using var data = new TempFolder();
        var shot = data.File("last-frame.png");

        var run = DesktopExecutable.Run(["--exit-after", "2", "--screenshot", shot, "--data-dir", data.Path, "--mute"], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}";
        // Checked before the exit code, since a run that was cut off has no meaningful one.
        Assert.False(run.TimedOut, $"The app did not end within {Timeout.TotalSeconds} s.\n{transcript}");
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));

        // Comes before the pixel checks: the places in MenuPixels hold only for a 720 by 1280
        // frame, and PngSize also proves that the file exists.
        var (width, height) = PngSize(shot);
        Assert.Equal((720, 1280), (width, height));
        // The tests compare channels with a margin, not exact colours, so a slightly different
        // shade still passes. A pixel of (40, 180, 60) counts as green because 180 is above both
        // 40 + 40 and 60 + 40.
        foreach (var (what, x, y, looks) in MenuPixels)
        {
            var pixel = Screenshot.PixelAt(shot, x, y);
            Assert.True(looks(pixel), $"At ({x}, {y}) the screenshot is ({pixel.R}, {pixel.G}, {pixel.B}), not {what}: the menu was not drawn as it is laid out.\n{transcript}");
        }

        // The one shutdown path ran: the log says why it ended and the preference file was closed.
        var log = File.ReadAllText(Path.Combine(data.Path, DesktopHost.LogFileName));
        Assert.Contains("DiceBowl ending: the --exit-after time is up.", log);
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.db")));
        // A missing or an empty write-ahead log passes. SQLite normally folds it into the database
        // when the last connection closes, so bytes left in it point to a store that was left
        // open.
        Assert.False(File.Exists(Path.Combine(data.Path, "preferences.db-wal")) && new FileInfo(Path.Combine(data.Path, "preferences.db-wal")).Length > 0,
            "The preference store was not closed (its write-ahead log is still pending).");
    }

    /// <summary>
    /// The demo ends the app itself after its rounds, so the test waits on the game's progress and
    /// not on the wall clock (frames on a loaded machine are long, and game time runs slower).
    /// </summary>
    [DisplayFact]
    public void Plays_scripted_rounds_on_the_table_ends_by_itself_and_stores_their_money()
    {
        Assert.True(VirtualDisplay.Available, $"The window test must run in CI, but it cannot: {VirtualDisplay.Missing}");
        using var data = new TempFolder();
        var shot = data.File("round.png");

        var run = DesktopExecutable.Run(["--scene", "GamePlayDemo", "--seed", "3", "--demo-rounds", "2", "--screenshot", shot, "--data-dir", data.Path, "--mute"], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, $"The app did not end within {Timeout.TotalSeconds} s.\n{transcript}");
        Assert.True(run.ExitCode == ExitCodes.Ok, transcript);
        Assert.Empty(ErrorLines.Faults(run.Errors, " ERROR "));
        var log = File.ReadAllText(Path.Combine(data.Path, DesktopHost.LogFileName));
        // This reason tells the demo's own ending from one forced by a time limit; no --exit-after
        // is passed here.
        Assert.Contains("DiceBowl ending: the game asked to quit.", log);
        Assert.Equal((720, 1280), PngSize(shot));
        // A blank or single-coloured frame has only a handful of colours, while a drawn table has
        // far more than this bound.
        Assert.True(DistinctColours(shot) > 1000, $"The table screenshot looks empty.\n{transcript}");

        // Each round bet, was settled and paid through the real store: the stored balance is
        // what the logged rounds add up to from the new player's 20. A seeded demo repeats its
        // rolls however long the frames are: seed 3 rolls 2 2 0, then 2 5 0 (20 -> 40 -> 50).
        var rounds = RoundLine().Matches(log).Select(m => (
            Staked: Number(m, "staked"), Paid: Number(m, "paid"), Before: Number(m, "before"), After: Number(m, "after"))).ToList();
        Assert.True(rounds.Count == 2, $"Expected 2 logged rounds.\n{log}");
        // Carries the balance from round to round, starting with a new player's money. It goes 20,
        // 40, 50, so a round that starts from anything but the previous result fails.
        var expected = 20f;
        foreach (var round in rounds)
        {
            Assert.Equal(expected, round.Before);
            Assert.True(round.Staked > 0, $"A round without bets.\n{log}");
            // Worked out from the logged stake and payment, not copied from the logged result, so
            // the next check tests the game's own sum.
            expected = round.Before - round.Staked + round.Paid;
            Assert.Equal(expected, round.After);
        }
        var storeLog = new DiceBowl.Engine.Logging.Log();
        using var store = new DiceBowl.Engine.Storage.SqlitePreferenceStore(Path.Combine(data.Path, "preferences.db"), storeLog);
        // The balance in the store must match the one from the log. A key that was never written
        // reads as -1 and fails.
        Assert.Equal(expected, store.GetFloat("sdfbgffdsdf5", -1f));
        Assert.True(expected == 50f, $"Seed 3 should end its two rounds on 50.\n{log}");
    }

    /// <summary>
    /// The amounts may contain dots and the sentence ends in one. The final \. makes the last group
    /// give that one back, so "-&gt; 40." yields 40.
    /// </summary>
    [GeneratedRegex(@"Demo round \d+: .*staked (?<staked>[-\d.]+), paid (?<paid>[-\d.]+), money (?<before>[-\d.]+) -> (?<after>[-\d.]+)\.")]
    private static partial Regex RoundLine();

    /// <summary>
    /// Parses with the invariant culture, so a machine set to decimal commas reads the log the same
    /// way.
    /// </summary>
    private static float Number(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void An_unknown_start_scene_is_named_and_ends_with_a_settings_error()
    {
        using var data = new TempFolder();
        // Needs no display: the scene name is expected to be refused before a window is opened.
        var run = DesktopExecutable.Run(["--scene", "NoSuchScene", "--data-dir", data.Path, "--mute"], needsDisplay: false, Timeout);

        Assert.Equal(ExitCodes.BadSettings, run.ExitCode);
        Assert.Contains("There is no scene 'NoSuchScene'", run.Errors);
        // The message must also list scenes that do exist; Sample is checked as one of them.
        Assert.Contains("Sample", run.Errors);
    }

    [Fact]
    public void A_missing_font_file_stops_the_app_naming_the_setting()
    {
        using var data = new TempFolder();
        var missing = data.File("no-such-font.ttf");
        // The path lies in the new, empty data folder, so the file cannot exist.
        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--mute"], needsDisplay: false, Timeout,
            new Dictionary<string, string?> { ["DICEBOWL_FONT"] = missing });

        Assert.Equal(ExitCodes.NoFont, run.ExitCode);
        // The message has to give the path that failed and both ways to set it, the option and the
        // environment variable.
        Assert.Contains(missing, run.Errors);
        Assert.Contains("--font", run.Errors);
        Assert.Contains("DICEBOWL_FONT", run.Errors);
    }

    [Fact]
    public void Without_a_display_the_app_says_how_to_get_one_instead_of_crashing()
    {
        using var data = new TempFolder();
        // Both variables are overridden, so neither an X server nor a Wayland session of the
        // machine can be picked up.
        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: false, Timeout,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("xvfb-run -a", run.Errors);
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.db")), "The store was not opened and closed on the way out.");
    }

    [Fact]
    public void Help_lists_every_setting_with_the_resolved_data_folder()
    {
        var run = DesktopExecutable.Run(["--help"], needsDisplay: false, Timeout);

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--font", "--window-size", "--mute", "--seed", "--scene", "--exit-after", "--screenshot" })
            Assert.Contains(option, run.Output);
        // The test asks the game's own code for the folder, so it holds on a machine with any home
        // directory.
        Assert.Contains(DiceBowl.Desktop.Settings.DataFolder.Default(), run.Output);
        Assert.Contains("540x960", run.Output);
    }

    private static (int Width, int Height) PngSize(string file)
    {
        Assert.True(File.Exists(file), $"No screenshot at {file}.");
        // Takes the start of the file only; one shorter than 24 bytes throws here.
        var header = File.ReadAllBytes(file).AsSpan(0, 24);
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), "The screenshot is not a PNG.");
        // After the 8-byte signature come the first chunk's length and type, 4 bytes each, so the
        // width starts at byte 16 and the height at byte 20. PNG stores them big-endian: 00 00 02
        // D0 is 720.
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    /// <summary>
    /// Counts the different colours in an image. The pixels are in native memory that the garbage
    /// collector does not free, hence the two nested finally blocks, which also run when something
    /// throws.
    /// </summary>
    private static unsafe int DistinctColours(string file)
    {
        var image = Raylib.LoadImage(file);
        Assert.True(image.Data != null, "The screenshot could not be decoded.");
        try
        {
            // This is a second native buffer beside the image, one Color for each pixel, and needs
            // its own unload.
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                for (var i = 0; i < image.Width * image.Height; i++)
                {
                    var c = pixels[i];
                    // Packs the four channels into one int, so that equal keys mean equal colours:
                    // (1, 2, 3, 4) becomes 0x01020304. A red of 128 or more makes the key
                    // negative, which does no harm in a set.
                    seen.Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
