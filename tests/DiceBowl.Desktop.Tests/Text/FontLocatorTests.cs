/*
 * Fixes the order in which a font is chosen: the given path, the shipped font, fontconfig's
 * answer, then the well-known paths. The earlier tests touch no disk, because Files replaces the
 * existence check and a lambda replaces fontconfig. The last two work on real files and a real
 * child process. Along with the paths, the result carries a Source text that tells which step won
 * and, where needed, why an earlier one was passed over.
 */
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Tests.Text;

public sealed class FontLocatorTests
{
    private const string Shipped = "/game/assets/fonts/DejaVuSans.ttf";
    private const string ShippedBold = "/game/assets/fonts/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Only the listed paths exist, compared exactly. A bold face is found only if the test lists
    /// it too.
    /// </summary>
    private static Func<string, bool> Files(params string[] present) => path => present.Contains(path);

    /// <summary>
    /// Throwing turns a mere call into a failure, which a stub returning null would hide.
    /// </summary>
    private static string? NotAsked() => throw new InvalidOperationException("fontconfig was asked although the shipped font is there.");

    [Fact]
    public void The_shipped_font_comes_before_the_system_which_is_not_even_asked()
    {
        // A well-known path is present as well, so the shipped font is seen to win over that step
        // and not only over fontconfig.
        var lookup = FontLocator.Locate(null, Shipped, NotAsked, Files(Shipped, ShippedBold, FontLocator.WellKnownPaths[0]));

        Assert.Equal(new FontFiles(Shipped, ShippedBold, "shipped"), lookup.Files);
    }

    [Theory]
    [InlineData(false, "is missing")]
    [InlineData(true, "is damaged (cut short)")]
    public void A_missing_or_damaged_shipped_font_falls_back_to_the_system_saying_why(bool present, string reason)
    {
        var system = "/usr/share/fonts/noto/NotoSans-Regular.ttf";
        // The last argument is the damage check: null means sound, any text is the reason. That
        // text ends up in parentheses in Source, giving "is damaged (cut short)", while the other
        // row leaves the shipped path off the list of existing files.
        var lookup = FontLocator.Locate(null, Shipped, () => system,
            present ? Files(Shipped, system) : Files(system), path => path == Shipped ? "cut short" : null);

        Assert.Equal(system, lookup.Files!.Regular);
        Assert.Contains($"fontconfig; the shipped font '{Shipped}' {reason}", lookup.Files.Source);
    }

    [Fact]
    public void The_given_font_wins_and_its_bold_sibling_is_found()
    {
        var lookup = FontLocator.Locate("/fonts/My.ttf", Shipped, () => "/usr/share/fonts/Other.ttf", Files("/fonts/My.ttf", "/fonts/My-Bold.ttf", "/usr/share/fonts/Other.ttf"));

        Assert.Equal(new FontFiles("/fonts/My.ttf", "/fonts/My-Bold.ttf", "--font"), lookup.Files);
    }

    [Fact]
    public void A_given_font_that_does_not_exist_is_an_error_naming_the_setting_not_a_silent_fallback()
    {
        // A usable system font is on offer, so the null result shows that a wrong --font path ends
        // the search and is not replaced.
        var lookup = FontLocator.Locate("/fonts/Gone.ttf", Shipped, () => "/usr/share/fonts/Other.ttf", Files("/usr/share/fonts/Other.ttf"));

        Assert.Null(lookup.Files);
        Assert.Contains("/fonts/Gone.ttf", lookup.Problem);
        Assert.Contains("--font", lookup.Problem);
        Assert.Contains("DICEBOWL_FONT", lookup.Problem);
    }

