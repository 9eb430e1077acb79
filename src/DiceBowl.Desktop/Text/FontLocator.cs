using System.ComponentModel;
using System.Diagnostics;

namespace DiceBowl.Desktop.Text;

/// <summary>The font files text is drawn with: a regular face and, where one sits beside it, a bold face.</summary>
public sealed record FontFiles(string Regular, string? Bold, string Source)
{
    /// <summary>The regular face's bytes as they passed the file check, when the lookup read them; drawn from as they are.</summary>
    public byte[]? RegularData { get; init; }

    /// <summary>The bold face's bytes as they passed the file check, when the lookup read them.</summary>
    public byte[]? BoldData { get; init; }
}

/// <summary>The outcome of looking for a font: the files, or a message for the player naming the setting.</summary>
public sealed record FontLookup(FontFiles? Files, string? Problem);

/// <summary>
/// Finds the font: the one given with --font / DICEBOWL_FONT, else the one shipped in the
/// assets (so the game looks the same on every system and asks the system for nothing), else,
/// when that file is missing or damaged, the system's sans-serif font with Vietnamese as
/// fontconfig reports it, else a list of well-known paths.
/// </summary>
public static class FontLocator
{
    /// <summary>The shipped face, under the assets folder; its bold face sits beside it.</summary>
    public const string ShippedRelativePath = "fonts/DejaVuSans.ttf";

    public static readonly IReadOnlyList<string> WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        .. WindowsFonts("arial.ttf", "segoeui.ttf"),
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The Windows fonts folder as the system names it (not always on C:), else its usual place.</summary>
    private static IEnumerable<string> WindowsFonts(params string[] names)
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(folder)) folder = @"C:\Windows\Fonts";
        return names.Select(name => Path.Join(folder, name));
    }

    public const string SettingHint = "give a TTF or OTF file with --font FILE or the DICEBOWL_FONT environment variable";

    /// <summary>The files found, with the bytes their check read, so that each font file is read once in a start.</summary>
    public static FontLookup Locate(string? explicitPath, string assetsRoot)
    {
        var passed = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var lookup = Locate(explicitPath, Path.GetFullPath(Path.Join(assetsRoot, ShippedRelativePath)), AskFontconfig, File.Exists, path =>
        {
            var problem = FontFileCheck.Problem(path, CodepointSet.Default, out var data);
            if (data is not null) passed[path] = data;
            return problem;
        });
        if (lookup.Files is not { } files) return lookup;
        return lookup with
        {
            Files = files with
            {
                RegularData = passed.GetValueOrDefault(files.Regular),
                BoldData = files.Bold is { } bold ? passed.GetValueOrDefault(bold) : null,
            },
        };
    }

    /// <param name="shipped">The font shipped with the game; fontconfig is asked only when it is missing or damaged.</param>
    /// <param name="damage">Why a file that exists cannot be drawn with safely, or null; a damaged file is passed over.</param>
    public static FontLookup Locate(string? explicitPath, string? shipped, Func<string?> fontconfig, Func<string, bool> exists, Func<string, string?>? damage = null)
    {
        damage ??= _ => null;
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            var full = Path.GetFullPath(explicitPath);
            if (!exists(full)) return new FontLookup(null, $"The font file '{full}' does not exist; {SettingHint}.");
            if (!IsLoadable(full)) return new FontLookup(null, $"The font file '{full}' is not a .ttf or .otf file; {SettingHint}.");
            if (damage(full) is { } problem) return new FontLookup(null, $"The font file '{full}' is damaged ({problem}); {SettingHint}.");
            return Found(full, "--font", exists, damage);
        }

        var passedOver = "";
        if (shipped is not null)
        {
            if (!exists(shipped)) passedOver = $"; the shipped font '{shipped}' is missing";
            else if (damage(shipped) is { } problem) passedOver = $"; the shipped font '{shipped}' is damaged ({problem})";
            else return Found(shipped, "shipped", exists, damage);
        }

        if (fontconfig() is { } reported && IsLoadable(reported) && exists(reported))
        {
            if (damage(reported) is not { } problem) return Found(reported, "fontconfig" + passedOver, exists, damage);
            passedOver += $"; fontconfig's '{reported}' is damaged ({problem})";
        }

        foreach (var path in WellKnownPaths)
        {
            if (exists(path) && damage(path) is null) return Found(path, "well-known path" + passedOver, exists, damage);
        }
        return new FontLookup(null, $"No usable font was found on this system{passedOver}; {SettingHint}.");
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

    private static FontLookup Found(string regular, string source, Func<string, bool> exists, Func<string, string?> damage)
    {
        var bold = BoldCandidates(regular).FirstOrDefault(path => exists(path) && damage(path) is null);
        return new FontLookup(new FontFiles(regular, bold, source), null);
    }

    /// <summary>Raylib reads TrueType and OpenType files only, not collections or Type 1 fonts.</summary>
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>How long fc-match may take; a slow font cache must not hold up the start for long.</summary>
    public static readonly TimeSpan FontconfigTimeLimit = TimeSpan.FromSeconds(5);

    internal static string? AskFontconfig() => AskFontconfig("fc-match", FontconfigTimeLimit);

    /// <summary>
    /// fc-match run directly (no shell); asking for Vietnamese picks a family that has its
    /// letters. Its output is read while it runs and the limit counts from its start: one that
    /// hangs, with or without printing, is killed when the limit is up and no font comes of it.
    /// </summary>
    internal static string? AskFontconfig(string program, TimeSpan limit)
    {
        var start = new ProcessStartInfo(program)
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
            var reading = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(limit) || !reading.Wait(limit))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }
                return null;
            }
            return process.ExitCode == 0 && reading.Result.Trim() is { Length: > 0 } file ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system (Windows, macOS, a minimal container): the known paths are next.
            return null;
        }
    }
}
