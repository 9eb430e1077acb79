/*
 * Feeds broken, endless and oversized font files to the game's font handling. The first class
 * launches the executable with a display and reads its exit code and errors, while the second
 * calls FontFileCheck and FontLocator directly and needs no window. Both take their kinds of
 * damage from DamagedFonts, which makes a broken font out of the bytes of a sound one.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Text;

/// <summary>A damaged font never reaches the native rasteriser: the game says so and stops, or falls back to another font.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DamagedFontTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The rows come from the shared list, so a kind added there is tried against both the running
    /// game and the locator.
    /// </summary>
    public static TheoryData<string> Kinds => new(DamagedFonts.Kinds);

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_font_given_with_the_setting_stops_the_game_with_the_font_message_and_never_a_signal(string kind)
    {
        using var data = new TempFolder();
        var font = data.File("Damaged.ttf");
        File.WriteAllBytes(font, DamagedFonts.Make(kind, File.ReadAllBytes(DamagedFonts.Source)));

        // With --exit-after 0 a game that wrongly accepts the font is told to end at once, so the
        // mistake shows as a different exit code and not as a long wait.
        var run = DesktopExecutable.Run(["--font", font, "--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\n{run.Errors}";
        Assert.True(run.ExitCode == ExitCodes.NoFont, transcript);
        Assert.Contains($"The font file '{font}' is damaged", run.Errors);
        Assert.Contains("--font", run.Errors);
        // The font lies in the data folder itself, so finding it alone there shows that the
        // refused start wrote nothing beside it.
        Assert.Equal([font], Directory.GetFileSystemEntries(data.Path));
    }

    [DisplayTheory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public void A_font_setting_naming_a_pipe_or_a_device_stops_the_game_at_once_without_reading_it(string kind)
    {
        using var data = new TempFolder();
        var font = data.File("Endless.ttf");
        // For the device the setting names a symbolic link with a .ttf name, so neither the
        // extension nor the link gives it away; the check has to look at what the link leads to.
        if (kind == "pipe") DamagedFonts.MakePipe(font);
        else File.CreateSymbolicLink(font, kind);

        // Reading either would never end: a pipe waits for a writer, the device never runs dry.
        var run = DesktopExecutable.Run(["--font", font, "--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == ExitCodes.NoFont, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains($"The font file '{font}' is damaged (it is empty, or not a regular file (a device or a pipe))", run.Errors);
        Assert.Equal([font], Directory.GetFileSystemEntries(data.Path));
    }
}

public sealed class FontFileCheckTests
{
    [Fact]
    public void A_file_larger_than_any_font_is_refused_by_its_size()
    {
        using var folder = new TempFolder();
        var huge = folder.File("Huge.ttf");
        // SetLength gives the file its size without writing any font data, one byte above the
        // limit. The braces close the file before the check, which matters because File.Create
        // opens it without sharing.
        using (var file = File.Create(huge)) file.SetLength(DiceBowl.Desktop.Text.FontFileCheck.MaxFileBytes + 1);

        Assert.Equal("it is larger than 64 MB, more than any font", DiceBowl.Desktop.Text.FontFileCheck.Problem(huge));
    }

    public static TheoryData<string> Kinds => new(DamagedFonts.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_font_found_by_fontconfig_is_passed_over_for_a_sound_one(string kind)
    {
        using var folder = new TempFolder();
        var damaged = folder.File("Damaged.ttf");
        File.WriteAllBytes(damaged, DamagedFonts.Make(kind, File.ReadAllBytes(DamagedFonts.Source)));

        // With no given and no shipped font, fontconfig is asked first and answers with the
        // damaged file. The search then goes on with the real File.Exists, so this test needs a
        // sound font at one of the well-known paths of the machine.
        var lookup = DiceBowl.Desktop.Text.FontLocator.Locate(null, null, () => damaged, File.Exists, DiceBowl.Desktop.Text.FontFileCheck.Problem);

        Assert.NotNull(lookup.Files);
        Assert.NotEqual(damaged, lookup.Files.Regular);
        Assert.Contains($"fontconfig's '{damaged}' is damaged", lookup.Files.Source);
    }

    [Fact]
    public void The_fonts_on_this_machine_pass_the_check()
    {
        // On a machine without this folder the list starts empty, and the source font added below
        // keeps the test from passing on nothing.
        var fonts = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList()
            : [];
        fonts.Add(DamagedFonts.Source);

        // Problem returns null for a sound font, so what remains is the refused ones, each kept
        // with its reason for the failure message.
        var refused = fonts.Select(font => (font, problem: DiceBowl.Desktop.Text.FontFileCheck.Problem(font))).Where(r => r.problem is not null).ToList();

        Assert.True(refused.Count == 0, string.Join("\n", refused.Select(r => $"{r.font}: {r.problem}")));
    }
}