    [Fact]
    public void Fontconfig_comes_next_then_the_well_known_paths()
    {
        // The first well-known path exists too, yet fontconfig's answer is taken. The bold face is
        // found by replacing "-Regular" with "-Bold".
        var fromFontconfig = FontLocator.Locate(null, null, () => "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            Files("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf", FontLocator.WellKnownPaths[0]));
        Assert.Equal(new FontFiles("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf", "fontconfig"), fromFontconfig.Files);

        // A font collection or Type 1 file is something Raylib cannot read, so fontconfig's answer is passed over.
        var fallback = FontLocator.Locate(null, null, () => "/usr/share/fonts/cantarell/Cantarell.otc", Files("/usr/share/fonts/cantarell/Cantarell.otc", "/usr/share/fonts/TTF/DejaVuSans.ttf"));
        // Bold is null because DejaVuSans-Bold.ttf is not listed as existing; a missing bold face
        // does not disqualify the regular one.
        Assert.Equal(new FontFiles("/usr/share/fonts/TTF/DejaVuSans.ttf", null, "well-known path"), fallback.Files);
    }

    [Fact]
    public void No_font_anywhere_is_an_error_naming_the_setting()
    {
        var lookup = FontLocator.Locate(null, null, () => null, Files());

        Assert.Null(lookup.Files);
        Assert.Contains("--font", lookup.Problem);
    }

    /// <summary>
    /// Each row offers a single bold file, so each naming pattern must be tried: "-Bold" appended,
    /// "-Regular" replaced, "bd" appended, and " Bold" appended.
    /// </summary>
    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/NotoSans-Regular.ttf", "/f/NotoSans-Bold.ttf")]
    [InlineData("/f/arial.ttf", "/f/arialbd.ttf")]
    [InlineData("/f/Arial.ttf", "/f/Arial Bold.ttf")]
    public void Finds_the_bold_face_under_the_usual_names(string regular, string bold)
    {
        Assert.Equal(bold, FontLocator.Locate(regular, Shipped, () => null, Files(regular, bold)).Files!.Bold);
    }

    [Fact]
    public void The_faces_found_carry_the_bytes_their_check_read_and_a_damaged_bold_face_is_passed_over_with_its_bytes()
    {
        using var folder = new DiceBowl.Testing.TempFolder();
        var shipped = DamagedFonts.Source;
        var regular = folder.File("Face.ttf");
        var bold = folder.File("Face-Bold.ttf");
        File.Copy(shipped, regular);
        File.Copy(Path.Join(Path.GetDirectoryName(shipped), "DejaVuSans-Bold.ttf"), bold);

        // This lookup must come before the bold file is cut short below, since it records the
        // state with two sound faces. The shorter overload takes the assets root and works with
        // real files.
        var both = FontLocator.Locate(regular, DiceBowl.Engine.Assets.AssetLibrary.LocateDefaultRoot()).Files!;
        File.WriteAllBytes(bold, DamagedFonts.Make("cut at 60%", File.ReadAllBytes(bold)));
        var regularOnly = FontLocator.Locate(regular, DiceBowl.Engine.Assets.AssetLibrary.LocateDefaultRoot()).Files!;

        Assert.Equal(File.ReadAllBytes(regular), both.RegularData);
        // The bold file on disk is cut by now, so the comparison uses the shipped copy. It holds
        // only if the bytes were kept from the first lookup; reading them again later would give
        // the shortened file.
        Assert.Equal(File.ReadAllBytes(Path.Join(Path.GetDirectoryName(shipped), "DejaVuSans-Bold.ttf")), both.BoldData);
        Assert.Equal((regular, (string?)null, (byte[]?)null), (regularOnly.Regular, regularOnly.Bold, regularOnly.BoldData));
        Assert.Equal(File.ReadAllBytes(regular), regularOnly.RegularData);
    }

    [Fact]
    public void A_hanging_fontconfig_is_killed_when_its_time_is_up_even_after_it_printed_a_font()
    {
        using var folder = new DiceBowl.Testing.TempFolder();
        var pidFile = folder.File("fc-match.pid");
        var fake = folder.File("fc-match");
        // The script prints a font path, stores its process id, and then hangs. exec puts sleep in
        // place of the shell under the same id, so the stored id belongs to the very process that
        // has to be killed.
        File.WriteAllText(fake, $"#!/bin/sh\necho /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\necho $$ > '{pidFile}'\nexec sleep 120\n");
        if (OperatingSystem.IsWindows()) return; // fontconfig is a Unix program
        // The script cannot be started without execute permission. The call is not supported on
        // Windows, so the return above has to come first.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var reported = FontLocator.AskFontconfig(fake, TimeSpan.FromSeconds(1));

        // A path was printed before the time ran out, but an answer from a process that had to be
        // stopped does not count.
        Assert.Null(reported);
        var pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // GetProcessById throws ArgumentException when no process has this id, which is a
            // pass. Otherwise the kill gets up to 10 seconds to take effect; with the 1 second
            // limit that stays far below the 120 seconds of sleep, so a process ending by itself
            // cannot pass the test.
            using var hung = System.Diagnostics.Process.GetProcessById(pid);
            Assert.True(hung.WaitForExit(TimeSpan.FromSeconds(10)), "The hanging fc-match was left running.");
        }
        catch (ArgumentException)
        {
            // Already gone.
        }
    }
}
