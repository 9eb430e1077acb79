using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Text;

/// <summary>A damaged font never reaches the native rasteriser: the game says so and stops, or falls back to another font.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DamagedFontTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static TheoryData<string> Kinds => new(DamagedFonts.Kinds);

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_font_given_with_the_setting_stops_the_game_with_the_font_message_and_never_a_signal(string kind)
    {
        using var data = new TempFolder();
        var font = data.File("Damaged.ttf");
        File.WriteAllBytes(font, DamagedFonts.Make(kind, File.ReadAllBytes(DamagedFonts.Source)));

        var run = DesktopExecutable.Run(["--font", font, "--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\n{run.Errors}";
        Assert.True(run.ExitCode == ExitCodes.NoFont, transcript);
        Assert.Contains($"The font file '{font}' is damaged", run.Errors);
        Assert.Contains("--font", run.Errors);
    }
}

public sealed class FontFileCheckTests
{
    public static TheoryData<string> Kinds => new(DamagedFonts.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_font_found_by_fontconfig_is_passed_over_for_a_sound_one(string kind)
    {
        using var folder = new TempFolder();
        var damaged = folder.File("Damaged.ttf");
        File.WriteAllBytes(damaged, DamagedFonts.Make(kind, File.ReadAllBytes(DamagedFonts.Source)));

        var lookup = DiceBowl.Desktop.Text.FontLocator.Locate(null, null, () => damaged, File.Exists, DiceBowl.Desktop.Text.FontFileCheck.Problem);

        Assert.NotNull(lookup.Files);
        Assert.NotEqual(damaged, lookup.Files.Regular);
        Assert.Contains($"fontconfig's '{damaged}' is damaged", lookup.Files.Source);
    }

    [Fact]
    public void The_fonts_on_this_machine_pass_the_check()
    {
        var fonts = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList()
            : [];
        fonts.Add(DamagedFonts.Source);

        var refused = fonts.Select(font => (font, problem: DiceBowl.Desktop.Text.FontFileCheck.Problem(font))).Where(r => r.problem is not null).ToList();

        Assert.True(refused.Count == 0, string.Join("\n", refused.Select(r => $"{r.font}: {r.problem}")));
    }
}
