using System.ComponentModel;
using System.Diagnostics;

namespace DiceBowl.Desktop.Text;

/// <summary>The font files text is drawn with: a regular face and, where one sits beside it, a bold face.</summary>
public sealed record FontFiles(string Regular, string? Bold, string Source);

/// <summary>The outcome of looking for a font: the files, or a message for the player naming the setting.</summary>
public sealed record FontLookup(FontFiles? Files, string? Problem);

/// <summary>
/// Finds the font: the one given with --font / DICEBOWL_FONT, else the system's sans-serif
/// font with Vietnamese as fontconfig reports it, else a list of well-known paths.
/// </summary>
public static class FontLocator
{
    public static readonly IReadOnlyList<string> WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    public const string SettingHint = "give a TTF or OTF file with --font FILE or the DICEBOWL_FONT environment variable";

    private static Task<string?>? earlyAnswer;

    public static FontLookup Locate(string? explicitPath) => Locate(explicitPath, FontconfigAnswer, File.Exists);

    /// <summary>
    /// Asks fontconfig now, on a worker thread, for a start that will look the font up later:
    /// the question takes a process of its own, which then runs while the settings are read.
    /// </summary>
    public static void AskFontconfigEarly() => earlyAnswer ??= Task.Run(AskFontconfig);

    /// <summary>The early answer if one was asked for (taken once), else fontconfig asked now.</summary>
    private static string? FontconfigAnswer()
    {
        var early = Interlocked.Exchange(ref earlyAnswer, null);
        return early is not null ? early.GetAwaiter().GetResult() : AskFontconfig();
    }

    public static FontLookup Locate(string? explicitPath, Func<string?> fontconfig, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            var full = Path.GetFullPath(explicitPath);
            if (!exists(full)) return new FontLookup(null, $"The font file '{full}' does not exist; {SettingHint}.");
            if (!IsLoadable(full)) return new FontLookup(null, $"The font file '{full}' is not a .ttf or .otf file; {SettingHint}.");
            return Found(full, "--font", exists);
        }

        if (fontconfig() is { } reported && IsLoadable(reported) && exists(reported)) return Found(reported, "fontconfig", exists);

        foreach (var path in WellKnownPaths)
        {
            if (exists(path)) return Found(path, "well-known path", exists);
        }
        return new FontLookup(null, $"No font was found on this system; {SettingHint}.");
    }

    /// <summary>The bold face of a family sits beside its regular file under one of a few naming habits.</summary>
    public static IEnumerable<string> BoldCandidates(string regular)
    {
        var folder = Path.GetDirectoryName(regular) ?? "";
        var stem = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        if (stem.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase))
            yield return Path.Combine(folder, stem[..^"-Regular".Length] + "-Bold" + extension);
        yield return Path.Combine(folder, stem + "-Bold" + extension);
        yield return Path.Combine(folder, stem + "bd" + extension);
        yield return Path.Combine(folder, stem + " Bold" + extension);
    }

    private static FontLookup Found(string regular, string source, Func<string, bool> exists)
    {
        var bold = BoldCandidates(regular).FirstOrDefault(exists);
        return new FontLookup(new FontFiles(regular, bold, source), null);
    }

    /// <summary>Raylib reads TrueType and OpenType files only, not collections or Type 1 fonts.</summary>
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>fc-match run directly (no shell); asking for Vietnamese picks a family that has its letters.</summary>
    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif:lang=vi");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Trim() is { Length: > 0 } file ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system (Windows, macOS, a minimal container): the known paths are next.
            return null;
        }
    }
}
